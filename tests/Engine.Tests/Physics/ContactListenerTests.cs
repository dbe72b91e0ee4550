/*
 * Checks that a touching pair is tracked even when no listener wants its callbacks. Each test lets
 * a box rest or fall for some steps with no listener, a disabled one or one that hears only
 * enters, then adds or enables a listener and simulates again. A contact that began earlier must
 * then go on with stays, and only a new landing may raise an enter. AssertResting checks that the
 * first stays heard late carry real contact values.
 */
using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;

namespace Sandbox.Engine.Tests.Physics;

/// <summary>Pairs keep their history while nobody, or only an enter listener, hears them.</summary>
public class ContactListenerTests
{
    /// <summary>
    /// Shared by the boxes and AssertResting, so the expected impulse follows when this changes.
    /// </summary>
    private const float Mass = 10f;

    [Fact]
    public void StayListener_AddedToAnEnterOnlyPair_GetsStaysWithRestingImpulse()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var box = f.Box("Box", new Vector3(0f, 0.5f, 0f), mass: Mass);
        var enters = box.SceneObject.AddComponent<EnterListener>();
        f.Simulate(10);

        // The contact is already ten steps old here. Of the next five steps at least four must
        // give a stay, which allows the new listener to start one step late.
        var stays = box.SceneObject.AddComponent<StayListener>();
        f.Simulate(5);

        Assert.Equal(1, enters.Count);
        Assert.True(stays.Collisions.Count >= 4, $"got {stays.Collisions.Count} stays");
        AssertResting(stays.Collisions[^1]);
    }

    [Fact]
    public void Listener_DisabledWhileResting_ResumesWithStaysNotEnter()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var box = f.Box("Box", new Vector3(0f, 0.5f, 0f), mass: Mass);
        var recorder = box.SceneObject.AddComponent<CallbackRecorder>();
        f.Simulate(10);
        recorder.Enabled = false;
        f.Simulate(10);
        // Removes the first enter and its stays, so an enter or exit counted later can come only
        // from disabling or enabling the listener.
        recorder.Events.Clear();
        recorder.Collisions.Clear();

        recorder.Enabled = true;
        f.Simulate(5);

        Assert.Equal(0, recorder.Count("CollisionEnter"));
        Assert.Equal(0, recorder.Count("CollisionExit"));
        Assert.True(recorder.Count("CollisionStay") >= 4, $"got {recorder.Count("CollisionStay")} stays");
        AssertResting(recorder.Collisions[^1]);
    }

    [Fact]
    public void Listener_AddedToABoxThatRestedUnheard_GetsStaysNotEnter()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var box = f.Box("Box", new Vector3(0f, 0.5f, 0f), mass: Mass);
        f.Simulate(10);

        var recorder = box.SceneObject.AddComponent<CallbackRecorder>();
        f.Simulate(5);

        Assert.Equal(0, recorder.Count("CollisionEnter"));
        Assert.True(recorder.Count("CollisionStay") >= 4, $"got {recorder.Count("CollisionStay")} stays");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Listener_ComingLiveAfterManyUnheardSteps_GetsStaysWithRestingImpulse(bool colliderOnChild)
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var obj = new SceneObject("Box");
        obj.Transform.Position = new Vector3(0f, 0.5f, 0f);
        var colliderObject = obj;
        // In the child case the collider sits on one object while the body and the listener sit on
        // its parent. Enabling the listener must then reach a pair whose collider belongs to
        // another object.
        if (colliderOnChild)
        {
            colliderObject = new SceneObject("Shell");
            colliderObject.Transform.SetParent(obj.Transform, worldPositionStays: false);
        }

        colliderObject.AddComponent<BoxCollider>().Size = Vector3.One;
        obj.AddComponent<Rigidbody>().Mass = Mass;
        var recorder = obj.AddComponent<CallbackRecorder>();
        // Disabled before the first step, so the enter passes unheard and must not be made up for
        // later.
        recorder.Enabled = false;
        f.Simulate(20);

        recorder.Enabled = true;
        f.Simulate(5);

        Assert.Equal(0, recorder.Count("CollisionEnter"));
        Assert.True(recorder.Count("CollisionStay") >= 4, $"got {recorder.Count("CollisionStay")} stays");
        AssertResting(recorder.Collisions[^1]);
    }

    [Fact]
    public void Listener_AddedWhileAnUnheardBoxIsInTheAir_GetsEnterOnLanding()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var box = f.Box("Box", new Vector3(0f, 0.5f, 0f), mass: Mass);
        f.Simulate(10);
        // Lifts the box off the floor, and the single step after it lets the old contact end while
        // nobody listens. The landing from 2 down to 0.5 is then a new contact and must raise an
        // enter, not a stay.
        box.Transform.Position = new Vector3(0f, 2f, 0f);
        f.Simulate(1);

        var recorder = box.SceneObject.AddComponent<CallbackRecorder>();
        f.Simulate(40);

        Assert.Equal(1, recorder.Count("CollisionEnter"));
        Assert.True(recorder.Collisions[0].Impulse.Y > 0f, "the landing pushes the box up");
    }

    /// <summary>A resting box's floor impulse over one step is its weight times the step.</summary>
    private static void AssertResting(KeptCollision stay)
    {
        // Resting means that the floor cancels gravity in each step: 10 * 9.81 = 98.1 N times the
        // step length. The 20 percent either way allows for solver error, while an empty or
        // summed-up impulse falls outside.
        var weightImpulse = Mass * 9.81f * PhysicsFixture.Step;
        Assert.InRange(stay.Impulse.Y, weightImpulse * 0.8f, weightImpulse * 1.2f);
        Assert.True(stay.ContactCount > 0);
        Assert.True(stay.GetContact(0).Normal.Y > 0.9f, "the normal points from the floor to the box");
    }

    private sealed class EnterListener : Behaviour
    {
        public int Count { get; private set; }

        protected override void OnCollisionEnter(Collision collision) => Count++;
    }

    private sealed class StayListener : Behaviour
    {
        public List<KeptCollision> Collisions { get; } = [];

        protected override void OnCollisionStay(Collision collision) => Collisions.Add(KeptCollision.Of(collision));
    }
}
