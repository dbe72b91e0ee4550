/*
 * Attach reparents the touching body under this object, and Detach releases it to this object's
 * own parent. _attached maps each collider to the transform that was moved for it, so a hold ends
 * only when Detach gets the same collider.
 */
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;
using Sandbox.Toolkit.Sensors;

namespace Sandbox.Toolkit.Objects;

/// <summary>Holds what touches it as a child while it is sensed, and lets it go under its own parent afterwards.</summary>
public sealed class ObjectSnapPhysics : Behaviour
{
    private readonly Dictionary<Collider, Transform> _attached = [];

    public void Attach(ObjectCollisionPhysics.CollisionData data)
    {
        if (data.OtherCollider is not { } collider || _attached.ContainsKey(collider))
        {
            return;
        }

        // Climbs to the scene root and keeps the last rigidbody found, so touching one limb moves
        // the whole jointed body.
        Transform? outermost = null;
        for (var t = collider.Transform; t != null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Rigidbody>() != null)
            {
                outermost = t;
            }
        }

        if (outermost == null)
        {
            return;
        }

        _attached[collider] = outermost;
        outermost.SetParent(Transform, worldPositionStays: true);
    }

    public void Detach(ObjectCollisionPhysics.CollisionData data)
    {
        if (data.OtherCollider is not { } collider || !_attached.Remove(collider, out var attached))
        {
            return;
        }

        // If it was destroyed or reparented in the meantime, it is left alone.
        if (IsAlive(attached) && attached.Parent == Transform)
        {
            attached.SetParent(Transform.Parent, worldPositionStays: true);
        }
    }
}
