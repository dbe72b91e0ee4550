using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;
using Sandbox.Engine.Rendering;

namespace Sandbox.Engine.Landscape;

/// <summary>A flat piece of ground painted with weighted layers: drawn by layer colour, solid through a box collider.</summary>
/// <remarks>
/// The object's position is the terrain's origin corner; the surface spans local x 0..size x and z 0..size z at local
/// height 0, and the collider reaches <see cref="ColliderDepth"/> below it. The look is rebuilt in the late update after
/// the weights change.
/// </remarks>
public sealed class Terrain : Behaviour
{
    /// <summary>How far the collider reaches below the surface, m.</summary>
    public const float ColliderDepth = 1f;

    private MeshRenderer? _renderer;
    private BoxCollider? _collider;
    private int _drawnVersion = -1;

    /// <summary>The size and weight map; set before the object wakes or call <see cref="Refresh"/> after.</summary>
    public TerrainData? TerrainData { get; set; }

    /// <summary>The material the layer colours are drawn with (its colour tints them all).</summary>
    public Material Material { get; set; } = new("Terrain");

    /// <summary>Each layer's weight at a world point, or empty when the point is off the terrain or there is no data.</summary>
    public float[] SampleWeights(Vector3 worldPosition)
    {
        if (TerrainData is not { } data || data.CellAt(Transform.InverseTransformPoint(worldPosition)) is not var (x, z))
        {
            return [];
        }

        var weights = new float[data.Layers.Count];
        for (var layer = 0; layer < weights.Length; layer++)
        {
            weights[layer] = data.GetWeight(x, z, layer);
        }

        return weights;
    }

    /// <summary>Rebuilds the drawn surface and the collider from the current data.</summary>
    public void Refresh()
    {
        if (TerrainData is not { } data)
        {
            return;
        }

        _renderer ??= GetComponent<MeshRenderer>() ?? SceneObject.AddComponent<MeshRenderer>();
        _renderer.Material = Material;
        _renderer.Mesh = BuildMesh(data);
        _collider ??= GetComponent<BoxCollider>() ?? SceneObject.AddComponent<BoxCollider>();
        _collider.Size = new Vector3(data.Size.X, ColliderDepth, data.Size.Z);
        _collider.Center = new Vector3(data.Size.X / 2f, -ColliderDepth / 2f, data.Size.Z / 2f);
        _drawnVersion = data.Version;
    }

    protected override void Awake() => Refresh();

    protected override void LateUpdate()
    {
        if (TerrainData is { } data && data.Version != _drawnVersion)
        {
            Refresh();
        }
    }

    private static Mesh BuildMesh(TerrainData data)
    {
        var n = data.AlphamapResolution;
        var mesh = PrimitiveMeshes.Plane(data.Size.X, data.Size.Z, n);
        var vertices = mesh.Vertices;
        var colors = new Color[vertices.Length];
        var cellColors = CellColors(data);
        for (var i = 0; i < vertices.Length; i++)
        {
            var v = vertices[i] + new Vector3(data.Size.X / 2f, 0f, data.Size.Z / 2f);
            vertices[i] = v;
            colors[i] = CornerColor(cellColors, n, (int)MathF.Round(v.X / data.Size.X * n), (int)MathF.Round(v.Z / data.Size.Z * n));
        }

        mesh.Vertices = vertices;
        mesh.Normals = [.. Enumerable.Repeat(Vector3.UnitY, vertices.Length)];
        mesh.Colors = colors;
        mesh.Name = "Terrain";
        return mesh;
    }

    private static Color[] CellColors(TerrainData data)
    {
        var n = data.AlphamapResolution;
        var colors = new Color[n * n];
        for (var z = 0; z < n; z++)
        {
            for (var x = 0; x < n; x++)
            {
                var c = new Color(0f, 0f, 0f, 0f);
                for (var layer = 0; layer < data.Layers.Count; layer++)
                {
                    var w = data.GetWeight(x, z, layer);
                    var lc = data.Layers[layer].Color;
                    c = new Color(c.R + (lc.R * w), c.G + (lc.G * w), c.B + (lc.B * w), c.A + (lc.A * w));
                }

                colors[(z * n) + x] = c;
            }
        }

        return colors;
    }

    // A grid corner takes the mean of the up to four cells that meet there, so layers blend across cell edges.
    private static Color CornerColor(Color[] cells, int n, int cx, int cz)
    {
        var (r, g, b, a, count) = (0f, 0f, 0f, 0f, 0);
        for (var z = cz - 1; z <= cz; z++)
        {
            for (var x = cx - 1; x <= cx; x++)
            {
                if (x < 0 || z < 0 || x >= n || z >= n)
                {
                    continue;
                }

                var c = cells[(z * n) + x];
                (r, g, b, a, count) = (r + c.R, g + c.G, b + c.B, a + c.A, count + 1);
            }
        }

        return new Color(r / count, g / count, b / count, a / count);
    }
}
