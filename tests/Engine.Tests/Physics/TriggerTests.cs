/*
 * Checks when trigger colliders report enter, stay and exit, and that they let bodies through. The
 * Trigger helper builds a box trigger with a CallbackRecorder on the same object, and the tests
 * move, remove or rest a body in it and count the recorded calls. Gravity is turned off for the
 * balls so that only the scripted motion decides whether they overlap.
 */
using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;

namespace Sandbox.Engine.Tests.Physics;

public class TriggerTests
{
    [Fact]
    public void Body_PassingThrough_EntersOnceAndExitsOnce()
    {
        using var f = new PhysicsFixture();
        var (trigger, recorder) = Trigger(f, Vector3.Zero);
        var ball = f.Sphere("Ball", new Vector3(-3f, 0f, 0f), 0.25f);
        ball.UseGravity = false;
        ball.Velocity = new Vector3(5f, 0f, 0f);

        // At 5 m/s and 0.02 s a step, 80 steps carry an undamped ball about 8 m, from -3 to well
        // past the far side. It overlaps the trigger for some 1.5 m, or about 15 steps, which
        // leaves room for stay calls.
        f.Simulate(80);

        Assert.Equal(1, recorder.Count("TriggerEnter"));
        Assert.Equal(1, recorder.Count("TriggerExit"));
        Assert.True(recorder.Count("TriggerStay") > 0);
        Assert.True(ball.Transform.Position.X > 3f, "a trigger must not stop the ball");
        Assert.True(trigger.IsTrigger);
    }

    [Theory]
    [InlineData("destroy")]
    [InlineData("disable")]
    [InlineData("deactivate")]
    public void Body_RemovedInside_NoExit(string how)
    {
        using var f = new PhysicsFixture();
        var (_, recorder) = Trigger(f, Vector3.Zero);
        var ball = f.Sphere("Ball", Vector3.Zero, 0.25f);
        ball.UseGravity = false;
        // Lets the enter arrive first, so that a missing exit can only be due to the removal.
        f.Simulate(3);

        switch (how)
        {
            case "destroy": EngineObject.DestroyImmediate(ball.SceneObject); break;
            case "disable": ball.GetComponent<Collider>()!.Enabled = false; break;
            default: ball.SceneObject.SetActive(false); break;
        }

        f.Simulate(10);

        Assert.Equal(1, recorder.Count("TriggerEnter"));
        Assert.Equal(0, recorder.Count("TriggerExit"));
    }

    [Fact]
    public void Body_AsleepInside_NoFalseExit()
    {
        // The trigger spans y -1 to 2 and encloses the box. It also dips below the floor's
        // surface, so the expected single enter means the floor must not report one.
        using var f = new PhysicsFixture();
        f.Floor();
        var (_, recorder) = Trigger(f, new Vector3(0f, 0.5f, 0f), size: 3f);
        var box = f.Box("Box", new Vector3(0f, 0.5f, 0f));

        f.Simulate(300);

        // Checked first because the missing exit proves nothing about sleep if the box stayed
        // awake.
        Assert.True(box.IsSleeping, "the resting box should have fallen asleep");
        Assert.Equal(1, recorder.Count("TriggerEnter"));
        Assert.Equal(0, recorder.Count("TriggerExit"));
    }

    [Fact]
    public void Trigger_Callbacks_ReachBothSides()
    {
        using var f = new PhysicsFixture();
        Trigger(f, Vector3.Zero);
        var ball = f.Sphere("Ball", Vector3.Zero, 0.25f);
        ball.UseGravity = false;
        var ballRecorder = ball.SceneObject.AddComponent<CallbackRecorder>();

        f.Simulate(2);

        Assert.Equal(1, ballRecorder.Count("TriggerEnter"));
    }

    [Theory]
    [InlineData(0.01f)]
    [InlineData(0.05f)]
    [InlineData(0.3f)]
    public void Trigger_MovedByItsTransformEveryStep_IsInsideExactlyWhileItOverlaps(float stepMove)
    {
        using var f = new PhysicsFixture();
        var obj = new SceneObject("Sweeper");
        var sweeper = obj.AddComponent<BoxCollider>();
        sweeper.Size = new Vector3(1f, 1f, 40f);
        sweeper.IsTrigger = true;
        var recorder = obj.AddComponent<CallbackRecorder>();
        var ball = f.Sphere("Ball", new Vector3(3f, 0f, -10f), 0.25f);
        ball.UseGravity = false;
        ball.Velocity = new Vector3(0f, 0f, 1f);

        // The sweeper travels from 0 to about 6 past a ball at x 3, in roughly 600, 120 or 20
        // steps. It overlaps between x 2.25 and 3.75, which at 0.3 a step still leaves five
        // positions inside: 2.4, 2.7, 3.0, 3.3 and 3.6.
        var steps = (int)(6f / stepMove);
        var inside = 0;
        for (var i = 1; i <= steps; i++)
        {
            obj.Transform.Position = new Vector3(i * stepMove, 0f, 0f);
            f.Simulate(1);

            // The ball sits 0.75 m from the sweeper's centre line when their surfaces meet.
            var gap = MathF.Abs(ball.Transform.Position.X - obj.Transform.Position.X) - 0.75f;
            var isInside = recorder.Count("TriggerEnter") > recorder.Count("TriggerExit");
            // Within 1 cm of touching, either answer is accepted. Elsewhere the state must agree
            // with the geometry on that very step, with no lag.
            if (MathF.Abs(gap) > 0.01f)
            {
                Assert.True(isInside == gap < 0f, $"step {i}: sweeper at {obj.Transform.Position.X}, gap {gap}, inside {isInside}");
            }

            // Counted so that the final assert can confirm the overlap lasted at least one step.
            inside += isInside ? 1 : 0;
        }

        Assert.Equal(1, recorder.Count("TriggerEnter"));
        Assert.Equal(1, recorder.Count("TriggerExit"));
        Assert.True(inside > 0);
    }

    private static (Collider Trigger, CallbackRecorder Recorder) Trigger(PhysicsFixture f, Vector3 position, float size = 1f)
    {
        var obj = new SceneObject("Trigger");
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(size);
        box.IsTrigger = true;
        return (box, obj.AddComponent<CallbackRecorder>());
    }
}
