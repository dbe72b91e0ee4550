using Sandbox.Engine.Core;

namespace Sandbox.Engine.IK;

/// <summary>A bone of an aim chain with its share of each turn, 0..1.</summary>
public sealed class AimBone
{
    public AimBone(Transform transform, float weight = 1f)
    {
        ArgumentNullException.ThrowIfNull(transform);
        Transform = transform;
        Weight = IkGuard.Weight(weight, nameof(weight));
    }

    public Transform Transform { get; set; }

    public float Weight { get; }
}
