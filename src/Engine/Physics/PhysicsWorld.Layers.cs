/*
 * Changes which colliders or layers may collide by writing to _filter, then ends the contacts the
 * new rule refuses. A pair change searches the contacts of one body, while a layer change walks
 * _tracks. Both gather arbiters in a list first and pass it to RemoveArbiters. Lifting an ignore
 * only updates the filter, as there is no contact to end.
 */
using Jitter2.Dynamics;
using Sandbox.Engine.Core;

namespace Sandbox.Engine.Physics;

/// <summary>The layer collision matrix and per-pair ignores.</summary>
/// <remarks>Jitter keeps a contact that the filter would now refuse, so every change also ends the contacts it affects.</remarks>
public sealed partial class PhysicsWorld
{
    /// <summary>Stops (or restarts) collisions between two colliders.</summary>
    /// <exception cref="ArgumentNullException">A collider is null.</exception>
    public void IgnoreCollision(Collider a, Collider b, bool ignore)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        _filter.SetIgnored(a, b, ignore);
        if (ignore && a.Body != null && b.Body != null)
        {
            // Removal waits until the loop is over, so the contacts aren't changed while they are
            // enumerated.
            var doomed = new List<Arbiter>();
            foreach (var arbiter in a.Body.Body.Contacts)
            {
                ref var data = ref arbiter.Handle.Data;
                var c1 = ColliderOfShape(data.Key.Key1);
                var c2 = ColliderOfShape(data.Key.Key2);
                // The key may hold the two shapes in either order. Contacts of other colliders on
                // the same bodies are kept.
                if ((c1 == a && c2 == b) || (c1 == b && c2 == a))
                {
                    doomed.Add(arbiter);
                }
            }

            RemoveArbiters(doomed);
        }
    }

    public bool GetIgnoreCollision(Collider a, Collider b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        return _filter.IsIgnored(a, b);
    }

    /// <summary>Stops (or restarts) collisions between two layers, each 0 to 31.</summary>
    public void IgnoreLayerCollision(int layer1, int layer2, bool ignore)
    {
        if (!CheckLayer(layer1) || !CheckLayer(layer2))
        {
            return;
        }

        _filter.SetLayersCollide(layer1, layer2, !ignore);
        if (!ignore)
        {
            return;
        }

        var doomed = new List<Arbiter>();
        foreach (var track in _tracks)
        {
            if (!track.IsCurrent())
            {
                continue;
            }

            ref var data = ref track.Arbiter.Handle.Data;
            var c1 = ColliderOfShape(data.Key.Key1);
            var c2 = ColliderOfShape(data.Key.Key2);
            // Asks the filter about the contact's own layers, so argument order doesn't matter.
            // Shapes without a collider are left alone.
            if (c1 != null && c2 != null && !_filter.LayersCollide(c1.FilterLayer, c2.FilterLayer))
            {
                doomed.Add(track.Arbiter);
            }
        }

        RemoveArbiters(doomed);
    }

    /// <summary>
    /// A layer out of range logs an error and gives false, the same answer as for layers that
    /// collide.
    /// </summary>
    public bool GetIgnoreLayerCollision(int layer1, int layer2) =>
        CheckLayer(layer1) && CheckLayer(layer2) && !_filter.LayersCollide(layer1, layer2);

    private static bool CheckLayer(int layer)
    {
        // The cast folds both bounds into one test: -1 becomes 4294967295 and fails just as 32
        // does.
        if ((uint)layer < LayerCount)
        {
            return true;
        }

        Log.Error($"physics layers are 0 to 31, got {layer}; ignored");
        return false;
    }
}
