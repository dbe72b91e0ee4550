/*
 * Turns the overlaps recorded by the filter into enter, stay and exit callbacks. CollectTriggers
 * marks each reported pair with _stamp, queues an event by comparing stamps, and forgets the pairs
 * that ended. DispatchTriggers then sends the queue, so callbacks don't run while _triggerPairs is
 * being enumerated. A pair stays in _triggerPairs until its exit is queued or DropTriggerPairs
 * removes it.
 */
using Jitter2.Dynamics;
using Sandbox.Engine.Core;

namespace Sandbox.Engine.Physics;

/// <summary>Trigger reporting: overlaps recorded by the filter during the step, diffed into enter, stay and exit afterwards.</summary>
public sealed partial class PhysicsWorld
{
    private readonly Dictionary<long, TriggerPair> _triggerPairs = new(PairKeyComparer.Instance);
    private readonly List<(TriggerPair Pair, CallbackKind Kind)> _triggerEvents = [];

    private void CollectTriggers()
    {
        // Indexed: a foreach over the read-only view would box its enumerator every step.
        var hitLists = _filter.TriggerHits;
        for (var i = 0; i < hitLists.Count; i++)
        {
            foreach (var (c1, c2) in hitLists[i])
            {
                // The hit was recorded earlier, and a collider may have left the world since.
                if (!c1.IsRegistered || !c2.IsRegistered)
                {
                    continue;
                }

                var key = LayerFilter.PairKey(c1.PhysicsId, c2.PhysicsId);
                if (!_triggerPairs.TryGetValue(key, out var pair))
                {
                    // The lower id becomes A whichever way round the filter reported the pair: ids
                    // 7 and 3 give A = 3 and B = 7.
                    var a = c1.PhysicsId < c2.PhysicsId ? c1 : c2;
                    pair = new TriggerPair(a, a == c1 ? c2 : c1);
                    _triggerPairs[key] = pair;
                }

                // Repeated hits on one pair only set the same stamp again, so the pair gets one
                // event per collection.
                pair.Stamp = _stamp;
            }
        }

        _filter.ClearTriggerHits();
        _triggerEvents.Clear();
        _goneKeys.Clear();
        foreach (var (key, pair) in _triggerPairs)
        {
            // Jitter skips pairs where nothing is awake, so a body asleep inside a trigger is still inside, silently.
            if (pair.Stamp != _stamp && !IsAwake(pair.A) && !IsAwake(pair.B))
            {
                // Renewing the stamp keeps the pair without queuing a stay.
                pair.Stamp = _stamp;
                continue;
            }

            if (pair.Stamp != _stamp)
            {
                _goneKeys.Add(key);
                _triggerEvents.Add((pair, CallbackKind.OnTriggerExit));
            }
            else
            {
                // IsNew is cleared once the enter is queued, so later overlaps count as stays.
                _triggerEvents.Add((pair, pair.IsNew ? CallbackKind.OnTriggerEnter : CallbackKind.OnTriggerStay));
                pair.IsNew = false;
            }
        }

        foreach (var key in _goneKeys)
        {
            _triggerPairs.Remove(key);
        }
    }

    /// <summary>
    /// A collider without a body, or on a static one, counts as not awake.
    /// </summary>
    private static bool IsAwake(Collider collider) =>
        collider.Body is { } body && body.Body.MotionType != MotionType.Static && body.Body.IsActive;

    private void DispatchTriggers()
    {
        foreach (var (pair, kind) in _triggerEvents)
        {
            // An earlier callback may have removed a collider, and its queued events are then
            // dropped.
            if (!pair.A.IsRegistered || !pair.B.IsRegistered)
            {
                continue;
            }

            if (HasListener(pair.A, kind))
            {
                SendTrigger(pair.A, kind, pair.B);
            }

            // Checked again because the callback to A can itself remove either collider.
            if (pair.A.IsRegistered && pair.B.IsRegistered && HasListener(pair.B, kind))
            {
                SendTrigger(pair.B, kind, pair.A);
            }
        }

        _triggerEvents.Clear();
    }

    /// <summary>
    /// The static lambda captures nothing; kind and other travel as arguments, so sending creates
    /// no closure.
    /// </summary>
    private static void SendTrigger(Collider self, CallbackKind kind, Collider other) =>
        PhysicsCallbacks.Send(self, kind, other, static (b, k, o) => b.InvokeTrigger(k, o));

    /// <summary>A collider left the world: it stops being inside any trigger, without an exit callback.</summary>
    private void DropTriggerPairs(Collider collider)
    {
        if (_triggerPairs.Count == 0)
        {
            return;
        }

        var gone = new List<long>();
        foreach (var (key, pair) in _triggerPairs)
        {
            if (pair.A == collider || pair.B == collider)
            {
                gone.Add(key);
            }
        }

        foreach (var key in gone)
        {
            _triggerPairs.Remove(key);
        }
    }
}
