using System.Numerics;
using Sandbox.Engine.Core;

namespace Sandbox.Vehicles;

/// <summary>A two-wheeler's wheel: its mesh only spins; the bike's fork carries it through steering and suspension.</summary>
public sealed class BikeWheel : Wheel
{
    /// <summary>The wheel's displacement, with the mesh moved along, since the mesh may hang from the fork rather than the wheel.</summary>
    public override void MoveObject(Vector3 offset)
    {
        base.MoveObject(offset);
        if (WheelView != null)
        {
            WheelView.LocalPosition += offset;
        }
    }

    protected override void LateUpdate()
    {
        if (WheelView == null || TyreCollider == null || IsDead || Vehicle is not { VehicleIsVisible: true })
        {
            return;
        }

        ReadPose();
        CurrentRotateAngle = SpinAngle(CurrentRotateAngle, RPM, Time.DeltaTime);
        WheelView.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, CurrentRotateAngle * MathUtil.Deg2Rad);
    }
}
