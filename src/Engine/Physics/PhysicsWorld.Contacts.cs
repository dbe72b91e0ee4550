using System.Numerics;
using Jitter2.Dynamics;
using Sandbox.Engine.Core;
using JitterParallel = Jitter2.Parallelization.Parallel;

namespace Sandbox.Engine.Physics;

/// <summary>Collision reporting: contact impulses summed over every substep, pairs diffed after each step into enter, stay and exit.</summary>
public sealed partial class PhysicsWorld
{
    private const CallbackKind CollisionCallbacks = CallbackKind.OnCollisionEnter | CallbackKind.OnCollisionStay | CallbackKind.OnCollisionExit;

    // Summing one track's impulse is a few reads; fewer tracks than this per task and the hand-off costs more.
    private const int MinTracksPerTask = 256;

    private readonly List<ArbiterTrack> _tracks = [];
    private readonly Dictionary<Arbiter, ArbiterTrack> _trackOf = new(ReferenceEqualityComparer.Instance);
    private readonly Stack<ArbiterTrack> _trackPool = new();
    private readonly List<EndedContact> _ended = [];
    private readonly Dictionary<long, ContactPair> _pairs = new(PairKeyComparer.Instance);
    private readonly List<(ContactPair Pair, CallbackKind Kind)> _contactEvents = [];

    // Dropped pairs wait out the callbacks that may still name them, then serve new pairs: a foot's contacts come and go with every stride.
    private readonly List<ContactPair> _droppedPairs = [];
    private readonly Stack<ContactPair> _pairPool = new();
    private readonly List<long> _goneKeys = [];

    // Collisions handed to listeners, reused from one step's dispatch to the next.
    private readonly List<Collision> _collisions = [];
    private int _collisionsLent;
    private long _stamp;
    private bool _inJitterStep;
    private Action<JitterParallel.Batch>? _sumBatch;

    // Whether anyone can hear a track is worked out from its colliders' listeners and owners; while neither changed
    // since the last collection, a track nobody heard then is still unheard (most of a pile of boxes).
    private long _listenersAtCollect = -1;
    private int _ownerChanges;
    private int _ownerChangesAtCollect = -1;
    private bool _hearingUnchanged;

    private void OnBeginCollide(Arbiter arbiter)
    {
        // Jitter recycles arbiters: a known one beginning again belongs to a new pair.
        if (_trackOf.TryGetValue(arbiter, out var known))
        {
            known.Reset(ref arbiter.Handle.Data);
            ApplyMaterials(arbiter);
            return;
        }

        var track = _trackPool.Count > 0 ? _trackPool.Pop() : new ArbiterTrack();
        track.Arbiter = arbiter;
        track.Reset(ref arbiter.Handle.Data);
        track.Index = _tracks.Count;
        _tracks.Add(track);
        _trackOf[arbiter] = track;
        ApplyMaterials(arbiter);
    }

    private void OnEndCollide(Arbiter arbiter)
    {
        if (!_trackOf.Remove(arbiter, out var track))
        {
            return;
        }

        // A contact can begin and end inside one step (a bounce); its impulse still counts for that step.
        if (_inJitterStep && track.Impulse != Vector3.Zero)
        {
            _ended.Add(new EndedContact(track.Key1, track.Key2, track.Body1, track.Impulse));
        }

        RemoveTrack(track);
    }

    private void RemoveTrack(ArbiterTrack track)
    {
        var last = _tracks[^1];
        _tracks[track.Index] = last;
        last.Index = track.Index;
        _tracks.RemoveAt(_tracks.Count - 1);
        track.Arbiter = null!;
        track.Collider1 = null;
        track.Collider2 = null;
        track.HasColliders = false;
        _trackPool.Push(track);
    }

    private void ApplyMaterials(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        var a = ColliderOfShape(data.Key.Key1);
        var b = ColliderOfShape(data.Key.Key2);
        if (a == null || b == null)
        {
            return;
        }

        var ma = a.EffectiveMaterial;
        var mb = b.EffectiveMaterial;
        data.Friction = PhysicMaterial.Combine(ma.Friction, ma.FrictionCombine, mb.Friction, mb.FrictionCombine);
        data.Restitution = PhysicMaterial.Combine(ma.Bounciness, ma.BounceCombine, mb.Bounciness, mb.BounceCombine);
    }

