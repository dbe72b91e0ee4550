using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;

namespace Sandbox.Engine.Tests.Physics;

public class JointTests
{
    [Fact]
    public void Hinge_WithLimits_StaysWithinThem()
    {
        using var f = new PhysicsFixture();
        var (door, hinge) = f.HingedDoor(-20f, 40f);
        f.Simulate(1);

        var most = f.WidestSwing(door, hinge, 1f);
        var least = f.WidestSwing(door, hinge, -2f);

        Assert.InRange(most, 35f, 43f);
        Assert.InRange(least, -23f, -15f);
        Assert.True(Vector3.Distance(door.Transform.TransformPoint(hinge.Anchor), new Vector3(0f, 2f, 0f)) < 0.02f, "the hinge pivot stays put");
    }

    [Theory]
    [InlineData(1, 150f, false)]
    [InlineData(1, 80f, true)]
    [InlineData(4, 150f, false)]
    [InlineData(4, 80f, true)]
    public void Joint_HangingWeight_BreaksOnlyAboveBreakForce(int substeps, float breakForce, bool breaks)
    {
        using var f = new PhysicsFixture();
        f.World.SubstepCount = substeps;
        var weight = f.Box("Weight", new Vector3(0f, 5f, 0f), mass: 10f);
        var joint = weight.SceneObject.AddComponent<FixedJoint>();
        joint.Anchor = new Vector3(0f, 0.5f, 0f);
        joint.BreakForce = breakForce;
        var recorder = weight.SceneObject.AddComponent<CallbackRecorder>();

        f.Simulate(50);

        Assert.Equal(breaks ? 1 : 0, recorder.Count("JointBreak"));
        Assert.Equal(breaks, joint.IsBroken);
        Assert.Equal(breaks, weight.Transform.Position.Y < 4f);
        if (breaks)
        {
            Assert.InRange(recorder.Breaks[0], breakForce, 130f);
        }
        else
        {
            Assert.InRange(joint.CurrentForce, 90f, 106f);
        }
    }

    [Fact]
    public void Joint_BreakForceZero_BreaksAtNextStepAndIsRemoved()
    {
        using var f = new PhysicsFixture();
        var weight = f.Box("Weight", new Vector3(0f, 5f, 0f));
        weight.UseGravity = false;
        var joint = weight.SceneObject.AddComponent<SpringJoint>();
        joint.BreakForce = 0f;
        var recorder = weight.SceneObject.AddComponent<CallbackRecorder>();

        f.Simulate(1);
        f.Runtime.RunFrames(1);
        f.Simulate(5);

        Assert.Equal(1, recorder.Count("JointBreak"));
        Assert.True(joint.IsDestroyed);
        Assert.Null(weight.GetComponent<Joint>());
    }

    [Fact]
    public void ConfigurableJoint_LockedLinearLimitedSwing_HoldsAnchorAndCone()
    {
        using var f = new PhysicsFixture();
        var upper = f.Box("Upper", new Vector3(0f, 5f, 0f), 0.3f);
        upper.IsKinematic = true;
        var lower = f.Box("Lower", new Vector3(0f, 4.5f, 0f), 0.3f);
        var joint = lower.SceneObject.AddComponent<ConfigurableJoint>();
        joint.ConnectedBody = upper;
        joint.Anchor = new Vector3(0f, 0.5f, 0f);
        joint.Axis = Vector3.UnitY;
        joint.SecondaryAxis = Vector3.UnitX;
        joint.XMotion = joint.YMotion = joint.ZMotion = ConfigurableJointMotion.Locked;
        joint.AngularYMotion = joint.AngularZMotion = ConfigurableJointMotion.Limited;
        joint.AngularYLimit = joint.AngularZLimit = new SoftJointLimit(30f);
        f.Simulate(1);

        lower.AddForce(new Vector3(3f, 0f, 0f), ForceMode.VelocityChange);
        var widest = 0f;
        for (var i = 0; i < 100; i++)
        {
            f.Simulate(1);
            var hang = Vector3.Normalize(lower.Transform.Up);
            widest = MathF.Max(widest, MathF.Acos(Math.Clamp(hang.Y, -1f, 1f)) * 180f / MathF.PI);
        }

        Assert.InRange(widest, 20f, 37f);
        Assert.True(Vector3.Distance(lower.Transform.TransformPoint(joint.Anchor), new Vector3(0f, 5f, 0f)) < 0.03f);
    }

