using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.IK;
using Sandbox.Engine.Physics;
using Sandbox.Frame.Util;

namespace Sandbox.Items.Level;

/// <summary>Turns an aiming rig's body so its forward points at its left marker and its up toward the aim solver's target, both flat.</summary>
public sealed class CharacterLookDirection : Behaviour
{
    public LookUpdateType UpdateType { get; set; }

    public AimIk? AimIK { get; set; }

    public Rigidbody? R { get; set; }

    public Transform? Left { get; set; }

    protected override void Update()
    {
        if (UpdateType == LookUpdateType.Update)
        {
            Turn();
        }
    }

    protected override void LateUpdate()
    {
        if (UpdateType == LookUpdateType.LateUpdate)
        {
            Turn();
        }
    }

    protected override void FixedUpdate()
    {
        if (UpdateType == LookUpdateType.FixedUpdate)
        {
            Turn();
        }
    }

    private void Turn()
    {
        if (R is not { IsDestroyed: false } body || Left is not { IsDestroyed: false } left || AimIK == null)
        {
            return;
        }

        var from = body.Transform.Position;
        var forward = (left.Position - from).ZeroHeight();
        var up = (AimIK.TargetPosition - from).ZeroHeight();
        // Two flat directions that coincide (or vanish) give no rotation; the body keeps the one it has.
        if (forward.LengthSquared() < 1e-8f || up.LengthSquared() < 1e-8f || Vector3.Cross(forward, up).LengthSquared() < 1e-8f)
        {
            return;
        }

        body.MoveRotation(MathUtil.LookRotation(Vector3.Normalize(forward), Vector3.Normalize(up)));
    }
}