    private void BeginContactStep()
    {
        _inJitterStep = true;
        _ended.Clear();
    }

    /// <summary>Jitter reports only the last substep's impulse, so every substep adds its own here.</summary>
    /// <remarks>
    /// Each track adds to its own sum and only reads Jitter's data, so with the step on threads the tracks are split
    /// over the workers, idle between substeps; the sums are the same either way.
    /// </remarks>
    private void AccumulateContactImpulses()
    {
        if (!_syncOnThreads)
        {
            SumImpulses(0, _tracks.Count);
            return;
        }

        RunSync(_sumBatch ??= SumBatch, _tracks.Count, _tracks.Count, MinTracksPerTask);
    }

    private void SumBatch(JitterParallel.Batch batch)
    {
        try
        {
            SumImpulses(batch.Start, batch.End);
        }
        catch (Exception e)
        {
            KeepFault(e);
        }
    }

    private void SumImpulses(int start, int end)
    {
        var tracks = _tracks;
        for (var i = start; i < end; i++)
        {
            var track = tracks[i];

            // Only pairs someone listens to need their impulse; a new pair's track has no pair yet and counts.
            // The pair is asked first: it is hotter in cache than the arbiter.
            if (track.IsUnheard || track.LivePair is { IsHeard: false } || track.Arbiter.Handle.IsZero)
            {
                continue;
            }

            ref var data = ref track.Arbiter.Handle.Data;
            var mask = data.UsageMask;
            if (!track.Arbiter.Body1.Data.IsActive && !track.Arbiter.Body2.Data.IsActive)
            {
                continue;
            }

            if ((mask & ContactData.MaskContactAll) == 0)
            {
                continue;
            }

            var sum = Vector3.Zero;
            if ((mask & ContactData.MaskContact0) != 0) sum += data.Contact0.Normal.ToN() * data.Contact0.Impulse;
            if ((mask & ContactData.MaskContact1) != 0) sum += data.Contact1.Normal.ToN() * data.Contact1.Impulse;
            if ((mask & ContactData.MaskContact2) != 0) sum += data.Contact2.Normal.ToN() * data.Contact2.Impulse;
            if ((mask & ContactData.MaskContact3) != 0) sum += data.Contact3.Normal.ToN() * data.Contact3.Impulse;
            track.Impulse += sum;
        }
    }

    /// <summary>After Jitter's step: turns this step's arbiters into touching pairs, then queues enter, stay and exit for the pairs someone hears.</summary>
    private void CollectContacts()
    {
        _inJitterStep = false;
        _stamp++;
        var listeners = SceneObject.ListenerChanges;
        _hearingUnchanged = listeners == _listenersAtCollect && _ownerChanges == _ownerChangesAtCollect;
        _listenersAtCollect = listeners;
        _ownerChangesAtCollect = _ownerChanges;
        RecycleDroppedPairs();
        CollectTrackedContacts();
        CollectEndedContacts();
        QueueContactEvents();
    }

    private void CollectTrackedContacts()
    {
        // Backwards, so a dead track swapped out for the last one never hides an unvisited one.
        for (var i = _tracks.Count - 1; i >= 0; i--)
        {
            CollectTrack(_tracks[i]);
        }
    }

    private void CollectTrack(ArbiterTrack track)
    {
        var arbiter = track.Arbiter;
        if (arbiter.Handle.IsZero)
        {
            _trackOf.Remove(arbiter);
            RemoveTrack(track);
            return;
        }

        ref var data = ref arbiter.Handle.Data;
        if (data.Key.Key1 != track.Key1 || data.Key.Key2 != track.Key2)
        {
            track.Reset(ref data);
        }

        if ((data.UsageMask & ContactData.MaskContactAll) == 0 && track.Impulse == Vector3.Zero)
        {
            track.IsUnheard = false;
            return;
        }

        // What the rest would find again, without reading the bodies and colliders.
        if (track.IsUnheard && _hearingUnchanged)
        {
            track.Impulse = Vector3.Zero;
            return;
        }

        if (KeepQuietPair(track) || KeepRestingPair(track))
        {
            return;
        }

        var pair = track.LivePair ?? PairForTrack(track, ref data);
        if (pair == null)
        {
            return;
        }

        Accumulate(pair, track.Impulse, track.AIsBody1);
        track.Impulse = Vector3.Zero;
        if (IsHeard(pair))
        {
            AddPoints(pair, ref data, arbiter, track.AIsBody1);
        }
    }

