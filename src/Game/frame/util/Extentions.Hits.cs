using Sandbox.Engine.Physics;

namespace Sandbox.Frame.Util;

public static partial class Extentions
{
    /// <summary>The nearest hit that the filter accepts; on a tie the earlier one.</summary>
    /// <param name="target">Not used in the choice; kept for callers that pass their aim point.</param>
    /// <param name="validHit">The chosen hit; the first hit when none passes, a zero hit for an empty array.</param>
    public static bool TryGetClosestValidHit(this RaycastHit[] hits, System.Numerics.Vector3 target, Func<RaycastHit, bool> filter, out RaycastHit validHit)
    {
        ArgumentNullException.ThrowIfNull(hits);
        ArgumentNullException.ThrowIfNull(filter);
        _ = target;
        if (hits.Length == 0)
        {
            validHit = default;
            return false;
        }

        validHit = hits[0];
        var best = float.MaxValue;
        var found = false;
        foreach (var hit in hits)
        {
            if (hit.Distance < best && filter(hit))
            {
                validHit = hit;
                best = hit.Distance;
                found = true;
            }
        }

        return found;
    }
}
