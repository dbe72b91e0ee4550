using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Sandbox.Engine.Physics;

/// <summary>The ray a wheel casts: past its own car, without triggers.</summary>
public sealed partial class PhysicsWorld
{
    private PhysicsBody? _rayIgnoredBody;
    private DynamicTree.RayCastFilterPre? _rayPastBodyPre;

    /// <summary>The closest non-trigger hit along a ray whose collider is not part of the given body.</summary>
    internal bool RaycastPastBody(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, Rigidbody ignored)
    {
        hit = default;
        if (!PrepareQuery(origin, ref direction, ref maxDistance, layerMask, QueryTriggerInteraction.Ignore))
        {
            return false;
        }

        _rayPastBodyPre ??= proxy => Accept(proxy) && (proxy is not RigidBodyShape shape || !ReferenceEquals(shape.RigidBody?.Tag, _rayIgnoredBody));
        _rayIgnoredBody = ignored.Body;
        try
        {
            if (!_world.DynamicTree.RayCast(origin.ToJ(), direction.ToJ(), maxDistance, _rayPastBodyPre, null, out var proxy, out var normal, out var lambda)
                || ColliderOf(proxy) is not { } collider)
            {
                return false;
            }

            hit = new RaycastHit(collider, origin + direction * lambda, normal.ToN(), lambda);
            return true;
        }
        finally
        {
            _rayIgnoredBody = null;
        }
    }
}