    /// <summary>
    /// An old pair nobody hears, or heard only on enter, only has to stay alive: whether its bodies sleep changes
    /// nothing for it, and not reading their data saves cache misses on memory the workers just wrote.
    /// </summary>
    private bool KeepQuietPair(ArbiterTrack track)
    {
        if (track.LivePair is not { IsNew: false } quiet || (IsHeard(quiet) && quiet.NeedsDetail))
        {
            return false;
        }

        quiet.Stamp = _stamp;
        quiet.AwakeStamp = _stamp;
        track.Impulse = Vector3.Zero;
        return true;
    }

    /// <summary>Resting contacts between sleeping (or static) bodies keep their pair but raise nothing.</summary>
    private bool KeepRestingPair(ArbiterTrack track)
    {
        var arbiter = track.Arbiter;
        if (arbiter.Body1.Data.IsActive || arbiter.Body2.Data.IsActive || track.LivePair is not { } resting)
        {
            return false;
        }

        resting.Stamp = _stamp;
        return true;
    }

    /// <summary>The pair of a track that has none (or a dropped one); null when nobody listens or a side has left the world.</summary>
    private ContactPair? PairForTrack(ArbiterTrack track, ref ContactData data)
    {
        // Nobody listens to either side: no pair to keep, only the note that it touches, so a listener
        // added later sees an old contact (a stay, not an enter), as if the pair had been kept all along.
        if (!IsHeard(track))
        {
            track.KeepPair(null);
            track.IsUnheard = true;
            track.Impulse = Vector3.Zero;
            return null;
        }

        var pair = FindOrAddPair(data.Key.Key1, data.Key.Key2, track.Arbiter.Body1, out var aIsBody1);
        track.KeepPair(pair);
        track.AIsBody1 = aIsBody1;
        if (pair != null && track.IsUnheard)
        {
            pair.IsNew = false;
            track.IsUnheard = false;
        }

        return pair;
    }

    /// <summary>Contacts that began and ended inside the step still touched in it and count their impulse.</summary>
    private void CollectEndedContacts()
    {
        foreach (var ended in _ended)
        {
            if (FindOrAddPair(ended.Key1, ended.Key2, ended.Body1, out var aIsBody1) is { } pair)
            {
                Accumulate(pair, ended.Impulse, aIsBody1);
            }
        }

        _ended.Clear();
    }

    /// <summary>Pairs not touched this step exit and are forgotten; touching awake pairs enter or stay.</summary>
    private void QueueContactEvents()
    {
        _contactEvents.Clear();
        _goneKeys.Clear();
        foreach (var (key, pair) in _pairs)
        {
            if (pair.Stamp != _stamp)
            {
                _goneKeys.Add(key);
                Drop(pair);
                if (EitherSideListens(pair, CallbackKind.OnCollisionExit))
                {
                    _contactEvents.Add((pair, CallbackKind.OnCollisionExit));
                }
            }
            else if (pair.AwakeStamp == _stamp)
            {
                var kind = pair.IsNew ? CallbackKind.OnCollisionEnter : CallbackKind.OnCollisionStay;
                if (EitherSideListens(pair, kind))
                {
                    _contactEvents.Add((pair, kind));
                }

                pair.IsNew = false;
            }
        }

        foreach (var key in _goneKeys)
        {
            _pairs.Remove(key);
        }
    }

    private void Drop(ContactPair pair)
    {
        pair.IsDropped = true;
        _droppedPairs.Add(pair);
    }

