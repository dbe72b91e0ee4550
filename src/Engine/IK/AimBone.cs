using Sandbox.Engine.Core;

namespace Sandbox.Engine.IK;

/// <summary>A bone of an aim chain with its share of each turn, 0..1.</summary>
public sealed class AimBone
{
    private Transform _transform;

    public AimBone(Transform transform, float weight = 1f)
    {
        ArgumentNullException.ThrowIfNull(transform);
        _transform = transform;
        Weight = Guard.ZeroToOne(weight, nameof(weight));
    }

    /// <summary>The bone; replaceable, as when a lost head is swapped for its substitute.</summary>
    public Transform Transform
    {
        get => _transform;
        set => _transform = value ?? throw new ArgumentNullException(nameof(value));
    }

    public float Weight { get; }
}
