namespace Sandbox.Vehicles.Kit;

/// <summary>How far the pursuit driver sees its target, and through what.</summary>
public class PursuitAIConfig
{
    public int ObstacleHitMask = (1 << 0) | (1 << 8) | (1 << 10) | (1 << 11) | (1 << 12) | (1 << 13) | (1 << 15) | (1 << 17);
    public float HitPointHeight = 0.5f;
    public float VisibilityArea = 150f;
    public float VisibilityAreaIgnoreObstacle = 30f;
    public float HitDellayTime = 5f;
}
