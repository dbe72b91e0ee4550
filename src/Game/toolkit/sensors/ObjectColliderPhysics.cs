/*
 * Turns collision callbacks into the base class's records, one per other collider. The first
 * contact opens a record through Enter, later and continuing ones refresh it through Fill, and the
 * end of the last one closes it through Exit. _contactCounts holds how many contacts each collider
 * still has.
 */
using System.Numerics;
using Sandbox.Engine.Physics;

namespace Sandbox.Toolkit.Sensors;

/// <summary>Senses the physical contacts of its object's colliders.</summary>
/// <remarks>A second contact with a collider already sensed (from another collider of this object) shares the first record.</remarks>
public sealed class ObjectColliderPhysics : ObjectCollisionPhysics
{
    private readonly Dictionary<Collider, int> _contactCounts = [];

    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.Collider;
        _contactCounts[other] = _contactCounts.GetValueOrDefault(other) + 1;
        if (Collisions.TryGetValue(other, out var data))
        {
            Fill(data, collision);
            return;
        }

        Enter(other, d => Fill(d, collision));
    }

    protected override void OnCollisionStay(Collision collision)
    {
        if (Collisions.TryGetValue(collision.Collider, out var data))
        {
            Fill(data, collision);
        }
    }

    protected override void OnCollisionExit(Collision collision)
    {
        var other = collision.Collider;
        // If two colliders of this object touch the same one, the first exit goes from 2 to 1 and
        // keeps the record, and the second reaches 0 and closes it.
        var left = _contactCounts.GetValueOrDefault(other) - 1;
        if (left > 0)
        {
            _contactCounts[other] = left;
            return;
        }

        _contactCounts.Remove(other);
        Exit(other);
    }

    private void Fill(CollisionData data, Collision collision)
    {
        data.OtherCollider = collision.Collider;
        // Without contact points, the record keeps its previous normal, point and distance.
        if (collision.ContactCount == 0)
        {
            return;
        }

        var contact = collision.GetContact(0);
        data.Normal = contact.Normal;
        data.Point = contact.Point;
        data.Distance = Vector3.Distance(Transform.Position, contact.Point);
    }
}
