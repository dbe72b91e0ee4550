using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Sandbox.Engine.Physics;

/// <summary>A sphere volume; a non-uniform scale uses its largest axis.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    /// <summary>Radius in local units, at least 0.</summary>
    public float Radius
    {
        get => _radius;
        set => SetSize(ref _radius, value, nameof(Radius));
    }

    internal override void BuildShapes(List<ShapePart> parts, Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        var s = AbsScale(scale);
        var radius = MathF.Max(_radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)), MinExtent);
        parts.Add(new ShapePart(new SphereShape(radius), CenterInBody(offset, rotation, scale), rotation));
    }
}
