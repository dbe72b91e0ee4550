/*
 * Holds an engine's tuning numbers as plain public fields with working defaults. It has no logic
 * and checks nothing, so related limits must be kept in order by whoever sets them.
 */
namespace Sandbox.Vehicles;

/// <summary>A car's engine: torque by rpm, limiter, turbo and boost.</summary>
public sealed class EngineConfig
{
    public float MaxMotorTorque = 150f;

    /// <summary>Torque factor by rpm / 1000.</summary>
    public CarCurve MotorTorqueFromRpmCurve = new((0f, 0.6f), (1f, 0.7f), (3f, 1f), (5.5f, 1f), (7f, 0.8f));

    public float MaxRPM = 7000f;
    public float MinRPM = 700f;
    public float RPMEngineToRPMWheelsFast = 15f;
    public float RPMEngineToRPMWheelsSlow = 4f;

    /// <summary>m/s; 0 for none.</summary>
    public float SpeedLimit;

    /// <summary>
    /// The defaults step down from MaxRPM: 7000, then 6800 here, then 6400 for the target, with
    /// RPMToNextGear at 6500 in between.
    /// </summary>
    public float CutOffRPM = 6800f;
    public float TargetCutOffRPM = 6400f;
    public float CutOffTime = 0.1f;
    public bool EnableTurbo;
    public float TurboIncreaseSpeed = 3f;
    public float TurboDecreaseSpeed = 10f;
    public float TurboAdditionalTorque = 0.2f;
    public bool EnableBoost;
    public float BoostAmount = 2f;
    public float BoostAdditionalPower = 1f;
    public float ProbabilityBackfire = 0.2f;
    public float RPMToNextGear = 6500f;
    public float RPMToPrevGearDiff = 500f;
}
