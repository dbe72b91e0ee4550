namespace Sandbox.Engine.Physics;

/// <summary>Hashes the pair keys of <see cref="LayerFilter.PairKey"/> so that pairs of nearby ids spread over the buckets.</summary>
/// <remarks>
/// The default hash of a long folds its halves together (a XOR b), and ids made one after another, as the parts of a
/// ragdoll are, give the same few hashes; lookups then walked long chains on every broad-phase pair of every step.
/// </remarks>
internal sealed class PairKeyComparer : IEqualityComparer<long>
{
    public static readonly PairKeyComparer Instance = new();

    public bool Equals(long x, long y) => x == y;

    public int GetHashCode(long key) => (int)((ulong)key * 0x9E3779B97F4A7C15UL >> 32);
}
