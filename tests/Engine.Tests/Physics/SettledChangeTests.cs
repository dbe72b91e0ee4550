/*
 * Checks that colliders, joints and drag changed after a scene has already been stepped still take
 * effect. Each test builds its scene through a PhysicsFixture, simulates, changes one setting,
 * simulates again and asserts on the outcome. The first simulation has to come before the change,
 * or the test would only cover starting values.
 */
using System.Numerics;
using Sandbox.Engine.Physics;

namespace Sandbox.Engine.Tests.Physics;

/// <summary>Changes made after the world has settled still reach Jitter, though settled steps skip their scans.</summary>
public class SettledChangeTests
{
    [Fact]
    public void Collider_GrownAfterResting_RestsOnItsNewSize()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var box = f.Box("Box", new Vector3(0f, 0.5f, 0f));
        f.Simulate(20);

        // Doubling the edge puts the half height at 1, so the centre must rise from 0.5 to about
        // 1.
        box.SceneObject.GetComponent<BoxCollider>()!.Size = new Vector3(2f);
        f.Simulate(50);

        Assert.InRange(box.Transform.Position.Y, 0.95f, 1.05f);
    }

    [Fact]
    public void Hinge_LimitsNarrowedAfterSettling_NewLimitHolds()
    {
        using var f = new PhysicsFixture();
        var (door, hinge) = f.HingedDoor(-20f, 40f);
        f.Simulate(20);

        hinge.Limits = new JointLimits(-5f, 10f);
        f.Simulate(1);
        var most = f.WidestSwing(door, hinge, 1f);

        Assert.InRange(most, 7f, 13f);
    }

    [Fact]
    public void Joint_BreakForceSetAfterSettling_BreaksAtNextStep()
    {
        using var f = new PhysicsFixture();
        var weight = f.Box("Weight", new Vector3(0f, 5f, 0f), mass: 10f);
        var joint = weight.SceneObject.AddComponent<FixedJoint>();
        var recorder = weight.SceneObject.AddComponent<CallbackRecorder>();
        f.Simulate(20);

        // The joint is carrying 10 kg against gravity, so a threshold of zero is exceeded on the
        // next step.
        joint.BreakForce = 0f;
        f.Simulate(1);

        Assert.Equal(1, recorder.Count("JointBreak"));
    }

    [Fact]
    public void Drag_SetOnABodyMadeWithout_SlowsIt()
    {
        using var f = new PhysicsFixture();
        var body = f.Sphere("Ball", Vector3.Zero);
        body.UseGravity = false;
        body.Drag = 0f;
        body.AngularDrag = 0f;
        body.Velocity = new Vector3(10f, 0f, 0f);
        f.Simulate(5);

        // Ten steps at drag 1 leave 10 / 1.02^10, about 8.2, of the speed.
        body.Drag = 1f;
        f.Simulate(10);

        // Each step keeps 1 / (1 + drag × dt) of the velocity.
        Assert.InRange(body.Velocity.X, 10f / MathF.Pow(1.02f, 10f) - 0.05f, 10f / MathF.Pow(1.02f, 10f) + 0.05f);
    }
}
