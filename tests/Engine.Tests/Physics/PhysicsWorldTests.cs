/*
 * Checks how PhysicsWorld steps and what its bodies collide with: automatic steps, refused steps,
 * recovery from bad values, colliders added late, meshes and bounce. The first test runs frames
 * with automatic simulation left on. The others use PhysicsFixture, which turns it off, so the
 * world moves only when the test calls Simulate. Refused calls do not throw but add a line to the
 * runtime's errors, which the tests read through the fixture.
 */
using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;
using Sandbox.Tests;

namespace Sandbox.Engine.Tests.Physics;

// The test namespace shadows the facade's name.
using Physics = Sandbox.Engine.Physics.Physics;

public class PhysicsWorldTests
{
    [Fact]
    public void AutoSimulation_On_StepsInEveryFixedStep()
    {
        using var t = new TestRuntime();
        var obj = new SceneObject("Ball");
        obj.Transform.Position = new Vector3(0f, 10f, 0f);
        obj.AddComponent<SphereCollider>();
        var body = obj.AddComponent<Rigidbody>();

        t.RunFrames(60);

        Assert.True(body.Transform.Position.Y < 6f, $"one second of free fall drops about 4.9 m, is at {body.Transform.Position.Y}");
    }

    [Fact]
    public void Simulate_FromInsideCallback_RefusedWithError()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        // The box starts with its base at the floor's top face, so contact begins at once and the
        // stay callback comes within the ten steps.
        var box = f.Box("Box", new Vector3(0f, 0.5f, 0f));
        box.SceneObject.AddComponent<Restepper>();

        f.Simulate(10);

        Assert.Contains(f.Errors, e => e.Contains("inside a physics step"));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-0.02f)]
    [InlineData(float.NaN)]
    public void Simulate_BadStep_LoggedAndSkipped(float dt)
    {
        using var f = new PhysicsFixture();
        var ball = f.Sphere("Ball", new Vector3(0f, 5f, 0f));

        f.World.Simulate(dt);

        Assert.Single(f.Errors);
        // Gravity is on, so even one step taken by mistake would lower the ball and break the
        // exact comparison.
        Assert.Equal(5f, ball.Transform.Position.Y);
    }

    [Fact]
    public void Body_GoneNonFinite_ResetToLastGoodPoseAndReported()
    {
        using var f = new PhysicsFixture();
        var ball = f.Sphere("Ball", new Vector3(0f, 5f, 0f));
        ball.UseGravity = false;
        // One good step gives the world a finite pose to return to, and with gravity off that pose
        // is still exactly (0, 5, 0).
        f.Simulate(1);

        ball.Body!.Body.Velocity = new Jitter2.LinearMath.JVector(float.NaN, 0f, 0f);
        f.Simulate(1);

        Assert.Single(f.Errors);
        Assert.Equal(new Vector3(0f, 5f, 0f), ball.Transform.Position);
        Assert.Equal(Vector3.Zero, ball.Velocity);
    }

    [Fact]
    public void ChildCollider_AddedLater_JoinsParentBody()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var body = f.Box("Base", new Vector3(0f, 0.5f, 0f));
        // The body has already been stepped when the arm is added, so its shape must be extended
        // afterwards.
        f.Simulate(5);
        var arm = new SceneObject("Arm");
        arm.Transform.SetParent(body.Transform, worldPositionStays: false);
        arm.Transform.LocalPosition = new Vector3(0f, 1f, 0f);

        arm.AddComponent<SphereCollider>().Radius = 0.25f;
        f.Simulate(2);

        Assert.Same(body, arm.GetComponent<Collider>()!.AttachedRigidbody);
        Assert.True(body.CenterOfMass.Y > 0.01f, "the centre of mass moves toward the new collider");
        // The arm's top is at 0.5 + 1 + 0.25 = 1.75, above the box's top at 1, so the ray meets
        // the child's sphere first and must still report the parent's body.
        Assert.True(Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var hit) && hit.Rigidbody == body);
    }

    [Fact]
    public void TriangleMeshFloor_BoxLandsOnIt()
    {
        using var f = new PhysicsFixture();
        var floor = new SceneObject("Ground");
        // Both triangles are wound to face up: for 0, 2, 1 the edges (20, 0, 20) and (20, 0, 0)
        // have a cross product along +Y.
        floor.AddComponent<MeshCollider>().SetMesh(
            [new Vector3(-10f, 0f, -10f), new Vector3(10f, 0f, -10f), new Vector3(10f, 0f, 10f), new Vector3(-10f, 0f, 10f)],
            [0, 2, 1, 0, 3, 2]);
        var box = f.Box("Box", new Vector3(0f, 2f, 0f));

        f.Simulate(100);

        Assert.InRange(box.Transform.Position.Y, 0.42f, 0.52f);
    }

    [Fact]
    public void ConvexMesh_OnDynamicBody_RestsOnItsBase()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var obj = new SceneObject("Wedge");
        obj.Transform.Position = new Vector3(0f, 2f, 0f);
        var mesh = obj.AddComponent<MeshCollider>();
        mesh.Convex = true;
        // The index list names a single side face, so standing on the base depends on the hull
        // being built from all five points. The origin is at the base's centre, which is why the
        // body rests at height 0 and not at half its height.
        mesh.SetMesh([new(-0.5f, 0f, -0.5f), new(0.5f, 0f, -0.5f), new(0.5f, 0f, 0.5f), new(-0.5f, 0f, 0.5f), new(0f, 1f, 0f)], [0, 1, 4]);
        var body = obj.AddComponent<Rigidbody>();

        f.Simulate(120);

        Assert.InRange(body.Transform.Position.Y, -0.03f, 0.02f);
        Assert.True(body.Transform.Up.Y > 0.99f, "the pyramid stays on its base");
    }

    [Fact]
    public void Bounciness_One_BallBouncesBackUp()
    {
        using var f = new PhysicsFixture();
        var floor = f.Floor();
        var ball = f.Sphere("Ball", new Vector3(0f, 2f, 0f));
        // Maximum lets the ball's value of 1 win over whatever the floor's material has.
        var bouncy = new PhysicMaterial { Bounciness = 1f, BounceCombine = PhysicMaterialCombine.Maximum };
        ball.GetComponent<Collider>()!.Material = bouncy;

        var highest = 0f;
        var landed = false;
        for (var i = 0; i < 120; i++)
        {
            f.Simulate(1);
            // The ball starts at 2, already above the 1.2 asked for below, so heights count only
            // after it has come down near its resting height of 0.5.
            landed |= ball.Transform.Position.Y < 0.6f;
            if (landed)
            {
                highest = MathF.Max(highest, ball.Transform.Position.Y);
            }
        }

        Assert.True(highest > 1.2f, $"a fully bouncy ball should rise well after landing, peaked at {highest}");
        Assert.NotNull(floor);
    }

    private sealed class Restepper : Behaviour
    {
        /// <summary>
        /// Runs while the world is still handing out the callbacks of its current step, which is
        /// the nested call that must be refused.
        /// </summary>
        protected override void OnCollisionStay(Collision collision) => PhysicsWorld.For(EngineRuntime.Current).Simulate(0.02f);
    }
}
