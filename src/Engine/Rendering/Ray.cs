using System.Numerics;

namespace Sandbox.Engine.Rendering;

/// <summary>A half-line from an origin along a unit direction, in world units.</summary>
public readonly struct Ray
{
    /// <exception cref="ArgumentException">The direction is zero or not finite.</exception>
    public Ray(Vector3 origin, Vector3 direction)
    {
        if (!float.IsFinite(direction.LengthSquared()) || direction.LengthSquared() < 1e-20f)
        {
            throw new ArgumentException($"a ray needs a finite, non-zero direction, got {direction}", nameof(direction));
        }

        Origin = origin;
        Direction = Vector3.Normalize(direction);
    }

    public Vector3 Origin { get; }

    /// <summary>Unit length.</summary>
    public Vector3 Direction { get; }

    /// <summary>The point <paramref name="distance"/> units along the ray.</summary>
    public Vector3 GetPoint(float distance) => Origin + (Direction * distance);

    public override string ToString() => $"Ray({Origin} -> {Direction})";
}
