/*
 * Checks the Rigidbody component: resting, following its Transform, taking forces and being
 * kinematic. Most tests make a body through PhysicsFixture, take a step so that the simulation
 * knows it, change something and step again. Pose passes both ways between Transform and body, so
 * several tests compare the two or look for drift after further steps. Gravity is turned off
 * wherever it would hide the effect being measured.
 */
using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;

namespace Sandbox.Engine.Tests.Physics;

public class RigidbodyTests
{
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.3f, 10f)]
    public void Box_DroppedOnFloor_RestsAtHalfItsSize(float size, float mass)
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var box = f.Box("Box", new Vector3(0f, 2f, 0f), size, mass);

        f.Simulate(150);

        // A resting box may sink a little into the floor, so the band reaches further below half
        // the size than above it: 0.47 to 0.51 for the 1 m box.
        Assert.InRange(box.Transform.Position.Y, size / 2f - 0.03f, size / 2f + 0.01f);
        Assert.True(box.Velocity.Length() < 0.05f, $"box should be at rest, moves at {box.Velocity}");
    }

    [Fact]
    public void Box_ScaledWhileResting_RestsAtItsNewSize()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var box = f.Box("Box", new Vector3(0f, 0.5f, 0f));
        f.Simulate(20);

        box.Transform.LocalScale = new Vector3(2f);
        // At twice the size the half height is 1, so raising the centre to 1.1 leaves a gap of 0.1
        // instead of starting the box deep in the floor. A shape left at its old size would come
        // to rest at 0.5.
        box.Transform.Position = new Vector3(0f, 1.1f, 0f);
        f.Simulate(60);

        Assert.InRange(box.Transform.Position.Y, 0.97f, 1.01f);
    }

    [Fact]
    public void Transform_MovedByScript_TeleportsBodyWithoutDrift()
    {
        using var f = new PhysicsFixture();
        var box = f.Box("Box", new Vector3(0f, 5f, 0f));
        box.UseGravity = false;
        f.Simulate(1);

        box.Transform.Position = new Vector3(3f, 7f, 1f);
        f.Simulate(10);

        // The comparison is exact: ten steps of passing the pose between body and Transform must
        // not add even a rounding error.
        Assert.Equal(new Vector3(3f, 7f, 1f), box.Transform.Position);
        Assert.Equal(new Vector3(3f, 7f, 1f), box.Position);
    }

    [Fact]
    public void ChildBody_ParentMovedByScript_BodyFollows()
    {
        using var f = new PhysicsFixture();
        var container = new SceneObject("Container");
        var box = f.Box("Box", new Vector3(0f, 5f, 0f));
        box.UseGravity = false;
        box.Transform.SetParent(container.Transform);
        f.Simulate(3);

        container.Transform.Position = new Vector3(10f, 0f, 0f);
        f.Simulate(3);

        Assert.Equal(10f, box.Position.X, 3);
        // The parent moved, not the child, so the world position shifts by 10 while the local one
        // keeps its exact value. Writing the body's old world pose back would show here as a local
        // X of -10.
        Assert.Equal(new Vector3(0f, 5f, 0f), box.Transform.LocalPosition);
    }

    [Fact]
    public void Compound_OffCentreChildCollider_PushThroughCentreOfMassDoesNotSpin()
    {
        using var f = new PhysicsFixture();
        var root = new SceneObject("Root");
        root.AddComponent<BoxCollider>().Size = Vector3.One;
        var child = new SceneObject("Child");
        child.Transform.SetParent(root.Transform);
        child.Transform.LocalPosition = new Vector3(2f, 0f, 0f);
        child.AddComponent<BoxCollider>().Size = Vector3.One;
        var body = root.AddComponent<Rigidbody>();
        body.UseGravity = false;
        f.Simulate(1);

        // Two equal boxes at x = 0 and x = 2 put the centre of mass at x = 1. The same push at the
        // body's origin would act 1 m off centre and make it spin.
        body.AddForceAtPosition(new Vector3(0f, 0f, 5f), body.WorldCenterOfMass, ForceMode.Impulse);
        f.Simulate(20);

        Assert.Equal(1f, body.CenterOfMass.X, 3);
        Assert.True(body.AngularVelocity.Length() < 1e-3f, $"an impulse through the centre of mass should not spin, got {body.AngularVelocity}");
        Assert.True(body.Transform.Position.Z > 1f, "the body should have moved forward");
    }

    [Theory]
    [InlineData(ForceMode.Impulse, 2f, 1f)]
    [InlineData(ForceMode.VelocityChange, 2f, 2f)]
    public void AddForce_InstantModes_ChangeVelocityByMode(ForceMode mode, float mass, float expectedSpeed)
    {
        using var f = new PhysicsFixture();
        var body = f.Box("Box", new Vector3(0f, 5f, 0f), mass: mass);
        body.UseGravity = false;
        body.AngularDrag = 0f;
        f.Simulate(1);

        body.AddForce(new Vector3(2f, 0f, 0f), mode);

        // No step runs between the push and this reading, because the instant modes change
        // velocity at once. An impulse is divided by the mass, 2 / 2 = 1 m/s, while VelocityChange
        // ignores it and gives 2.
        Assert.Equal(expectedSpeed, body.Velocity.X, 3);
    }

    [Fact]
    public void AddForce_NotFinite_LoggedAndNotApplied()
    {
        using var f = new PhysicsFixture();
        var body = f.Box("Box", new Vector3(0f, 5f, 0f));
        body.UseGravity = false;
        f.Simulate(1);

        body.AddForce(new Vector3(float.NaN, 0f, 0f), ForceMode.Impulse);
        body.Velocity = new Vector3(float.PositiveInfinity, 0f, 0f);
        f.Simulate(5);

        // One error for each refused call; the five steps after them must add none, which shows
        // that no bad value got into the simulation.
        Assert.Equal(2, f.Errors.Count);
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.True(JitterFinite(body.Transform.Position));
    }

    [Fact]
    public void Kinematic_MovePosition_ArrivesAfterOneStep()
    {
        using var f = new PhysicsFixture();
        var body = f.Box("Mover", Vector3.Zero);
        body.IsKinematic = true;
        f.Simulate(1);

        body.MovePosition(new Vector3(0.5f, 0f, 0f));
        f.Simulate(1);
        var afterMove = body.Transform.Position;
        // The further steps check that the move is made once: a body that kept the speed of its
        // move would go on by 0.5 m a step.
        f.Simulate(3);

        Assert.Equal(0.5f, afterMove.X, 3);
        Assert.Equal(0.5f, body.Transform.Position.X, 3);
    }

    [Fact]
    public void Kinematic_SetWhileMoving_StaysWhereItWasStopped()
    {
        using var f = new PhysicsFixture();
        var body = f.Box("Rolling", Vector3.Zero);
        body.UseGravity = false;
        body.Velocity = new Vector3(5f, 0f, 0f);
        body.AngularVelocity = new Vector3(0f, 3f, 0f);
        f.Simulate(2);

        body.IsKinematic = true;
        // Read right after the switch and before another step. At 5 m/s the 60 steps would carry a
        // body that kept its speed 6 m away.
        var stoppedAt = body.Transform.Position;
        var stoppedTurn = body.Transform.Rotation;
        f.Simulate(60);

        Assert.True(Vector3.Distance(stoppedAt, body.Transform.Position) < 1e-4f, $"a frozen body stays put, it moved to {body.Transform.Position} from {stoppedAt}");
        // A quaternion and its negative are the same rotation, so the size of the dot product is
        // compared; a value of 1 means no turn.
        Assert.True(MathF.Abs(Quaternion.Dot(stoppedTurn, body.Transform.Rotation)) > 0.99999f, "a frozen body stops turning");
        Assert.Equal(Vector3.Zero, body.Velocity);
    }

    /// <summary>
    /// Tests each component, since a single NaN or infinity makes the position unusable.
    /// </summary>
    private static bool JitterFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
