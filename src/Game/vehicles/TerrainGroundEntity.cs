using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Landscape;

namespace Sandbox.Vehicles;

/// <summary>A terrain whose ground is the layer that dominates the map cell under the wheel.</summary>
/// <remarks>The dominant layers are cached while the terrain is authored, so a wheel's question is one array read.</remarks>
public sealed class TerrainGroundEntity : IGroundEntity
{
    public GroundType DefaultType = GroundType.Asphalt;
    public List<TerrainGroundConfig> GroundConfigs = [];

    /// <summary>The dominant layer of every map cell, at z + x × map width.</summary>
    public byte[] DominateTextures = [];

    /// <summary>World size of one map cell along x and z, m.</summary>
    public float StepX;

    public float StepZ;

    private readonly Dictionary<byte, GroundType> _groundConfigsDictionary = [];
    private int _mapWidth;

    public Terrain? Terrain { get; private set; }

    public TerrainData? TerrainData => Terrain?.TerrainData;

    public IReadOnlyDictionary<byte, GroundType> GroundConfigsDictionary => _groundConfigsDictionary;

    /// <summary>The ground of the map cell under a world point; off the map, or on a layer without an entry, the default type.</summary>
    public override GroundConfig GetGroundConfig(Vector3 position) => GroundDetection.GetGroundConfig(GroundTypeAt(position));

    public GroundType GroundTypeAt(Vector3 position)
    {
        if (Terrain == null || StepX <= 0f || StepZ <= 0f || _mapWidth == 0)
        {
            return DefaultType;
        }

        // The terrain's own frame, so a terrain that was moved with its level piece still answers for where it is now.
        var local = Terrain.Transform.InverseTransformPoint(position);
        var x = local.X / StepX;
        var z = local.Z / StepZ;
        if (!(x >= 0f) || !(z >= 0f) || x >= _mapWidth || z >= DominateTextures.Length / _mapWidth)
        {
            return DefaultType;
        }

        return _groundConfigsDictionary.TryGetValue(DominateTextures[(int)z + ((int)x * _mapWidth)], out var type) ? type : DefaultType;
    }

    /// <summary>Stores the dominant layer of every map cell and the cell size; run when the terrain's painting is done.</summary>
    public void CacheDominantTextures()
    {
        var terrain = Terrain ?? GetComponent<Terrain>();
        if (terrain?.TerrainData is not { } data)
        {
            Log.Error("[TerrainGroundDetection] No terrain data to cache");
            return;
        }

        var width = data.AlphamapWidth;
        var height = data.AlphamapHeight;
        StepX = data.Size.X / width;
        StepZ = data.Size.Z / height;
        DominateTextures = new byte[width * height];
        for (var x = 0; x < width; x++)
        {
            for (var z = 0; z < height; z++)
            {
                var dominant = 0;
                var best = data.GetWeight(x, z, 0);
                for (var layer = 1; layer < data.Layers.Count; layer++)
                {
                    var w = data.GetWeight(x, z, layer);
                    if (w > best)
                    {
                        best = w;
                        dominant = layer;
                    }
                }

                DominateTextures[z + (x * width)] = (byte)dominant;
            }
        }

        _mapWidth = width;
        Log.Info("Dominant textures cached");
    }

    protected override void Awake()
    {
        _groundConfigsDictionary.Clear();
        foreach (var config in GroundConfigs)
        {
            if (!_groundConfigsDictionary.TryAdd(config.TextureIndex, config.GroundType))
            {
                Log.Error($"[TerrainGroundDetection.GroundConfigs] The value [{config.TextureIndex}] is already in the dictionary");
            }
        }

        Terrain = GetComponent<Terrain>();
        // The map is square.
        _mapWidth = MathF.Sqrt(DominateTextures.Length).ToInt();
    }
}
