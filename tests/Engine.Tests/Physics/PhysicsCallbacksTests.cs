/*
 * Checks that a touch on a child collider reaches listeners both on the child and on the parent
 * that holds the Rigidbody, once each, even when one listener throws. The same test runs for solid
 * and trigger contacts, and the exception must end up in the fixture's error list.
 */
using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;

namespace Sandbox.Engine.Tests.Physics;

public class PhysicsCallbacksTests
{
    [Theory]
    [InlineData(false, "CollisionEnter")]
    [InlineData(true, "TriggerEnter")]
    public void ChildCollider_Touching_EnterReachesItsObjectAndTheBodysPastAThrowingListener(bool isTrigger, string enter)
    {
        using var f = new PhysicsFixture();
        var target = new SceneObject("Target").AddComponent<BoxCollider>();
        target.IsTrigger = isTrigger;
        var body = new SceneObject("Body");
        // The solid case starts above the target and falls onto it. The trigger case starts inside
        // it with gravity off.
        body.Transform.Position = new Vector3(0f, isTrigger ? 0f : 1.5f, 0f);
        var hull = new SceneObject("Hull");
        hull.Transform.SetParent(body.Transform, worldPositionStays: false);
        hull.AddComponent<SphereCollider>().Radius = 0.25f;
        // Added before the recorder, so a dispatch that stopped at the exception would leave the
        // recorder's count at zero.
        hull.AddComponent<ThrowingListener>();
        var hullRecorder = hull.AddComponent<CallbackRecorder>();
        var bodyRecorder = body.AddComponent<CallbackRecorder>();
        body.AddComponent<Rigidbody>().UseGravity = !isTrigger;

        f.Simulate(60);

        Assert.Equal(1, hullRecorder.Count(enter));
        Assert.Equal(1, bodyRecorder.Count(enter));
        Assert.Contains(f.Errors, e => e.Contains(ThrowingListener.Message));
    }

    private sealed class ThrowingListener : Behaviour
    {
        public const string Message = "listener failed on purpose";

        protected override void OnCollisionEnter(Collision collision) => throw new InvalidOperationException(Message);

        protected override void OnTriggerEnter(Collider other) => throw new InvalidOperationException(Message);
    }
}
