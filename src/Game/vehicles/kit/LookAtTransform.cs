/*
 * Rewrites the object's local rotation in each LateUpdate so that it faces TargetTransform,
 * working in the parent's space because LocalRotation is relative to the parent.
 */
using System.Numerics;
using Sandbox.Engine.Core;

namespace Sandbox.Vehicles.Kit;

/// <summary>Keeps an object turned toward a target, such as a driver's head toward the road.</summary>
public class LookAtTransform : Behaviour
{
    public Transform? TargetTransform;
    public Vector3 LocalPositionOffset;
    public Vector3 RotationOffset;
    public Transform? ParentTransform;

    protected override void LateUpdate()
    {
        if (TargetTransform == null)
        {
            return;
        }

        var parent = ParentTransform ?? Transform.Parent;
        var direction = TargetTransform.Position - Transform.Position;
        // The offset shifts the direction, not the object, so it weighs more at close range: 1
        // unit up tilts the look 45 degrees at distance 1 but about 6 at distance 10.
        var local = (parent != null ? parent.InverseTransformDirection(direction) : direction) + LocalPositionOffset;
        // A zero vector cannot be normalized, so the previous rotation is kept.
        if (local.LengthSquared() < 1e-8f)
        {
            return;
        }

        Transform.LocalRotation = MathUtil.LookRotation(Vector3.Normalize(local), Vector3.UnitY) * MathUtil.Euler(RotationOffset);
    }
}
