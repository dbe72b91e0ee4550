namespace Sandbox.Vehicles.Kit;

/// <summary>A motorbike's balance, centre-of-mass shifts, air control and crash limits.</summary>
public class BikeConfig
{
    /// <summary>Lean angle, degrees, by speed, m/s.</summary>
    public CarCurve SpeedRollAngle = new((0f, 0f), (5f, 15f), (20f, 35f), (40f, 40f));

    /// <summary>Roll rate, radians per second, by the lean error, degrees.</summary>
    public CarCurve RollAngualrLimit = new((0f, 0f), (5f, 1f), (30f, 3f), (90f, 5f));

    public float WheelOffsetInMaxRoll = 0.1f;
    public float MaxHeightDiffWheelsForChangeCom = 1f;
    public float MaxPitchAngularInAir = 2f;
    public float MaxYawAngularInAir = 2f;
    public float MaxReverseSpeedForCrash = 5f;
    public float MaxSqrGForceForCrash = 100f;
    public float TargetReverseSpeed = 3f;
}
