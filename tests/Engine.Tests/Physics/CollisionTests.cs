/*
 * Checks which pairs collide and what the collision callbacks report, by stepping small scenes
 * built with PhysicsFixture. A test places boxes on or above a floor, attaches a listener where it
 * needs one, calls Simulate for a number of steps and then reads positions or recorded collisions.
 * CallbackRecorder and LandingProbe take values out during the callback, while StepKeeper also
 * holds on to the Collision objects themselves. Steps run only inside Simulate, so changes made
 * between two calls take effect from the next step.
 */
using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;

namespace Sandbox.Engine.Tests.Physics;

// The test namespace shadows the facade's name.
using Physics = Sandbox.Engine.Physics.Physics;

public class CollisionTests
{
    [Fact]
    public void Layers_NotColliding_PassThrough()
    {
        using var f = new PhysicsFixture();
        f.Floor(layer: 8);
        var ghost = f.Box("Ghost", new Vector3(0f, 1f, 0f), layer: 9);
        var solid = f.Box("Solid", new Vector3(3f, 1f, 0f), layer: 10);
        // Set as (8, 9) and read back below as (9, 8), since the rule holds for the pair in either
        // order. Layer 10 is left colliding, so the solid box proves that the floor itself works.
        Physics.IgnoreLayerCollision(8, 9);

        f.Simulate(60);

        Assert.True(Physics.GetIgnoreLayerCollision(9, 8));
        Assert.True(ghost.Transform.Position.Y < -2f, $"the ghost should fall through the floor, is at {ghost.Transform.Position.Y}");
        // A box resting on the floor has its centre at 0.5, half its height; the range leaves more
        // room for sinking in than for floating.
        Assert.InRange(solid.Transform.Position.Y, 0.45f, 0.51f);
    }

    [Fact]
    public void LayerChange_WhileResting_EndsTheContact()
    {
        using var f = new PhysicsFixture();
        f.Floor(layer: 8);
        var box = f.Box("Box", new Vector3(0f, 0.5f, 0f), layer: 9);
        // Has no effect while the box is on layer 9. The box first comes to rest, and the later
        // change to layer 10 must then break a contact that already exists.
        Physics.IgnoreLayerCollision(8, 10);
        f.Simulate(20);

        box.SceneObject.Layer = 10;
        f.Simulate(40);

        Assert.True(box.Transform.Position.Y < -1f, $"the box should drop once its layer no longer collides, is at {box.Transform.Position.Y}");
    }

    [Fact]
    public void IgnoreCollision_Pair_PassesThrough()
    {
        using var f = new PhysicsFixture();
        var floor = f.Floor();
        var box = f.Box("Box", new Vector3(0f, 1f, 0f));
        // Ignores just these two colliders; their layers would still collide.
        Physics.IgnoreCollision(floor, box.GetComponent<Collider>()!);

        f.Simulate(60);

        Assert.True(box.Transform.Position.Y < -2f);
    }

    [Fact]
    public void VelocityBeforeStep_InTheLandingCallback_IsTheSpeedOfTheFall()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var box = f.Box("Box", new Vector3(0f, 3f, 0f), mass: 10f);
        var landing = box.SceneObject.AddComponent<LandingProbe>();

        // Steps one at a time so the loop ends right after the landing step. The bound of 200
        // stops it if no landing is reported, and the null check then fails.
        for (var i = 0; i < 200 && landing.Before == null; i++)
        {
            f.Simulate(1);
        }

