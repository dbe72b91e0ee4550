using System.Numerics;

namespace Sandbox.Engine.Landscape;

/// <summary>A terrain's size and its texture-weight map: a square grid of cells, each with one weight per layer.</summary>
/// <remarks>The map's x runs along the terrain's local x, its z along the local z; cell (0, 0) touches the terrain's origin corner.</remarks>
public sealed class TerrainData
{
    private readonly float[] _weights;

    /// <param name="size">Extent along local x and z, m, both above 0; y is the height range, 0 for a flat terrain.</param>
    /// <param name="alphamapResolution">Cells along each side of the weight map, 1 or more.</param>
    /// <param name="layers">The surfaces, at least one; every cell starts fully on the first.</param>
    /// <exception cref="ArgumentOutOfRangeException">A size or the resolution is out of range.</exception>
    /// <exception cref="ArgumentException">No layers.</exception>
    public TerrainData(Vector3 size, int alphamapResolution, IReadOnlyList<TerrainLayer> layers)
    {
        ArgumentNullException.ThrowIfNull(layers);
        if (!(size.X > 0f) || !(size.Z > 0f) || !float.IsFinite(size.X) || !float.IsFinite(size.Z) || !(size.Y >= 0f) || !float.IsFinite(size.Y))
        {
            throw new ArgumentOutOfRangeException(nameof(size), size, "terrain size must be finite, above 0 along x and z");
        }

        ArgumentOutOfRangeException.ThrowIfLessThan(alphamapResolution, 1);
        if (layers.Count == 0)
        {
            throw new ArgumentException("a terrain needs at least one layer", nameof(layers));
        }

        Size = size;
        AlphamapResolution = alphamapResolution;
        Layers = [.. layers];
        _weights = new float[alphamapResolution * alphamapResolution * layers.Count];
        for (var cell = 0; cell < alphamapResolution * alphamapResolution; cell++)
        {
            _weights[cell * layers.Count] = 1f;
        }
    }

    /// <summary>Extent along local x, y and z, m.</summary>
    public Vector3 Size { get; }

    /// <summary>Cells along each side of the weight map (the map is square).</summary>
    public int AlphamapResolution { get; }

    /// <summary>Map cells along x.</summary>
    public int AlphamapWidth => AlphamapResolution;

    /// <summary>Map cells along z.</summary>
    public int AlphamapHeight => AlphamapResolution;

    public IReadOnlyList<TerrainLayer> Layers { get; }

    /// <summary>Bumped on every weight change, so a drawn terrain knows to rebuild its look.</summary>
    public int Version { get; private set; }

    /// <summary>The weight of one layer in one cell, 0..1.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The cell or layer is outside the map.</exception>
    public float GetWeight(int x, int z, int layer) => _weights[Index(x, z, layer)];

    /// <summary>Sets one cell's weights; they are scaled to sum to 1 (all zero puts the cell fully on the first layer).</summary>
    /// <exception cref="ArgumentException">Not one finite, non-negative weight per layer.</exception>
    /// <exception cref="ArgumentOutOfRangeException">The cell is outside the map.</exception>
    public void SetWeights(int x, int z, ReadOnlySpan<float> weights)
    {
        if (weights.Length != Layers.Count)
        {
            throw new ArgumentException($"a cell takes {Layers.Count} weights, got {weights.Length}", nameof(weights));
        }

        var sum = 0f;
        foreach (var w in weights)
        {
            if (!(w >= 0f) || !float.IsFinite(w))
            {
                throw new ArgumentException("weights must be finite and not negative", nameof(weights));
            }

            sum += w;
        }

        var start = Index(x, z, 0);
        for (var layer = 0; layer < Layers.Count; layer++)
        {
            _weights[start + layer] = sum > 0f ? weights[layer] / sum : layer == 0 ? 1f : 0f;
        }

        Version++;
    }

    /// <summary>The cell under a point in the terrain's local frame, or null outside the map.</summary>
    public (int X, int Z)? CellAt(Vector3 localPoint)
    {
        var x = localPoint.X / Size.X * AlphamapWidth;
        var z = localPoint.Z / Size.Z * AlphamapHeight;
        if (!(x >= 0f) || !(z >= 0f) || x >= AlphamapWidth || z >= AlphamapHeight)
        {
            return null;
        }

        return ((int)x, (int)z);
    }

    private int Index(int x, int z, int layer)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(x);
        ArgumentOutOfRangeException.ThrowIfNegative(z);
        ArgumentOutOfRangeException.ThrowIfNegative(layer);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(x, AlphamapWidth);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(z, AlphamapHeight);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(layer, Layers.Count);
        return (((z * AlphamapWidth) + x) * Layers.Count) + layer;
    }
}
