namespace Sandbox.Vehicles;

/// <summary>A car's steering and its drift helpers.</summary>
public sealed class SteerConfig
{
    public float MaxSteerAngle = 25f;
    public bool EnableSteerLimit = true;

    /// <summary>Steering factor by speed, m/s.</summary>
    public CarCurve SteerLimitCurve = new((0f, 1f), (10f, 0.7f), (25f, 0.4f), (50f, 0.25f));

    /// <summary>Steering speed, degrees per second, by the gap between the velocity angle and the steering angle.</summary>
    public CarCurve SteerChangeSpeedToVelocity = new((0f, 140f), (90f, 260f));

    public CarCurve SteerChangeSpeedFromVelocity = new((0f, 70f), (90f, 140f));

    public float MaxVelocityAngleForHelp = 120f;
    public float MinSpeedForHelp = 1.5f;
    public float HelpDriftIntensity = 0.8f;

    /// <summary>Yaw help, rad/s per second, by yaw rate.</summary>
    public CarCurve HandBrakeAngularHelpCurve = new((-4f, 0f), (-2f, 1f), (0f, 2f), (2f, 1f), (4f, 0f));

    public CarCurve DriftResistanceCurve = new((-5f, 1.5f), (0f, 0.5f), (5f, 0f));

    public float MaxSpeedForMaxAngularHelp = 20f;

    /// <summary>Degrees; 0 for no limit.</summary>
    public float DriftLimitAngle;

    /// <summary>0 (off) to 1.</summary>
    public float ABS;

    /// <summary>0 (off) to 1.</summary>
    public float TCS;
}