        Assert.NotNull(landing.Before);
        // Falling 2.5 m, from 3 to 0.5, gives about 7 m/s by sqrt(2 * 9.81 * 2.5), so -5 leaves a
        // margin. The velocity read in the callback already includes the floor's push and must be
        // at least 4 m/s slower.
        Assert.True(landing.Before.Value.Y < -5f, $"before the step the box fell at {landing.Before.Value.Y} m/s");
        Assert.True(landing.After > landing.Before.Value.Y + 4f, $"the floor already slowed it to {landing.After} m/s");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    public void FallingBody_Landing_ReportsImpulseOfMassTimesVelocityChange(int substeps)
    {
        using var f = new PhysicsFixture();
        // The expected impulse is the same for each substep count, so the reported one has to
        // cover the whole step and not just one substep.
        f.World.SubstepCount = substeps;
        f.Floor();
        var box = f.Box("Box", new Vector3(0f, 3f, 0f), mass: 10f);
        var recorder = box.SceneObject.AddComponent<CallbackRecorder>();
        var speedBefore = 0f;
        // The speed is stored before each step, so after the loop it holds the speed with which
        // the landing step began. The height check ends the loop if the box falls through.
        while (recorder.Count("CollisionEnter") == 0 && box.Transform.Position.Y > 0f)
        {
            speedBefore = -box.Velocity.Y;
            f.Simulate(1);
        }

        var enter = recorder.Collisions[0];
        var speedAfter = -box.Velocity.Y;

        // The floor must cancel the lost speed and also the gravity added during the step. A 10 kg
        // box slowed from 7 m/s to 0 needs 70 plus 98.1 times the step length.
        var expected = 10f * (speedBefore - speedAfter) + 10f * 9.81f * PhysicsFixture.Step;
        Assert.Equal(1, recorder.Count("CollisionEnter"));
        Assert.InRange(enter.Impulse.Y, expected * 0.8f, expected * 1.2f);
        Assert.True(enter.Impulse.Y > 0f, "the floor pushes the box up");
        Assert.True(enter.RelativeVelocity.Y > 0f, "the floor approaches the falling box from below");
        Assert.True(enter.ContactCount > 0);
        Assert.True(enter.GetContact(0).Normal.Y > 0.9f, "the normal points from the floor to the box");
    }

    [Fact]
    public void Contact_Ending_RaisesExitOnce()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var box = f.Box("Box", new Vector3(0f, 0.5f, 0f));
        var recorder = box.SceneObject.AddComponent<CallbackRecorder>();
        f.Simulate(10);

        // At 8 m/s the box needs about 1.6 seconds to come down again. The 20 steps must end
        // sooner, or a second enter would be counted.
        box.Velocity = new Vector3(0f, 8f, 0f);
        f.Simulate(20);

