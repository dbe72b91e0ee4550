using System.Collections;
using System.Numerics;
using Sandbox.Engine.Core;

namespace Sandbox.Engine.Physics;

/// <summary>A contact between two colliders as reported to one of them after a step.</summary>
/// <remarks>
/// The world reuses its collisions: one holds its values through the callbacks of the step that raised it and
/// is refilled by a later step, so a listener that keeps anything copies the values (a contact point is a value).
/// </remarks>
public sealed class Collision
{
    private ContactPoint[] _contacts = [];
    private int _contactCount;

    internal Collision()
    {
        Contacts = new ContactList(this);
    }

    /// <summary>The collider that was touched.</summary>
    public Collider Collider { get; private set; } = null!;

    /// <summary>The collider of the receiving side.</summary>
    public Collider ThisCollider { get; private set; } = null!;

    /// <summary>The rigidbody of the touched collider, or null when it is static.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    public SceneObject SceneObject => Collider.SceneObject;

    public Transform Transform => Collider.Transform;

    /// <summary>Total normal contact impulse in newton-seconds applied to the receiving side during the step, over every substep; friction is not included.</summary>
    public Vector3 Impulse { get; private set; }

    /// <summary>Velocity of the other side minus this side's, in m/s, from before the step solved the contact.</summary>
    public Vector3 RelativeVelocity { get; private set; }

    public int ContactCount => _contactCount;

    /// <summary>The contact points; the list is this collision's own and is refilled with it.</summary>
    public IReadOnlyList<ContactPoint> Contacts { get; }

    /// <exception cref="ArgumentOutOfRangeException">The index is outside 0..ContactCount-1.</exception>
    public ContactPoint GetContact(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, _contactCount);
        return _contacts[index];
    }

    /// <summary>Fills this collision anew for one callback, with no contact points yet.</summary>
    internal void Reset(Collider thisCollider, Collider other, Vector3 impulse, Vector3 relativeVelocity)
    {
        ThisCollider = thisCollider;
        Collider = other;
        Impulse = impulse;
        RelativeVelocity = relativeVelocity;
        _contactCount = 0;
    }

    internal void AddContact(in ContactPoint contact)
    {
        if (_contactCount == _contacts.Length)
        {
            Array.Resize(ref _contacts, Math.Max(4, _contacts.Length * 2));
        }

        _contacts[_contactCount++] = contact;
    }

    private sealed class ContactList(Collision owner) : IReadOnlyList<ContactPoint>
    {
        public int Count => owner._contactCount;

        public ContactPoint this[int index] => owner.GetContact(index);

        public IEnumerator<ContactPoint> GetEnumerator()
        {
            for (var i = 0; i < owner._contactCount; i++)
            {
                yield return owner._contacts[i];
            }
        }

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
