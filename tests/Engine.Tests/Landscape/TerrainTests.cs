/*
 * Covers the terrain component and the layer weights behind it: the drawn mesh and collider span
 * the full size, weights are normalised per cell, world points map to cells, and repainting
 * recolours the mesh. Make builds a two-layer terrain that starts as pure grass, and tests paint
 * sand into it through TerrainData. Changes to weights can be sampled at once, but the mesh
 * colours are read only after a frame has run.
 */
using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Landscape;
using Sandbox.Engine.Physics;
using Sandbox.Engine.Rendering;
using Sandbox.Tests;

namespace Sandbox.Engine.Tests.Landscape;

public class TerrainTests
{
    private static readonly Color Grass = new(0f, 1f, 0f);
    private static readonly Color Sand = new(1f, 1f, 0f);

    [Fact]
    public void Terrain_OnWake_IsDrawnAndSolidOverItsWholeSize()
    {
        using var test = new TestRuntime();
        // The object's position is the minimum corner, not the centre: (5, 1, -3) plus the size
        // (10, 0, 20) puts the far corner at (15, 1, 17).
        var terrain = Make(new Vector3(10f, 0f, 20f), 4, new Vector3(5f, 1f, -3f));

        test.RunFrames(2);

        var bounds = terrain.GetComponent<MeshRenderer>()!.WorldBounds;
        Assert.Equal(new Vector3(5f, 1f, -3f), bounds.Min, new Vector3Comparer(1e-4f));
        Assert.Equal(new Vector3(15f, 1f, 17f), bounds.Max, new Vector3Comparer(1e-4f));
        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(14.9f, 5f, 16.9f), -Vector3.UnitY, out var hit, 10f), "a ray inside the far corner should hit the terrain");
        Assert.Equal(1f, hit.Point.Y, 3);
        // X = 15.2 lies 0.2 beyond the edge at 15, so the collider may not overhang the drawn
        // mesh.
        Assert.False(Engine.Physics.Physics.Raycast(new Vector3(15.2f, 5f, 0f), -Vector3.UnitY, 10f), "a ray just past the edge should miss");
    }

    [Fact]
    public void Weights_AreScaledToOne_AndAllZeroMeansTheFirstLayer()
    {
        var data = new TerrainData(new Vector3(4f, 0f, 4f), 2, [new TerrainLayer("Grass", Grass), new TerrainLayer("Sand", Sand)]);

        // The sum is 4, so 1 and 3 are stored as 0.25 and 0.75.
        data.SetWeights(1, 0, [1f, 3f]);
        data.SetWeights(0, 1, [0f, 0f]);

        Assert.Equal(0.25f, data.GetWeight(1, 0, 0), 5);
        Assert.Equal(0.75f, data.GetWeight(1, 0, 1), 5);
        Assert.Equal(1f, data.GetWeight(0, 1, 0));
        // Cell (1, 1) was never painted, and it too reads as fully the first layer.
        Assert.Equal(1f, data.GetWeight(1, 1, 0));
        // The array needs one finite weight per layer, and cell indices run from 0 to resolution -
        // 1, so 2 is already outside.
        Assert.Throws<ArgumentException>(() => data.SetWeights(0, 0, [1f]));
        Assert.Throws<ArgumentException>(() => data.SetWeights(0, 0, [float.NaN, 1f]));
        Assert.Throws<ArgumentOutOfRangeException>(() => data.SetWeights(2, 0, [1f, 0f]));
    }

    /// <summary>
    /// Four cells per side over 10 by 20 make cells 2.5 wide and 5 deep. For example 2.6 / 2.5 =
    /// 1.04 gives column 1, and 19.9 / 5 = 3.98 gives row 3.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.1f, 0, 0)]
    [InlineData(9.9f, 0.1f, 3, 0)]
    [InlineData(2.6f, 19.9f, 1, 3)]
    public void SampleWeights_ReadsTheCellUnderTheWorldPoint(float x, float z, int cellX, int cellZ)
    {
        using var test = new TestRuntime();
        var terrain = Make(new Vector3(10f, 0f, 20f), 4, Vector3.Zero);
        terrain.TerrainData!.SetWeights(cellX, cellZ, [0f, 1f]);

        var weights = terrain.SampleWeights(new Vector3(x, 0f, z));

        Assert.Equal([0f, 1f], weights);
    }

    /// <summary>
    /// The far edge is exclusive, so x = 10 already counts as off the terrain, and NaN gives an
    /// empty result rather than an exception.
    /// </summary>
    [Theory]
    [InlineData(-0.1f, 5f)]
    [InlineData(10f, 5f)]
    [InlineData(5f, 20.5f)]
    [InlineData(float.NaN, 5f)]
    public void SampleWeights_OffTheTerrain_IsEmpty(float x, float z)
    {
        using var test = new TestRuntime();
        var terrain = Make(new Vector3(10f, 0f, 20f), 4, Vector3.Zero);

        Assert.Empty(terrain.SampleWeights(new Vector3(x, 0f, z)));
    }

    [Fact]
    public void Repainting_RebuildsTheLook_WithTheLayerColours()
    {
        using var test = new TestRuntime();
        var terrain = Make(new Vector3(2f, 0f, 2f), 1, Vector3.Zero);
        test.RunFrames(1);
        // Checked before painting, to show that the sand colour later comes from the repaint.
        Assert.All(terrain.GetComponent<MeshRenderer>()!.Mesh!.Colors, c => Assert.Equal(Grass, c));

        terrain.TerrainData!.SetWeights(0, 0, [0f, 1f]);
        test.RunFrames(1);

        Assert.All(terrain.GetComponent<MeshRenderer>()!.Mesh!.Colors, c => Assert.Equal(Sand, c));
    }

    private static Terrain Make(Vector3 size, int resolution, Vector3 position)
    {
        var obj = new SceneObject("Terrain");
        obj.Transform.Position = position;
        var terrain = obj.AddComponent<Terrain>();
        terrain.TerrainData = new TerrainData(size, resolution, [new TerrainLayer("Grass", Grass), new TerrainLayer("Sand", Sand)]);
        // Comes last because the component is added before it has any data to build from.
        terrain.Refresh();
        return terrain;
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Values within tolerance of each other must share a hash code, and no hash computed from
        /// the coordinates could promise that, so a constant is used.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
