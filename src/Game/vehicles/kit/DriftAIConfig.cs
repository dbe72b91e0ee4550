namespace Sandbox.Vehicles.Kit;

/// <summary>The drift driver's one ray ahead.</summary>
public class DriftAIConfig
{
    public float ObstacleHitDistance = 15f;
    public float HitPointHeight = 0.5f;
    public float HitDellayTime = 0.5f;
}
