/*
 * Applies a health change in two independent ways. SetHealth adds the full delta on each call.
 * AddCollision and RemoveCollision instead maintain the set of colliders inside, which FixedUpdate
 * works through on every step. Binding both ways to the same contact applies both changes.
 */
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;
using Sandbox.Toolkit.Sensors;

namespace Sandbox.Toolkit.Objects;

/// <summary>Changes the health of what its sensor reports: once per contact, or every fixed step while inside, scaled by the time scale.</summary>
public sealed class CollisionHealthController : Behaviour
{
    /// <summary>Health added per contact or per fixed step; negative values damage.</summary>
    public float HealthDelta;

    /// <summary>
    /// Keyed by collider, so an object with two colliders inside is listed twice and changed twice
    /// per step.
    /// </summary>
    private readonly Dictionary<Collider, ObjectHealthController> _healthControllers = [];
    /// <summary>
    /// The last collider found to have health, which spares repeated contacts the parent search;
    /// colliders without health do not replace it.
    /// </summary>
    private Collider? _cachedCollider;
    private ObjectHealthController? _cachedHealth;

    public int InsideCount => _healthControllers.Count;

    public void SetHealth(ObjectCollisionPhysics.CollisionData collision)
    {
        if (collision.OtherCollider is not { } collider)
        {
            return;
        }

        if (!ReferenceEquals(collider, _cachedCollider))
        {
            if (collider.GetComponentInParent<ObjectHealthController>() is not { } health)
            {
                return;
            }

            _cachedCollider = collider;
            _cachedHealth = health;
        }

        if (IsAlive(_cachedHealth))
        {
            _cachedHealth!.Health += HealthDelta;
        }
    }

    public void AddCollision(ObjectCollisionPhysics.CollisionData collision)
    {
        // A repeated add is ignored, so a single remove ends the effect however often the collider
        // was added.
        if (collision.OtherCollider is { } collider && !_healthControllers.ContainsKey(collider)
            && collider.GetComponentInParent<ObjectHealthController>() is { } health)
        {
            _healthControllers.Add(collider, health);
        }
    }

    public void RemoveCollision(ObjectCollisionPhysics.CollisionData collision)
    {
        if (collision.OtherCollider is { } collider)
        {
            _healthControllers.Remove(collider);
        }
    }

    protected override void FixedUpdate()
    {
        // Works on a copy, so a collider added in reaction to a health change cannot break the
        // loop.
        foreach (var health in _healthControllers.Values.ToArray())
        {
            // Destroyed entries are skipped but stay listed, and InsideCount still includes them.
            if (IsAlive(health))
            {
                // A delta of -2 at time scale 0.5 takes 1 health per step.
                health.Health += HealthDelta * Time.TimeScale;
            }
        }
    }
}
