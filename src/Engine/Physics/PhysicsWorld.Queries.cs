/*
 * Answers ray, sweep and overlap queries from Jitter's dynamic tree and maps the shapes found back
 * to colliders. A query checks its input, brings the bodies up to date through PrepareBodies, and
 * stores its mask and trigger choice in fields that Accept reads for each proxy. Sweeps finish in
 * SweepHit, and overlaps share Overlap, which takes the exact shape test as a delegate. The filter
 * fields and _candidates belong to the whole world object, so one query must finish before the
 * next starts. Numbers that fail a check give no hits rather than an exception.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Sandbox.Engine.Physics;

/// <summary>Ray, sweep and overlap queries with layer masks and trigger handling.</summary>
/// <remarks>
/// Queries see the poses of the last step; call <see cref="SyncTransforms"/> first to include transforms moved since.
/// A cast whose shape already overlaps a collider where it starts hits that collider at distance 0.
/// </remarks>
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// PrepareQuery cuts longer casts to this, so an infinite distance reaches Jitter as a finite
    /// number.
    /// </summary>
    private const float MaxQueryDistance = 1e6f;

    /// <summary>
    /// Scratch list for tree queries, emptied before use and again afterwards so that it doesn't
    /// keep shapes alive between queries.
    /// </summary>
    private readonly List<IDynamicTreeProxy> _candidates = [];
    private int _queryMask;
    private bool _queryTriggers;
    /// <summary>
    /// Holds Accept as a delegate from the first ray cast on, so later casts don't allocate a new
    /// one. _sweepPre does the same for sweeps.
    /// </summary>
    private DynamicTree.RayCastFilterPre? _rayPre;
    private DynamicTree.SweepCastFilterPre? _sweepPre;
    /// <summary>
    /// Set by CastIgnoring for the length of one cast; null means no collider is passed through.
    /// </summary>
    private IReadOnlySet<Collider>? _queryIgnored;

    /// <summary>The closest hit along a ray.</summary>
    /// <remarks><paramref name="maxDistance"/>: Metres; infinity means as far as the world goes.</remarks>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        hit = default;
        if (!PrepareQuery(origin, ref direction, ref maxDistance, layerMask, triggers))
        {
            return false;
        }

        _rayPre ??= Accept;
        if (!_world.DynamicTree.RayCast(origin.ToJ(), direction.ToJ(), maxDistance, _rayPre, null, out var proxy, out var normal, out var lambda)
            || ColliderOf(proxy) is not { } collider)
        {
            return false;
        }

        // PrepareQuery has made direction a unit vector, so lambda is both the distance and the
        // factor that gives the hit point. With a direction of (0, 0, 5) and a wall 3 away, lambda
        // is 3, not 0.6.
        hit = new RaycastHit(collider, origin + direction * lambda, normal.ToN(), lambda);
        return true;
    }

    /// <summary>The closest hit along a ray or, with a radius above 0, a swept sphere, passing through the colliders of <paramref name="ignored"/>.</summary>
    public bool CastIgnoring(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction triggers,
        IReadOnlySet<Collider> ignored)
    {
        ArgumentNullException.ThrowIfNull(ignored);
        _queryIgnored = ignored;
        try
        {
            // A radius of zero, below zero or NaN fails this test and casts a ray, so SphereCast's
            // radius error isn't logged for those values.
            return radius > 0f
                ? SphereCast(origin, radius, direction, out hit, maxDistance, layerMask, triggers)
                : Raycast(origin, direction, out hit, maxDistance, layerMask, triggers);
        }
        finally
        {
            // Runs even if the cast throws; otherwise later queries would go on passing through
            // these colliders.
            _queryIgnored = null;
        }
    }

    /// <summary>Every hit along a ray, nearest first; each collider once.</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        if (!PrepareQuery(origin, ref direction, ref maxDistance, layerMask, triggers))
        {
            return [];
        }

        _candidates.Clear();
        _world.DynamicTree.Query(_candidates, origin.ToJ(), direction.ToJ());
        // A collider can be met through several shapes, so hits are gathered by collider.
        var best = new Dictionary<Collider, RaycastHit>();
        var o = origin.ToJ();
        var d = direction.ToJ();
        foreach (var proxy in _candidates)
        {
            if (proxy is not RigidBodyShape shape || !Accept(proxy) || ColliderOf(proxy) is not { } collider)
            {
                continue;
            }

            // The tree query above takes no length, so the distance limit has to be applied here,
            // on the exact hit.
            if (!shape.RayCast(o, d, out var normal, out var lambda) || lambda > maxDistance || lambda < 0f)
            {
                continue;
            }

            // Keeps the nearest shape's hit: shapes of one collider hit at 4 and then 2.5 leave a
            // single entry at 2.5.
            if (!best.TryGetValue(collider, out var known) || lambda < known.Distance)
            {
                best[collider] = new RaycastHit(collider, origin + direction * lambda, normal.ToN(), lambda);
            }
        }

        _candidates.Clear();
        // PhysicsId breaks ties in distance, so equal hits don't depend on the order the tree
        // returned them.
        return [.. best.Values.OrderBy(h => h.Distance).ThenBy(h => h.Collider.PhysicsId)];
    }

    /// <summary>The first collider a sphere meets when swept along a direction.</summary>
    /// <remarks><paramref name="radius"/>: Metres, above 0.</remarks>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        hit = default;
        if (!CheckRadius(radius) || !PrepareQuery(origin, ref direction, ref maxDistance, layerMask, triggers))
        {
            return false;
        }

        _sweepPre ??= Accept;
        var found = _world.DynamicTree.SweepCastSphere(radius, origin.ToJ(), direction.ToJ(), maxDistance, _sweepPre, null,
            out var proxy, out _, out var pointB, out var normal, out var lambda);
        return SweepHit(found, proxy, pointB, normal, lambda, out hit);
    }

    /// <summary>The first collider a box meets when swept along a direction.</summary>
    /// <remarks><paramref name="halfExtents"/>: Half the box's edge lengths, metres, each above 0.</remarks>
    public bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, out RaycastHit hit, Quaternion orientation, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        hit = default;
        // The shape checks come before PrepareQuery, so a refused box leaves the bodies and the
        // filter fields untouched.
        if (!CheckExtents(halfExtents) || !CheckFinite(orientation, nameof(orientation)) || !PrepareQuery(center, ref direction, ref maxDistance, layerMask, triggers))
        {
            return false;
        }

        _sweepPre ??= Accept;
        // A finite orientation need not have length 1, so it is normalised before it is used as a
        // rotation.
        var found = _world.DynamicTree.SweepCastBox(halfExtents.ToJ(), Quaternion.Normalize(orientation).ToJ(), center.ToJ(), direction.ToJ(), maxDistance, _sweepPre, null,
            out var proxy, out _, out var pointB, out var normal, out var lambda);
        return SweepHit(found, proxy, pointB, normal, lambda, out hit);
    }

    /// <summary>The first collider a capsule meets when swept along a direction.</summary>
    /// <remarks><paramref name="point1"/>: Centre of one cap, world.</remarks>
    /// <remarks><paramref name="point2"/>: Centre of the other cap, world.</remarks>
    public bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        hit = default;
        // The sweep starts from the middle of the capsule, so the midpoint serves as the query's
        // origin.
        if (!CheckRadius(radius) || !CheckFinite(point1, nameof(point1)) || !CheckFinite(point2, nameof(point2))
            || !PrepareQuery((point1 + point2) * 0.5f, ref direction, ref maxDistance, layerMask, triggers))
        {
            return false;
        }

        var axis = point2 - point1;
        var halfLength = axis.Length() * 0.5f;
        // The capsule's own axis is Y, so it is turned onto the line between the caps. Points (0,
        // 0, 0) and (0, 0, 4) give a half length of 2, and dividing the axis by 4 gives (0, 0, 1).
        // Caps that nearly coincide have no usable direction and keep the identity.
        var orientation = halfLength > 1e-6f ? FromTo(Vector3.UnitY, axis / (2f * halfLength)) : Quaternion.Identity;
        _sweepPre ??= Accept;
        var found = _world.DynamicTree.SweepCastCapsule(radius, halfLength, orientation.ToJ(), ((point1 + point2) * 0.5f).ToJ(), direction.ToJ(), maxDistance, _sweepPre, null,
            out var proxy, out _, out var pointB, out var normal, out var lambda);
        return SweepHit(found, proxy, pointB, normal, lambda, out hit);
    }

    /// <summary>Colliders that overlap a sphere, in a stable order (the order they joined the world).</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask, QueryTriggerInteraction triggers)
    {
        if (!CheckRadius(radius) || !CheckFinite(center, nameof(center)))
        {
            return [];
        }

        var sphere = SupportPrimitives.CreateSphere(radius);
        var c = center.ToJ();
        // This box only picks candidates; a shape near its corners can still miss the sphere,
        // which the exact test below decides.
        var box = new JBoundingBox(c - new JVector(radius), c + new JVector(radius));
        return Overlap(box, layerMask, triggers, shape =>
        {
            ref var data = ref shape.RigidBody.Data;
            return NarrowPhase.Overlap(sphere, shape, JQuaternion.Identity, data.Orientation, c, data.Position);
        });
    }

    /// <summary>Colliders that overlap a box, in a stable order.</summary>
    public Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask, QueryTriggerInteraction triggers)
    {
        if (!CheckExtents(halfExtents) || !CheckFinite(center, nameof(center)) || !CheckFinite(orientation, nameof(orientation)))
        {
            return [];
        }

        var q = Quaternion.Normalize(orientation);
        var support = SupportPrimitives.CreateBox(halfExtents.ToJ());
        // Half the box's diagonal reaches its corners at any rotation, so the candidate box needs
        // no rotating. Half extents of (1, 2, 2) give a reach of 3.
        var reach = new JVector(halfExtents.Length());
        var c = center.ToJ();
        var jq = q.ToJ();
        return Overlap(new JBoundingBox(c - reach, c + reach), layerMask, triggers, shape =>
        {
            ref var data = ref shape.RigidBody.Data;
            return NarrowPhase.Overlap(support, shape, jq, data.Orientation, c, data.Position);
        });
    }

    /// <summary>
    /// Callers check their shape first, since this goes straight to the tree. The box narrows the
    /// search and test decides each shape.
    /// </summary>
    private Collider[] Overlap(JBoundingBox box, int layerMask, QueryTriggerInteraction triggers, Func<RigidBodyShape, bool> test)
    {
        PrepareBodies();
        SetQueryFilter(layerMask, triggers);
        _candidates.Clear();
        _world.DynamicTree.Query(_candidates, box);
        var found = new HashSet<Collider>();
        foreach (var proxy in _candidates)
        {
            // The exact test comes last because it costs the most, and it is skipped once another
            // shape of the same collider has matched.
            if (proxy is RigidBodyShape shape && Accept(proxy) && ColliderOf(proxy) is { } collider && !found.Contains(collider) && test(shape))
            {
                found.Add(collider);
            }
        }

        _candidates.Clear();
        // A hash set promises no order, so sorting by PhysicsId is what makes the result stable.
        return [.. found.OrderBy(c => c.PhysicsId)];
    }

    /// <summary>
    /// Common gate for the casts. On true, direction has length 1, maxDistance is at most
    /// MaxQueryDistance and the filter is set; on false, neither ref argument has been changed.
    /// </summary>
    private bool PrepareQuery(Vector3 origin, ref Vector3 direction, ref float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        if (!CheckFinite(origin, nameof(origin)) || !CheckFinite(direction, nameof(direction)) || float.IsNaN(maxDistance))
        {
            return false;
        }

        var length = direction.Length();
        // A direction this short can't be normalised reliably. A distance of 0 is allowed, a
        // negative one finds nothing.
        if (length < 1e-12f || maxDistance < 0f)
        {
            return false;
        }

        direction /= length;
        maxDistance = MathF.Min(maxDistance, MaxQueryDistance);
        PrepareBodies();
        SetQueryFilter(layerMask, triggers);
        return true;
    }

    private void SetQueryFilter(int layerMask, QueryTriggerInteraction triggers)
    {
        _queryMask = layerMask;
        // Any value other than Collide or Ignore falls back to the world's QueriesHitTriggers,
        // read when the query starts.
        _queryTriggers = triggers switch
        {
            QueryTriggerInteraction.Collide => true,
            QueryTriggerInteraction.Ignore => false,
            _ => QueriesHitTriggers,
        };
    }

    private bool Accept(IDynamicTreeProxy proxy)
    {
        var collider = ColliderOf(proxy);
        // The mask holds one bit per layer: a mask of 9 has bits 0 and 3 set, so layer 3 passes (9
        // & 8) and layer 1 doesn't (9 & 2).
        return collider is { IsRegistered: true } && (_queryMask & (1 << collider.FilterLayer)) != 0 && (_queryTriggers || !collider.FilterTrigger)
            && (_queryIgnored == null || !_queryIgnored.Contains(collider));
    }

    /// <summary>
    /// Gives null for a proxy that isn't a body's shape and for a body whose tag isn't a
    /// PhysicsBody; Accept then refuses it.
    /// </summary>
    private static Collider? ColliderOf(IDynamicTreeProxy? proxy) =>
        proxy is RigidBodyShape shape && shape.RigidBody?.Tag is PhysicsBody body ? body.ColliderOf(shape) : null;

    private static bool SweepHit(bool found, IDynamicTreeProxy? proxy, JVector pointB, JVector normal, float lambda, out RaycastHit hit)
    {
        hit = default;
        if (!found || ColliderOf(proxy) is not { } collider)
        {
            return false;
        }

        // Jitter's sweep normal points from the query shape into the hit; ours points back out.
        var n = -normal.ToN();
        var length = n.Length();
        // A normal too short to normalise is reported as zero, which avoids dividing by nearly
        // nothing and handing out NaN.
        hit = new RaycastHit(collider, pointB.ToN(), length > 1e-12f ? n / length : Vector3.Zero, lambda);
        return true;
    }

    private static bool CheckRadius(float radius)
    {
        // NaN and infinity are refused along with zero and negative values, before they can reach
        // the tree.
        if (float.IsFinite(radius) && radius > 0f)
        {
            return true;
        }

        Core.Log.Error($"physics: query radius must be finite and above 0, got {radius}; no hits");
        return false;
    }

    private static bool CheckExtents(Vector3 halfExtents)
    {
        // Each edge must have some thickness, so a flat box such as (1, 0, 1) is refused too.
        if (JitterMath.IsFinite(halfExtents) && halfExtents.X > 0f && halfExtents.Y > 0f && halfExtents.Z > 0f)
        {
            return true;
        }

        Core.Log.Error($"physics: query half extents must be finite and above 0, got {halfExtents}; no hits");
        return false;
    }

    /// <summary>
    /// The shortest rotation from one unit vector to another. From Y to X the cross product is (0,
    /// 0, -1) and the dot product 0, so (0, 0, -1, 1) normalises to a quarter turn about negative
    /// Z.
    /// </summary>
    private static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        var dot = Vector3.Dot(from, to);
        // For opposite vectors the cross product and 1 + dot both approach zero, leaving nothing
        // to normalise. A half turn about X is right for CapsuleCast, which passes Y as the start,
        // perpendicular to X.
        if (dot < -0.999999f)
        {
            return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        }

        var cross = Vector3.Cross(from, to);
        return Quaternion.Normalize(new Quaternion(cross, 1f + dot));
    }
}