        Assert.Equal(1, recorder.Count("CollisionEnter"));
        Assert.Equal(1, recorder.Count("CollisionExit"));
        Assert.True(recorder.Count("CollisionStay") > 3);
    }

    [Fact]
    public void Collider_DestroyedWhileTouching_NoExitCallback()
    {
        using var f = new PhysicsFixture();
        var floor = f.Floor();
        var box = f.Box("Box", new Vector3(0f, 0.5f, 0f));
        // The recorder sits on the floor because the box, along with any listener on it, is about
        // to be destroyed.
        var recorder = floor.SceneObject.AddComponent<CallbackRecorder>();
        f.Simulate(10);

        EngineObject.DestroyImmediate(box.SceneObject);
        f.Simulate(5);

        Assert.Equal(1, recorder.Count("CollisionEnter"));
        Assert.Equal(0, recorder.Count("CollisionExit"));
    }

    [Fact]
    public void Collisions_OfOneStep_EachKeepTheirOwnValuesThroughTheStepsCallbacks()
    {
        using var f = new PhysicsFixture();
        var floor = f.Floor();
        var light = f.Box("Light", new Vector3(-2f, 0.5f, 0f), mass: 1f);
        var heavy = f.Box("Heavy", new Vector3(2f, 0.5f, 0f), mass: 20f);
        var keeper = floor.SceneObject.AddComponent<StepKeeper>();
        f.Simulate(10);

        // Drops what was kept while the boxes settled, so the next single step leaves exactly one
        // stay for each box.
        keeper.Kept.Clear();
        f.Simulate(1);

        // Read after the step's last callback: a collision refilled within the step would show another pair.
        Assert.Equal(2, keeper.Kept.Count);
        foreach (var (collision, values) in keeper.Kept)
        {
            Assert.Same(floor, collision.ThisCollider);
            Assert.Same(values.Collider, collision.Collider);
            Assert.Equal(values.Impulse, collision.Impulse);
            Assert.Equal(values.Contacts, collision.Contacts);
            Assert.Equal(collision.ContactCount, collision.Contacts.Count);
        }

        // The floor is pushed down, so its impulses are negative and are negated here. The weights
        // differ by 20 to 1; asking for more than 10 to 1 leaves room for solver error but fails
        // if both collisions share values.
        var impulses = keeper.Kept.ToDictionary(k => k.Collision.Collider.SceneObject.Name, k => -k.Collision.Impulse.Y);
        Assert.True(impulses["Heavy"] > 10f * impulses["Light"], $"the heavy box presses {impulses["Heavy"]}, the light one {impulses["Light"]}");
        Assert.NotNull(light);
        Assert.NotNull(heavy);
    }

    /// <summary>
    /// The hop rises by v² / (2 * 9.81): about 0.013 m at 0.5 m/s and 0.115 m at 1.5 m/s. Both are
    /// small, so the two bodies stay near each other while their contact ends.
    /// </summary>
    [Theory]
    [InlineData(0.5f)]
    [InlineData(1.5f)]
    public void BoxHopping_WhileAnotherLandsBetween_EachGetsItsOwnEnters(float hopSpeed)
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var hopper = f.Box("Hopper", new Vector3(0f, 0.5f, 0f));
        var hops = hopper.SceneObject.AddComponent<CallbackRecorder>();
        f.Simulate(10);

        // The hopper's pair ends while its bodies stay close; the lander's pair begins before the hopper is back down.
        hopper.Velocity = new Vector3(0f, hopSpeed, 0f);
        for (var i = 0; i < 20 && hops.Count("CollisionExit") == 0; i++)
        {
            f.Simulate(1);
        }

        // Starts 0.02 m above its resting height and moves down at 1 m/s, so it lands almost at
        // once. Its 3 m of sideways distance keeps it from touching the hopper.
        var lander = f.Box("Lander", new Vector3(3f, 0.52f, 0f));
        lander.Velocity = new Vector3(0f, -1f, 0f);
        var lands = lander.SceneObject.AddComponent<CallbackRecorder>();
        for (var i = 0; i < 100 && hops.Count("CollisionEnter") < 2; i++)
        {
            f.Simulate(1);
        }

        // A few more steps would bring out a duplicate enter or exit before the exact counts are
        // checked.
        f.Simulate(5);
        Assert.Equal(1, hops.Count("CollisionExit"));
        Assert.Equal(2, hops.Count("CollisionEnter"));
        Assert.Equal(1, lands.Count("CollisionEnter"));
        Assert.All(hops.Collisions, c => Assert.Equal("Floor", c.Collider.SceneObject.Name));
        Assert.All(lands.Collisions, c => Assert.Equal("Floor", c.Collider.SceneObject.Name));
    }

    [Fact]
    public void Collision_ContactOutsideItsPoints_Throws()
    {
        using var f = new PhysicsFixture();
        var floor = f.Floor();
        f.Box("Box", new Vector3(0f, 0.5f, 0f));
        var keeper = floor.SceneObject.AddComponent<StepKeeper>();
        f.Simulate(5);

        var collision = keeper.Kept[^1].Collision;
        // Valid indexes run from 0 to ContactCount - 1, so the count itself is the first one past
        // the end.
        Assert.Throws<ArgumentOutOfRangeException>(() => collision.GetContact(collision.ContactCount));
        Assert.Throws<ArgumentOutOfRangeException>(() => collision.GetContact(-1));
    }

    /// <summary>Keeps the collisions themselves, beside a copy of their values taken in the callback.</summary>
    private sealed class StepKeeper : Behaviour
    {
        public List<(Collision Collision, KeptCollision Values)> Kept { get; } = [];

        protected override void OnCollisionStay(Collision collision) => Kept.Add((collision, KeptCollision.Of(collision)));
    }

    private sealed class LandingProbe : Behaviour
    {
        public Vector3? Before { get; private set; }

        public float After { get; private set; }

        protected override void OnCollisionEnter(Collision collision)
        {
            // Before doubles as the "already landed" mark, so a later bounce can't overwrite the
            // values of the first landing.
            if (Before == null)
            {
                var rb = GetComponent<Rigidbody>()!;
                // At the centre of mass spin adds nothing to a point's velocity, so this is the
                // body's plain falling velocity.
                Before = rb.GetPointVelocityBeforeStep(rb.WorldCenterOfMass);
                After = rb.Velocity.Y;
            }
        }
    }
}
