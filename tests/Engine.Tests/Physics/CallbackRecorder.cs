/*
 * Turns the physics callbacks of one scene object into lists that a test can read after
 * simulating. Each callback appends its name to Events, in order of arrival, and tests count them
 * by name.
 */
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;

namespace Sandbox.Engine.Tests.Physics;

/// <summary>Records the physics callbacks its object receives.</summary>
internal sealed class CallbackRecorder : Behaviour
{
    public List<string> Events { get; } = [];

    /// <summary>
    /// Holds enters and stays in one list, in order. They are copied inside the callback, so later
    /// steps can't change them. An exit adds only its name to Events.
    /// </summary>
    public List<KeptCollision> Collisions { get; } = [];

    public List<float> Breaks { get; } = [];

    public int Count(string name) => Events.Count(e => e == name);

    protected override void OnCollisionEnter(Collision collision)
    {
        Events.Add("CollisionEnter");
        Collisions.Add(KeptCollision.Of(collision));
    }

    protected override void OnCollisionStay(Collision collision)
    {
        Events.Add("CollisionStay");
        Collisions.Add(KeptCollision.Of(collision));
    }

    protected override void OnCollisionExit(Collision collision) => Events.Add("CollisionExit");

    protected override void OnTriggerEnter(Collider other) => Events.Add("TriggerEnter");

    protected override void OnTriggerStay(Collider other) => Events.Add("TriggerStay");

    protected override void OnTriggerExit(Collider other) => Events.Add("TriggerExit");

    protected override void OnJointBreak(float breakForce)
    {
        Events.Add("JointBreak");
        Breaks.Add(breakForce);
    }
}
