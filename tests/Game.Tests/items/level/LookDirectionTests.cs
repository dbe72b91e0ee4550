/*
 * Checks two components that turn objects toward targets. AImTransformForceLookDir has to point a
 * gun back at its target after the gun is turned away. CharacterLookDirection has to turn a
 * kinematic body by two markers, one giving its forward and the other its up, in each of the three
 * update modes listed.
 */
using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.IK;
using Sandbox.Engine.Physics;
using Sandbox.Items.Level;
using Sandbox.Tests;

namespace Sandbox.Game.Tests.Items.Level;

public class LookDirectionTests
{
    [Fact]
    public void ForceLookDir_GunTurnedAway_PointsAtItsTargetAgain()
    {
        using var runtime = new TestRuntime();
        var gun = new SceneObject("Gun").Transform;
        var target = new SceneObject("Target").Transform;
        target.Position = new Vector3(3f, 0f, 0f);
        var look = new SceneObject("Rig").AddComponent<AImTransformForceLookDir>();
        look.Gun = gun;
        look.AimTarget = target;

        // Turned about 2 radians off, so the gun can only face +X, where the target lies, if the
        // component corrects it within one frame.
        gun.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 2f);
        runtime.RunFrames(1);

        Assert.True(Vector3.Distance(gun.Forward, Vector3.UnitX) < 1e-3f, $"the gun faces its target, forward {gun.Forward}");
    }

    [Theory]
    [InlineData(LookUpdateType.Update)]
    [InlineData(LookUpdateType.LateUpdate)]
    [InlineData(LookUpdateType.FixedUpdate)]
    public void CharacterLookDirection_TurnsTheBodyFlatTowardItsMarkers(LookUpdateType updateType)
    {
        using var runtime = new TestRuntime();
        var bodyObject = new SceneObject("Body");
        bodyObject.AddComponent<BoxCollider>();
        var body = bodyObject.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        var left = new SceneObject("Left").Transform;
        // Height is dropped: from the body at the origin, (0, 2, 5) flattens to (0, 0, 5), so
        // forward should be +Z.
        left.Position = new Vector3(0f, 2f, 5f);
        var aimTarget = new SceneObject("AimTarget").Transform;
        // Likewise (4, -1, 0) flattens to (4, 0, 0). This marker gives the up axis, so the body
        // ends up lying on its side with up along +X.
        aimTarget.Position = new Vector3(4f, -1f, 0f);
        var aim = new AimIk { Target = aimTarget };
        var look = bodyObject.AddComponent<CharacterLookDirection>();
        look.UpdateType = updateType;
        look.AimIK = aim;
        look.R = body;
        look.Left = left;

        // A frame need not contain a physics step, so three frames give the FixedUpdate case room
        // for one.
        runtime.RunFrames(3);

        Assert.True(Vector3.Distance(body.Transform.Forward, Vector3.UnitZ) < 1e-3f, $"forward toward the left marker, got {body.Transform.Forward}");
        Assert.True(Vector3.Distance(body.Transform.Up, Vector3.UnitX) < 1e-3f, $"up toward the aim target, got {body.Transform.Up}");
    }
}
