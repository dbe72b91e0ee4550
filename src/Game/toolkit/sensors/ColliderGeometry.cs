/*
 * Takes the point into the collider's local space, relative to its centre, finds the nearest point
 * there by shape, and transforms it back to the world. Nearness is thus measured in local units.
 */
using System.Numerics;
using Sandbox.Engine.Physics;

namespace Sandbox.Toolkit.Sensors;

/// <summary>The point of a collider's shape nearest to a world point (the point itself when inside).</summary>
public static class ColliderGeometry
{
    public static Vector3 ClosestPoint(Collider collider, Vector3 point)
    {
        var t = collider.Transform;
        var local = t.InverseTransformPoint(point) - collider.Center;
        Vector3 nearest;
        switch (collider)
        {
            case BoxCollider box:
                var half = box.Size * 0.5f;
                // A box of size 2 spans -1 to 1 per axis, so (3, 0.5, 0) becomes (1, 0.5, 0).
                nearest = Vector3.Clamp(local, -half, half);
                break;
            case SphereCollider sphere:
                nearest = local.Length() <= sphere.Radius ? local : Vector3.Normalize(local) * sphere.Radius;
                break;
            case CapsuleCollider capsule:
                var axis = capsule.Direction switch
                {
                    CapsuleAxis.X => Vector3.UnitX,
                    CapsuleAxis.Z => Vector3.UnitZ,
                    _ => Vector3.UnitY,
                };
                // Height includes the round caps: height 2 and radius 0.5 leave a half-line of
                // 0.5. A capsule no taller than its diameter gets 0 and acts as a sphere.
                var halfLine = MathF.Max(0f, capsule.Height * 0.5f - capsule.Radius);
                var onAxis = axis * Math.Clamp(Vector3.Dot(local, axis), -halfLine, halfLine);
                var away = local - onAxis;
                nearest = away.Length() <= capsule.Radius ? local : onAxis + Vector3.Normalize(away) * capsule.Radius;
                break;
            default:
                // Other shapes yield the transform's position, whatever the point.
                return t.Position;
        }

        return t.TransformPoint(nearest + collider.Center);
    }
}
