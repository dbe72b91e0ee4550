using System.Numerics;
using Sandbox.Engine.Core;

namespace Sandbox.Engine.Rendering;

/// <summary>A textured quad laid on a surface: it faces back along the object's forward axis, so point +Z into the surface.</summary>
/// <remarks>Place the object on the hit point with forward set to minus the surface normal; the quad floats a hair off the surface so it never flickers.</remarks>
public sealed class Decal : Renderer
{
    /// <summary>Width (local X) and height (local Y) in world units.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>Distance in world units the quad sits in front of the surface.</summary>
    public float SurfaceOffset { get; set; } = 0.005f;

    public override Bounds WorldBounds => new Bounds(Vector3.Zero, new Vector3(Size, 0f)).Transformed(Transform.LocalToWorldMatrix);

    /// <summary>Lays the decal on a surface: centred on <paramref name="point"/>, facing out along <paramref name="normal"/>, turned by <paramref name="spinDegrees"/> about it.</summary>
    /// <exception cref="ArgumentException">The normal is zero or a value is not finite.</exception>
    public void PlaceOn(Vector3 point, Vector3 normal, float spinDegrees = 0f)
    {
        if (!float.IsFinite(normal.LengthSquared()) || normal.LengthSquared() < 1e-12f || !float.IsFinite(spinDegrees))
        {
            throw new ArgumentException($"a decal needs a finite, non-zero surface normal, got {normal}", nameof(normal));
        }

        var into = -Vector3.Normalize(normal);
        var up = MathF.Abs(into.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        Transform.Position = point;
        Transform.Rotation = Quaternion.CreateFromAxisAngle(into, spinDegrees * MathUtil.Deg2Rad) * MathUtil.LookRotation(into, up);
    }

    /// <summary>The quad's four corners in world space, clockwise seen from its front.</summary>
    public Vector3[] Corners()
    {
        var m = Transform.LocalToWorldMatrix;
        var h = Size * 0.5f;
        var z = -SurfaceOffset;
        return
        [
            Vector3.Transform(new Vector3(-h.X, -h.Y, z), m),
            Vector3.Transform(new Vector3(-h.X, h.Y, z), m),
            Vector3.Transform(new Vector3(h.X, h.Y, z), m),
            Vector3.Transform(new Vector3(h.X, -h.Y, z), m),
        ];
    }
}