    private void RecycleDroppedPairs()
    {
        foreach (var pair in _droppedPairs)
        {
            pair.Release();
            _pairPool.Push(pair);
        }

        _droppedPairs.Clear();
    }

    /// <summary>Finds or makes the pair of two shapes' colliders; aIsBody1 tells whether pair.A is on Jitter's Body1.</summary>
    private ContactPair? FindOrAddPair(ulong key1, ulong key2, RigidBody body1, out bool aIsBody1)
    {
        aIsBody1 = false;
        var c1 = ColliderOfShape(key1);
        var c2 = ColliderOfShape(key2);
        if (c1 == null || c2 == null || c1.Body == null || c2.Body == null)
        {
            return null;
        }

        if (c1.Body.Body != body1)
        {
            (c1, c2) = (c2, c1);
        }

        var key = LayerFilter.PairKey(c1.PhysicsId, c2.PhysicsId);
        var a = c1.PhysicsId < c2.PhysicsId ? c1 : c2;
        if (!_pairs.TryGetValue(key, out var pair))
        {
            pair = _pairPool.Count > 0 ? _pairPool.Pop() : new ContactPair();
            pair.Begin(a, a == c1 ? c2 : c1);
            _pairs[key] = pair;
        }

        aIsBody1 = pair.A == c1;
        return pair;
    }

    /// <summary>Marks the pair awake and touching this step and adds an arbiter's impulse (given on Jitter's Body2).</summary>
    private void Accumulate(ContactPair pair, Vector3 impulseOnBody2, bool aIsBody1)
    {
        if (pair.AwakeStamp != _stamp)
        {
            pair.Stamp = _stamp;
            pair.AwakeStamp = _stamp;
            pair.ImpulseOnA = Vector3.Zero;
            pair.Points.Clear();
            pair.RelativeVelocity = VelocityOf(pair.B) - VelocityOf(pair.A);
        }

        pair.ImpulseOnA += aIsBody1 ? -impulseOnBody2 : impulseOnBody2;
    }

    private static Vector3 VelocityOf(Collider c) => c.Body is { Owner: not null } body ? body.VelocityBeforeStep : Vector3.Zero;

    private static void AddPoints(ContactPair pair, ref ContactData data, Arbiter arbiter, bool aIsBody1)
    {
        var mask = data.UsageMask;
        var p1 = arbiter.Body1.Data.Position.ToN();
        var p2 = arbiter.Body2.Data.Position.ToN();
        if ((mask & ContactData.MaskContact0) != 0) AddPoint(pair, ref data.Contact0, p1, p2, aIsBody1);
        if ((mask & ContactData.MaskContact1) != 0) AddPoint(pair, ref data.Contact1, p1, p2, aIsBody1);
        if ((mask & ContactData.MaskContact2) != 0) AddPoint(pair, ref data.Contact2, p1, p2, aIsBody1);
        if ((mask & ContactData.MaskContact3) != 0) AddPoint(pair, ref data.Contact3, p1, p2, aIsBody1);
    }

    private static void AddPoint(ContactPair pair, ref ContactData.Contact contact, Vector3 body1, Vector3 body2, bool aIsBody1)
    {
        var onBody1 = body1 + contact.RelativePosition1.ToN();
        var onBody2 = body2 + contact.RelativePosition2.ToN();
        var normal = contact.Normal.ToN();
        var separation = Vector3.Dot(onBody2 - onBody1, normal);

        // Jitter's normal pushes Body2 away from Body1.
        pair.Points.Add(((onBody1 + onBody2) * 0.5f, aIsBody1 ? -normal : normal, separation));
    }

    private void DispatchContacts()
    {
        _collisionsLent = 0;
        foreach (var (pair, kind) in _contactEvents)
        {
            if (!pair.A.IsRegistered || !pair.B.IsRegistered)
            {
                continue;
            }

            var wantsA = HasListener(pair.A, kind);
            var wantsB = HasListener(pair.B, kind);
            if (!wantsA && !wantsB)
            {
                continue;
            }

            var isExit = kind == CallbackKind.OnCollisionExit;
            if (wantsA)
            {
                Send(pair.A, kind, MakeCollision(pair, pair.A, isExit));
            }

            if (wantsB && pair.A.IsRegistered && pair.B.IsRegistered)
            {
                Send(pair.B, kind, MakeCollision(pair, pair.B, isExit));
            }
        }

        _contactEvents.Clear();
    }