    [Fact]
    public void ConfigurableJoint_SlerpDrive_TurnsBodyToInverseOfTarget()
    {
        using var f = new PhysicsFixture();
        var body = f.Box("Body", new Vector3(0f, 5f, 0f));
        body.UseGravity = false;
        var joint = body.SceneObject.AddComponent<ConfigurableJoint>();
        joint.XMotion = joint.YMotion = joint.ZMotion = ConfigurableJointMotion.Locked;
        joint.RotationDriveMode = RotationDriveMode.Slerp;
        joint.SlerpDrive = new JointDrive(2000f, 0f, 1000f);
        joint.TargetRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 4f);

        f.Simulate(150);

        var forward = body.Transform.Forward;
        var yaw = MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
        Assert.InRange(yaw, 40f, 50f);
    }

    [Fact]
    public void Hinge_Motor_TurnsAtTargetSpeed()
    {
        using var f = new PhysicsFixture();
        var wheel = f.Box("Wheel", new Vector3(0f, 3f, 0f));
        wheel.UseGravity = false;
        wheel.AngularDrag = 0f;
        var hinge = wheel.SceneObject.AddComponent<HingeJoint>();
        hinge.Axis = Vector3.UnitY;
        hinge.UseMotor = true;
        hinge.Motor = new JointMotor(90f, 100f);

        f.Simulate(50);

        Assert.InRange(MathF.Abs(wheel.AngularVelocity.Y), MathF.PI / 2f * 0.9f, MathF.PI / 2f * 1.1f);
    }

    [Fact]
    public void Joint_BodyMadeKinematicAndBack_KeepsItsConstraints()
    {
        using var f = new PhysicsFixture();
        var body = f.Box("Body", new Vector3(0f, 5f, 0f));
        var joint = body.SceneObject.AddComponent<ConfigurableJoint>();
        joint.XMotion = joint.YMotion = joint.ZMotion = ConfigurableJointMotion.Locked;
        f.Simulate(2);
        var before = joint.Parts[0].Constraint;

        body.IsKinematic = true;
        f.Simulate(2);
        body.IsKinematic = false;
        f.Simulate(2);

        Assert.Same(before, joint.Parts[0].Constraint);
        Assert.True(Vector3.Distance(body.Transform.Position, new Vector3(0f, 5f, 0f)) < 0.02f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(40f)]
    public void ConfigurableJoint_RemadeWithTheBodyOffItsRestPlace_PullsItBackGently(float away)
    {
        using var f = new PhysicsFixture();
        var upper = f.Box("Upper", new Vector3(away, 5f, away), 0.3f);
        upper.IsKinematic = true;
        var lower = f.Box("Lower", new Vector3(away, 4.5f, away), 0.3f);
        lower.UseGravity = false;
        var joint = lower.SceneObject.AddComponent<ConfigurableJoint>();
        joint.ConnectedBody = upper;
        joint.Anchor = new Vector3(0f, 0.5f, 0f);
        joint.XMotion = joint.YMotion = joint.ZMotion = ConfigurableJointMotion.Locked;
        f.Simulate(2);

        // A few centimetres off, then remade: the connected anchor stays where it was placed at rest.
        lower.Transform.Position += new Vector3(0.03f, 0f, 0f);
        joint.AngularYMotion = ConfigurableJointMotion.Limited;
        var fastest = 0f;
        for (var i = 0; i < 30; i++)
        {
            f.Simulate(1);
            fastest = MathF.Max(fastest, lower.Velocity.Length());
        }

        Assert.True(fastest < 3f, $"the remade joint flung the body at {fastest} m/s");
        Assert.True(Vector3.Distance(lower.Transform.TransformPoint(joint.Anchor), upper.Transform.Position) < 0.02f, "the anchor is back on its rest place");
    }
}
