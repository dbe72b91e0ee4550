namespace Sandbox.Vehicles.Kit;

/// <summary>How an AI driver picks its speed, looks ahead and recovers when stuck; speeds in the car's display units.</summary>
public class BaseAIConfig
{
    public float MaxSpeed = 80f;
    public float MinSpeed = 6f;
    public float SetSteerAngleMultiplayer = 2f;
    public float OffsetToTargetPoint = 5f;
    public float SpeedFactorToTargetPoint = 0.5f;
    public float OffsetTurnPrediction = 11f;
    public float SpeedFactorToTurnPrediction = 0.6f;
    public float LookAngleSppedFactor = 30f;
    public float ReverseWaitTime = 2f;
    public float ReverseTime = 2f;
    public float BetweenReverseTimeForReset = 6f;
}