    /// <summary>The next free collision of this dispatch, filled for one side of a pair; two callbacks of one step never share one.</summary>
    private Collision MakeCollision(ContactPair pair, Collider self, bool isExit)
    {
        if (_collisionsLent == _collisions.Count)
        {
            _collisions.Add(new Collision());
        }

        var collision = _collisions[_collisionsLent++];
        var isA = self == pair.A;
        var other = isA ? pair.B : pair.A;
        var relativeVelocity = isA ? pair.RelativeVelocity : -pair.RelativeVelocity;
        if (isExit)
        {
            collision.Reset(self, other, Vector3.Zero, relativeVelocity);
            return collision;
        }

        collision.Reset(self, other, isA ? pair.ImpulseOnA : -pair.ImpulseOnA, relativeVelocity);
        foreach (var (point, normalTowardA, separation) in pair.Points)
        {
            collision.AddContact(new ContactPoint(point, isA ? normalTowardA : -normalTowardA, separation, self, other));
        }

        return collision;
    }

    private bool IsHeard(ContactPair pair)
    {
        if (pair.HeardStamp != _stamp)
        {
            pair.HeardStamp = _stamp;
            HasListener(pair.A, CollisionCallbacks);
            HasListener(pair.B, CollisionCallbacks);
            var kinds = (pair.A.ListenerKinds | pair.B.ListenerKinds) & CollisionCallbacks;
            pair.IsHeard = kinds != CallbackKind.None;
            pair.NeedsDetail = pair.IsNew ? pair.IsHeard : (kinds & (CallbackKind.OnCollisionStay | CallbackKind.OnCollisionExit)) != 0;
        }

        return pair.IsHeard;
    }

    /// <summary>Whether either collider of a track without a pair takes any collision callback; the colliders are looked up once per arbiter pair.</summary>
    private bool IsHeard(ArbiterTrack track)
    {
        if (!track.HasColliders)
        {
            track.HasColliders = true;
            track.Collider1 = ColliderOfShape(track.Key1);
            track.Collider2 = ColliderOfShape(track.Key2);
        }

        // A side missing from the world goes on to FindOrAddPair, which gives no pair.
        return track.Collider1 == null || track.Collider2 == null
            || HasListener(track.Collider1, CollisionCallbacks) || HasListener(track.Collider2, CollisionCallbacks);
    }

    /// <summary>Whether either side takes this callback now; a pair heard only on enter queues no stay events.</summary>
    private bool EitherSideListens(ContactPair pair, CallbackKind kind) => HasListener(pair.A, kind) || HasListener(pair.B, kind);

    /// <summary>Whether a live behaviour on the collider's object or its rigidbody's object takes this callback.</summary>
    /// <remarks>Checked once per collider per step (the ground may be in a thousand pairs) and worked out anew only when a component on either object changed.</remarks>
    private bool HasListener(Collider collider, CallbackKind kind)
    {
        if (collider.ListenerStamp != _stamp)
        {
            collider.ListenerStamp = _stamp;
            var obj = collider.SceneObject;
            var owner = collider.Body?.Owner?.SceneObject;
            if (owner == obj)
            {
                owner = null;
            }

            if (collider.ListenerOwnVersion != obj.ListenerVersion || collider.ListenerOwner != owner
                || (owner != null && collider.ListenerOwnerVersion != owner.ListenerVersion))
            {
                var kinds = ListenerKinds(obj);
                if (owner != null)
                {
                    kinds |= ListenerKinds(owner);
                }

                collider.ListenerKinds = kinds;
                collider.ListenerOwnVersion = obj.ListenerVersion;
                collider.ListenerOwner = owner;
                collider.ListenerOwnerVersion = owner?.ListenerVersion ?? 0;
            }
        }

        return (collider.ListenerKinds & kind) != 0;
    }

