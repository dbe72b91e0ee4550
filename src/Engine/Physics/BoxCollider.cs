/*
 * Keeps a box's edge lengths and, whenever the body rebuilds its shapes, turns them into one
 * Jitter box in the body frame.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Sandbox.Engine.Physics;

/// <summary>A box volume.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    /// <summary>Full edge lengths in local units, scaled with the object; each at least 0.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            // One bad component rejects the whole vector, so the old size stays.
            if (!CheckSize(value.X, nameof(Size)) || !CheckSize(value.Y, nameof(Size)) || !CheckSize(value.Z, nameof(Size)))
            {
                return;
            }

            _size = value;
            ShapeChanged();
        }
    }

    internal override void BuildShapes(List<ShapePart> parts, Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        // Size (2, 0, 1) at scale (-1, 1, 3) gives (2, 0.001, 3): the sign drops out and the flat
        // edge gets MinExtent.
        var size = Vector3.Max(_size * AbsScale(scale), new Vector3(MinExtent));
        parts.Add(new ShapePart(new BoxShape(size.ToJ()), CenterInBody(offset, rotation, scale), rotation));
    }
}
