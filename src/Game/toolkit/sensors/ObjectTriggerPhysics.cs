/*
 * Trigger callbacks add and remove records, and FixedUpdate refreshes each remaining one, so its
 * point, normal and distance follow the movement of both objects. The same step drops colliders
 * that are dead or disabled, raising their exit event through Exit. Fill does the measuring, by
 * ray when RaycastDistance is positive and by closest point otherwise.
 */
using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;

namespace Sandbox.Toolkit.Sensors;

/// <summary>Senses the colliders inside its object's trigger volume; a sensed collider that is destroyed or switched off leaves in the next fixed step.</summary>
public sealed class ObjectTriggerPhysics : ObjectCollisionPhysics
{
    public float RaycastDistance;

    private readonly List<Collider> _toDrop = [];

    protected override void OnTriggerEnter(Collider other)
    {
        // A repeated enter for a collider already on record must not replace the record or raise
        // the event twice.
        if (!Collisions.ContainsKey(other))
        {
            Enter(other, d => Fill(d, other));
        }
    }

    protected override void OnTriggerExit(Collider other) => Exit(other);

    protected override void FixedUpdate()
    {
        foreach (var (collider, data) in Collisions)
        {
            if (!IsAlive(collider) || !collider.IsActiveAndEnabled)
            {
                _toDrop.Add(collider);
            }
            else
            {
                Fill(data, collider);
            }
        }

        // Exit removes entries and runs event handlers, so it waits until the loop over Collisions
        // has ended.
        foreach (var collider in _toDrop)
        {
            Exit(collider);
        }

        _toDrop.Clear();
    }

    private void Fill(CollisionData data, Collider collider)
    {
        data.OtherCollider = collider;
        var position = Transform.Position;
        if (RaycastDistance > 0f)
        {
            var forward = Transform.Forward;
            forward = forward.Length() > 1e-5f ? Vector3.Normalize(forward) : Vector3.Zero;
            var others = Physics.RaycastAll(position, forward, RaycastDistance, Physics.AllLayers, QueryTriggerInteraction.Collide);
            // Other colliders along the ray are passed over; only a hit on the sensed one counts.
            foreach (var hit in others)
            {
                if (ReferenceEquals(hit.Collider, collider))
                {
                    data.Normal = hit.Normal;
                    data.Point = hit.Point;
                    data.Distance = hit.Distance;
                    return;
                }
            }
        }

        // Reached with the ray switched off or missing the collider. No surface was hit, so the
        // normal is simply the reverse of the sensor's forward.
        data.Normal = -Transform.Forward;
        data.Point = ColliderGeometry.ClosestPoint(collider, position);
        data.Distance = Vector3.Distance(position, data.Point);
    }
}
