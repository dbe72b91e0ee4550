using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Sandbox.Engine.Physics;

/// <summary>Decides which shape pairs collide: the layer matrix, ignored pairs, and triggers (recorded, never solved).</summary>
/// <remarks>
/// Jitter calls <see cref="Filter"/> from worker threads during a step, so every table here is only
/// changed between steps, on the main thread; each thread records its trigger overlaps in a list of its own.
/// </remarks>
internal sealed class LayerFilter : IBroadPhaseFilter, IDisposable
{
    private readonly uint[] _masks = new uint[PhysicsWorld.LayerCount];
    private readonly HashSet<long> _ignoredColliders = new(PairKeyComparer.Instance);
    private readonly Dictionary<long, int> _ignoredBodies = new(PairKeyComparer.Instance);
    private readonly Lock _gate = new();
    private readonly List<List<(Collider A, Collider B)>> _hitLists = [];
    private readonly ThreadLocal<List<(Collider A, Collider B)>> _threadHits;

    public LayerFilter()
    {
        Array.Fill(_masks, uint.MaxValue);
        _threadHits = new ThreadLocal<List<(Collider A, Collider B)>>(AddHitList);
    }

    /// <summary>Trigger overlaps recorded during the last step: a list per thread that ever recorded one, in the order each thread found them.</summary>
    /// <remarks>A step on one thread fills one list, so its order is that of the pairs Jitter tested.</remarks>
    public IReadOnlyList<List<(Collider A, Collider B)>> TriggerHits => _hitLists;

    public void ClearTriggerHits()
    {
        foreach (var hits in _hitLists)
        {
            hits.Clear();
        }
    }

    public void Dispose() => _threadHits.Dispose();

    // The lock is taken once per thread, not once per overlap: hundreds of overlaps a step queued on it.
    private List<(Collider A, Collider B)> AddHitList()
    {
        var hits = new List<(Collider A, Collider B)>();
        lock (_gate)
        {
            _hitLists.Add(hits);
        }

        return hits;
    }

    public static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape sa || proxyB is not RigidBodyShape sb)
        {
            return true;
        }

        if (sa.RigidBody.Tag is not PhysicsBody ba || sb.RigidBody.Tag is not PhysicsBody bb)
        {
            return true;
        }

        // Most bodies have one collider: the body's own copies answer without touching the collider or rigidbody.
        if (ba.FilterLayer >= 0 && bb.FilterLayer >= 0)
        {
            if (!CollidesSingle(ba, bb))
            {
                return false;
            }

            if (!ba.FilterTrigger && !bb.FilterTrigger)
            {
                return true;
            }

            return RecordTrigger(sa, sb, ba.SingleCollider!, bb.SingleCollider!);
        }

        var ca = ba.ColliderOf(sa);
        var cb = bb.ColliderOf(sb);
        if (ca == null || cb == null || !Collides(ca, cb, ba, bb))
        {
            return false;
        }

        if (!ca.FilterTrigger && !cb.FilterTrigger)
        {
            return true;
        }

        return RecordTrigger(sa, sb, ca, cb);
    }

    /// <summary>Whether two colliders may touch at all: layers, ignores and joints that keep their bodies apart.</summary>
    public bool Collides(Collider ca, Collider cb, PhysicsBody ba, PhysicsBody bb)
    {
        if ((_masks[ca.FilterLayer] & (1u << cb.FilterLayer)) == 0)
        {
            return false;
        }

        if (ba.Owner is { DetectCollisions: false } || bb.Owner is { DetectCollisions: false })
        {
            return false;
        }

        if (_ignoredBodies.Count > 0 && _ignoredBodies.ContainsKey(PairKey(ba.Id, bb.Id)))
        {
            return false;
        }

        return _ignoredColliders.Count == 0 || !_ignoredColliders.Contains(PairKey(ca.PhysicsId, cb.PhysicsId));
    }

    /// <summary>What <see cref="Collides"/> says, from the copies on two single-collider bodies.</summary>
    private bool CollidesSingle(PhysicsBody ba, PhysicsBody bb)
    {
        if ((_masks[ba.FilterLayer] & (1u << bb.FilterLayer)) == 0 || !ba.DetectsCollisions || !bb.DetectsCollisions)
        {
            return false;
        }

        if (_ignoredBodies.Count > 0 && _ignoredBodies.ContainsKey(PairKey(ba.Id, bb.Id)))
        {
            return false;
        }

        return _ignoredColliders.Count == 0 || !_ignoredColliders.Contains(PairKey(ba.FilterColliderId, bb.FilterColliderId));
    }

    /// <summary>A pair with a trigger is never solved; an overlap is recorded for the trigger callbacks.</summary>
    private bool RecordTrigger(RigidBodyShape sa, RigidBodyShape sb, Collider ca, Collider cb)
    {
        // Two static colliders never report to each other, as with solid contacts.
        ref var da = ref sa.RigidBody.Data;
        ref var db = ref sb.RigidBody.Data;
        if (da.MotionType == MotionType.Static && db.MotionType == MotionType.Static)
        {
            return false;
        }

        if (NarrowPhase.Overlap(sa, sb, da.Orientation, db.Orientation, da.Position, db.Position))
        {
            _threadHits.Value!.Add((ca, cb));
        }

        return false;
    }

    public bool LayersCollide(int a, int b) => (_masks[a] & (1u << b)) != 0;

    public void SetLayersCollide(int a, int b, bool collide)
    {
        if (collide)
        {
            _masks[a] |= 1u << b;
            _masks[b] |= 1u << a;
        }
        else
        {
            _masks[a] &= ~(1u << b);
            _masks[b] &= ~(1u << a);
        }
    }

    public void SetIgnored(Collider a, Collider b, bool ignore)
    {
        var key = PairKey(a.PhysicsId, b.PhysicsId);
        if (ignore)
        {
            _ignoredColliders.Add(key);
        }
        else
        {
            _ignoredColliders.Remove(key);
        }
    }

    public bool IsIgnored(Collider a, Collider b) => _ignoredColliders.Contains(PairKey(a.PhysicsId, b.PhysicsId));

    /// <summary>Forgets every ignore that names this collider; a collider that leaves the world comes back colliding with everything.</summary>
    public void ForgetCollider(Collider c)
    {
        if (_ignoredColliders.Count > 0)
        {
            _ignoredColliders.RemoveWhere(k => (int)(k >> 32) == c.PhysicsId || (int)k == c.PhysicsId);
        }
    }

    /// <summary>Counts joints that switch collision off between two bodies.</summary>
    public void AddBodyIgnore(PhysicsBody a, PhysicsBody b)
    {
        var key = PairKey(a.Id, b.Id);
        _ignoredBodies[key] = _ignoredBodies.GetValueOrDefault(key) + 1;
    }

    public void RemoveBodyIgnore(PhysicsBody a, PhysicsBody b)
    {
        var key = PairKey(a.Id, b.Id);
        if (!_ignoredBodies.TryGetValue(key, out var count))
        {
            return;
        }

        if (count <= 1)
        {
            _ignoredBodies.Remove(key);
        }
        else
        {
            _ignoredBodies[key] = count - 1;
        }
    }
}
