using System.Numerics;

namespace Sandbox.Characters.Core;

/// <summary>One hit on a body, as its health sees it.</summary>
public readonly struct HitData
{
    /// <summary>Health to remove, 0 and up; already scaled for the body part.</summary>
    public float Damage { get; init; }

    /// <summary>The hit point, world space.</summary>
    public Vector3 Position { get; init; }

    public Vector3 ImpactVelocity { get; init; }

    public DamageType Type { get; init; }
}