    private static CallbackKind ListenerKinds(SceneObject obj)
    {
        var kinds = CallbackKind.None;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b && b.IsActiveAndEnabled)
            {
                kinds |= b.Callbacks;
            }
        }

        return kinds;
    }

    private static void Send(Collider collider, CallbackKind kind, Collision collision) =>
        PhysicsCallbacks.Send(collider, kind, collision, static (b, k, c) => b.InvokeCollision(k, c));

    /// <summary>A collider left the world: its contact pairs end without callbacks.</summary>
    private void DropContactPairs(Collider collider)
    {
        if (_pairs.Count == 0)
        {
            return;
        }

        _goneKeys.Clear();
        foreach (var (key, pair) in _pairs)
        {
            if (pair.A == collider || pair.B == collider)
            {
                _goneKeys.Add(key);
            }
        }

        foreach (var key in _goneKeys)
        {
            Drop(_pairs[key]);
            _pairs.Remove(key);
        }
    }

    /// <summary>Drops the tracks of a body's arbiters before Jitter removes them or the body.</summary>
    internal void ForgetTracksOf(PhysicsBody body)
    {
        for (var i = _tracks.Count - 1; i >= 0; i--)
        {
            var track = _tracks[i];
            if (track.Arbiter.Handle.IsZero || track.Arbiter.Body1 == body.Body || track.Arbiter.Body2 == body.Body)
            {
                _trackOf.Remove(track.Arbiter);
                RemoveTrack(track);
            }
        }
    }

    /// <summary>Ends the collider's current contacts in Jitter, which keeps old contacts after a filter change.</summary>
    private void RemoveArbitersOf(Collider collider)
    {
        var body = collider.Body!.Body;
        var doomed = new List<Arbiter>();
        foreach (var arbiter in body.Contacts)
        {
            ref var data = ref arbiter.Handle.Data;
            if (ColliderOfShape(data.Key.Key1) == collider || ColliderOfShape(data.Key.Key2) == collider)
            {
                doomed.Add(arbiter);
            }
        }

        RemoveArbiters(doomed);
    }

    private void RemoveArbiters(List<Arbiter> doomed)
    {
        foreach (var arbiter in doomed)
        {
            if (_trackOf.Remove(arbiter, out var track))
            {
                RemoveTrack(track);
            }

            _world.Remove(arbiter);
        }
    }

    private sealed class ArbiterTrack
    {
        // Set when the track is taken from the pool; cleared when it goes back.
        public Arbiter Arbiter = null!;
        public RigidBody Body1 = null!;
        public ulong Key1;
        public ulong Key2;
        public Vector3 Impulse;
        public int Index;
        public bool AIsBody1;
        private ContactPair? _pair;
        private int _pairLife;

        /// <summary>Touching in the last step with nobody listening, so it has no pair.</summary>
        public bool IsUnheard;

        public bool HasColliders;
        public Collider? Collider1;
        public Collider? Collider2;

        /// <summary>The pair this track belongs to, while that pair lives; null once it was dropped, even after it was reused for another pair.</summary>
        public ContactPair? LivePair => _pair is { IsDropped: false } pair && pair.Life == _pairLife ? pair : null;

        public void KeepPair(ContactPair? pair)
        {
            _pair = pair;
            _pairLife = pair?.Life ?? 0;
        }

        /// <summary>False when the arbiter was dropped or recycled for another pair.</summary>
        public bool IsCurrent()
        {
            if (Arbiter.Handle.IsZero)
            {
                return false;
            }

            ref var data = ref Arbiter.Handle.Data;
            return data.Key.Key1 == Key1 && data.Key.Key2 == Key2;
        }

        public void Reset(ref ContactData data)
        {
            Key1 = data.Key.Key1;
            Key2 = data.Key.Key2;
            Body1 = Arbiter.Body1;
            Impulse = Vector3.Zero;
            KeepPair(null);
            IsUnheard = false;
            HasColliders = false;
            Collider1 = null;
            Collider2 = null;
        }
    }

    private readonly record struct EndedContact(ulong Key1, ulong Key2, RigidBody Body1, Vector3 Impulse);
}
