using System.Numerics;
using Sandbox.Engine.Core;

namespace Sandbox.Engine.Physics;

/// <summary>A contact between two colliders as reported to one of them after a step.</summary>
/// <remarks>A fresh instance per callback; it may be kept.</remarks>
public sealed class Collision
{
    private readonly ContactPoint[] _contacts;

    internal Collision(Collider thisCollider, Collider other, Vector3 impulse, Vector3 relativeVelocity, ContactPoint[] contacts)
    {
        ThisCollider = thisCollider;
        Collider = other;
        Impulse = impulse;
        RelativeVelocity = relativeVelocity;
        _contacts = contacts;
    }

    /// <summary>The collider that was touched.</summary>
    public Collider Collider { get; }

    /// <summary>The collider of the receiving side.</summary>
    public Collider ThisCollider { get; }

    /// <summary>The rigidbody of the touched collider, or null when it is static.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    public SceneObject SceneObject => Collider.SceneObject;

    public Transform Transform => Collider.Transform;

    /// <summary>Total normal contact impulse in newton-seconds applied to the receiving side during the step, over every substep; friction is not included.</summary>
    public Vector3 Impulse { get; }

    /// <summary>Velocity of the other side minus this side's, in m/s, from before the step solved the contact.</summary>
    public Vector3 RelativeVelocity { get; }

    public int ContactCount => _contacts.Length;

    public IReadOnlyList<ContactPoint> Contacts => _contacts;

    /// <exception cref="ArgumentOutOfRangeException">The index is outside 0..ContactCount-1.</exception>
    public ContactPoint GetContact(int index) => _contacts[index];
}
