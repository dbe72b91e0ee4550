/*
 * Checks the hinge, fixed, spring and configurable joints by what they do to real bodies over many
 * steps. Each test builds its bodies through PhysicsFixture, sets the joint up before the first
 * step, then steps by hand at 0.02 s and reads poses, speeds or recorded callbacks. The solver is
 * iterative, so results are compared with bands around the worked value rather than with exact
 * numbers. Several tests change a joint or body between steps, to see what the joint keeps when it
 * is remade or its body switches mode.
 */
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
        // This swing starts from wherever the first one left the door. WidestSwing begins at 0 and
        // keeps the minimum for a negative kick, so a door that never came back past its rest
        // angle would give 0 and fail the range below.
        var least = f.WidestSwing(door, hinge, -2f);

        Assert.InRange(most, 35f, 43f);
        Assert.InRange(least, -23f, -15f);
        // The door's centre starts at (0.5, 2, 0) and the anchor is (-0.5, 0, 0) from it, which
        // puts the pivot at (0, 2, 0).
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
        // No ConnectedBody is set, so the joint holds the weight to the world itself.
        var joint = weight.SceneObject.AddComponent<FixedJoint>();
        joint.Anchor = new Vector3(0f, 0.5f, 0f);
        joint.BreakForce = breakForce;
        var recorder = weight.SceneObject.AddComponent<CallbackRecorder>();

        f.Simulate(50);

        Assert.Equal(breaks ? 1 : 0, recorder.Count("JointBreak"));
        Assert.Equal(breaks, joint.IsBroken);
        // Fifty steps are one second, in which a freed weight falls about 4.9 m from its height of
        // 5, while a held one stays near 5. The line at 4 separates the two clearly.
        Assert.Equal(breaks, weight.Transform.Position.Y < 4f);
        if (breaks)
        {
            Assert.InRange(recorder.Breaks[0], breakForce, 130f);
        }
        else
        {
            // The joint carries 10 kg × 9.81 = 98.1 N, which lies between the two break forces.
            // The band is the same for one and four substeps: a force worked out from one
            // substep's impulse over the whole step would read about 25 N and fail.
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
        // Gravity is off, so the joint has next to nothing to carry; a limit of zero must break it
        // all the same.
        joint.BreakForce = 0f;
        var recorder = weight.SceneObject.AddComponent<CallbackRecorder>();

        f.Simulate(1);
        f.Runtime.RunFrames(1);
        // The extra steps give a second JointBreak the chance to show up, and the count below must
        // still be one.
        f.Simulate(5);

        Assert.Equal(1, recorder.Count("JointBreak"));
        Assert.True(joint.IsDestroyed);
        // Asking for the base type finds a joint of whatever kind, so null means that none is left
        // on the object.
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
        // The anchor lies 0.5 above the lower box's centre at 4.5, so the pivot is the centre of
        // the upper box at (0, 5, 0).
        joint.Anchor = new Vector3(0f, 0.5f, 0f);
        // The joint's X axis runs along the hanging direction, which makes AngularX the twist and
        // leaves AngularY and AngularZ as the two swing directions limited below.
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
            // The swing is the angle between the body's up direction and world up, acos(hang.Y).
            // The clamp matters because rounding can take hang.Y just past 1, where Acos gives
            // NaN, and MathF.Max would then carry that NaN to the end.
            var hang = Vector3.Normalize(lower.Transform.Up);
            widest = MathF.Max(widest, MathF.Acos(Math.Clamp(hang.Y, -1f, 1f)) * 180f / MathF.PI);
        }

        // The lower bound proves that the push really drove the body out towards its 30 degree
        // limit; without it a body that barely moved would pass.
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
        // The target is -45 degrees about Y and the body is expected at +45, because the joint
        // takes the target as the inverse of the body's own turn.
        joint.TargetRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 4f);

        f.Simulate(150);

        var forward = body.Transform.Forward;
        // A turn by θ about Y takes forward from (0, 0, 1) to (sin θ, 0, cos θ), so Atan2(X, Z)
        // gives θ back with its sign, and a turn the wrong way would read -45.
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

        // The motor speed of 90 is in degrees per second but AngularVelocity is in radians, so the
        // wheel should reach π/2, about 1.57, within ten percent: 1.41 to 1.73. The direction of
        // the turn is left open.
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

        // Same compares references: the switch to kinematic and back must keep the very constraint
        // object, and an equal one made afresh would fail.
        Assert.Same(before, joint.Parts[0].Constraint);
        Assert.True(Vector3.Distance(body.Transform.Position, new Vector3(0f, 5f, 0f)) < 0.02f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(40f)]
    public void ConfigurableJoint_RemadeWithTheBodyOffItsRestPlace_PullsItBackGently(float away)
    {
        using var f = new PhysicsFixture();
        // The second case sets the pair 40 m out along X and Z. An anchor taken in the wrong space
        // could go unnoticed near the origin but would be metres off there.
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
        // Changing a motion after the body was moved makes the joint be remade while its anchor is
        // 0.03 m away from the rest place.
        joint.AngularYMotion = ConfigurableJointMotion.Limited;
        var fastest = 0f;
        for (var i = 0; i < 30; i++)
        {
            f.Simulate(1);
            fastest = MathF.Max(fastest, lower.Velocity.Length());
        }

        // Closing 0.03 m within one 0.02 s step takes 1.5 m/s, so even a quick pull passes, while
        // a joint that throws the body goes over 3.
        Assert.True(fastest < 3f, $"the remade joint flung the body at {fastest} m/s");
        Assert.True(Vector3.Distance(lower.Transform.TransformPoint(joint.Anchor), upper.Transform.Position) < 0.02f, "the anchor is back on its rest place");
    }

    [Theory]
    [InlineData(false, 55f, 65f)]
    [InlineData(true, 0f, 12f)]
    public void ConfigurableJoint_MadeAtAnAngle_HoldsTheTwistFromItsRestRotation(bool restStraight, float minYaw, float maxYaw)
    {
        using var f = new PhysicsFixture();
        var car = f.Box("Car", new Vector3(0f, 5f, 0f), 0.3f);
        car.IsKinematic = true;
        var trailer = f.Box("Trailer", new Vector3(0f, 5f, -1f), 0.3f, mass: 10f);
        trailer.UseGravity = false;
        // The turn is set before the joint is added, so the joint first meets the trailer at 60
        // degrees.
        trailer.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 60f * MathF.PI / 180f);
        var joint = trailer.SceneObject.AddComponent<ConfigurableJoint>();
        joint.ConnectedBody = car;
        joint.Axis = Vector3.UnitY;
        // With the linear motions free and the two swings locked, the twist about Y is the only
        // thing the limits can act on.
        joint.XMotion = joint.YMotion = joint.ZMotion = ConfigurableJointMotion.Free;
        joint.AngularYMotion = joint.AngularZMotion = ConfigurableJointMotion.Locked;
        joint.AngularXMotion = ConfigurableJointMotion.Limited;
        joint.LowAngularXLimit = new SoftJointLimit(-10f);
        joint.HighAngularXLimit = new SoftJointLimit(10f);
        if (restStraight)
        {
            // With no rest rotation given, the limits of ±10 count from the 60 degree pose and the
            // trailer stays near 60. With identity as the rest, the same pose is 50 degrees past
            // the limit, so the joint turns the trailer back to about 10, and the band allows 12.
            joint.RestRotation = Quaternion.Identity;
        }

        f.Simulate(100);

        var yaw = MathF.Acos(Math.Clamp(Vector3.Dot(trailer.Transform.Forward, car.Transform.Forward), -1f, 1f)) * 180f / MathF.PI;
        Assert.InRange(yaw, minYaw, maxYaw);
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void ConfigurableJoint_LinearLimitChangedEveryStep_KeepsItsAngularRest()
    {
        using var f = new PhysicsFixture();
        var anchor = f.Box("Anchor", new Vector3(0f, 5f, 0f), 0.3f);
        anchor.IsKinematic = true;
        var body = f.Box("Body", new Vector3(0f, 5f, -1f), 0.3f, mass: 10f);
        body.UseGravity = false;
        var joint = body.SceneObject.AddComponent<ConfigurableJoint>();
        joint.ConnectedBody = anchor;
        joint.Axis = Vector3.UnitY;
        joint.AutoConfigureConnectedAnchor = false;
        // Seen from the kinematic body at (0, 5, 0), this is the point (0, 5, -1) where the other
        // body starts, so the joint begins without an error to correct.
        joint.ConnectedAnchor = new Vector3(0f, 0f, -1f);
        joint.XMotion = joint.ZMotion = ConfigurableJointMotion.Locked;
        joint.YMotion = ConfigurableJointMotion.Limited;
        joint.LinearLimit = new SoftJointLimit(1f);
        joint.AngularYMotion = joint.AngularZMotion = ConfigurableJointMotion.Locked;
        joint.AngularXMotion = ConfigurableJointMotion.Limited;
        joint.LowAngularXLimit = new SoftJointLimit(-10f);
        joint.HighAngularXLimit = new SoftJointLimit(10f);
        f.Simulate(2);

        // A steady twist against the limit: a joint remade from each step's pose would let the body creep round.
        for (var i = 0; i < 100; i++)
        {
            // The limit alternates between 0.5 and 0.9, so it differs from the step before every
            // time and the joint has a change to take in on each step.
            joint.LinearLimit = new SoftJointLimit(0.5f + 0.4f * (i % 2));
            body.AddTorque(new Vector3(0f, 20f, 0f));
            f.Simulate(1);
        }

        var yaw = MathF.Acos(Math.Clamp(Vector3.Dot(body.Transform.Forward, Vector3.UnitZ), -1f, 1f)) * 180f / MathF.PI;
        // The twist limit is 10 degrees; the other 3 allow for the give of the limit under the
        // steady torque.
        Assert.True(yaw < 13f, $"the twist limit should hold the body within 10 degrees, it turned {yaw}");
    }

    [Theory]
    [InlineData(0f, 2)]
    [InlineData(1000f, 2)]
    [InlineData(2000f, 1)]
    [InlineData(4000f, 4)]
    public void ConfigurableJoint_LinearLimitSpring_LetsAHangingBodySagByItsWeightOverTheStiffness(float spring, int substeps)
    {
        using var f = new PhysicsFixture();
        f.World.SubstepCount = substeps;
        var body = f.Box("Body", new Vector3(0f, 5f, 0f), 0.3f, mass: 10f);
        var joint = body.SceneObject.AddComponent<ConfigurableJoint>();
        // X and Y as the two axes line the joint's Y motion up with world Y, so gravity pulls
        // along the one linear direction that is not locked.
        joint.Axis = Vector3.UnitX;
        joint.SecondaryAxis = Vector3.UnitY;
        joint.XMotion = joint.ZMotion = ConfigurableJointMotion.Locked;
        joint.YMotion = ConfigurableJointMotion.Limited;
        // A limit of zero puts the body at the edge of its range from the start, so the whole sag
        // is stretch of the limit spring.
        joint.LinearLimit = new SoftJointLimit(0f);
        joint.LinearLimitSpring = new SoftJointLimitSpring(spring, spring * 0.2f);
        joint.AngularXMotion = joint.AngularYMotion = joint.AngularZMotion = ConfigurableJointMotion.Locked;

        f.Simulate(150);

        // Without a spring the limit is hard; with one the weight stretches it by m·g/k.
        var expected = spring > 0f ? 10f * 9.81f / spring : 0f;
        var sag = 5f - body.Transform.Position.Y;
        // For 1000 the sag is 98.1 / 1000 = 0.098 m with a tolerance of about 0.020; for 4000 it
        // is 0.025 m with about 0.009. The fixed 0.005 m keeps a usable tolerance for the hard
        // limit, where the expected sag is zero.
        Assert.True(MathF.Abs(sag - expected) < 0.15f * expected + 0.005f, $"the body should sag {expected} m, sagged {sag} m");
        Assert.Empty(f.Errors);
    }
}
