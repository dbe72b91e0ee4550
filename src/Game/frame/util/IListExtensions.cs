/*
 * Shuffles a list in place by swapping each position with a random one not yet settled.
 */
namespace Sandbox.Frame.Util;

/// <summary>In-place reordering of lists.</summary>
public static class IListExtensions
{
    /// <summary>Fisher–Yates shuffle in place.</summary>
    public static void Shuffle<T>(this IList<T> ts)
    {
        ArgumentNullException.ThrowIfNull(ts);
        for (var i = 0; i < ts.Count - 1; i++)
        {
            // The upper bound is exclusive and j may equal i, so an element can stay put.
            var j = Random.Shared.Next(i, ts.Count);
            (ts[i], ts[j]) = (ts[j], ts[i]);
        }
    }
}
