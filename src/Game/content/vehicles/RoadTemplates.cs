using System.Numerics;
using Sandbox.Engine.Content;
using Sandbox.Engine.Core;
using Sandbox.Engine.Landscape;
using Sandbox.Engine.Physics;
using Sandbox.Engine.Rendering;
using Sandbox.Items.Level;
using Sandbox.Items.Save;
using Sandbox.Vehicles;
using static Sandbox.Content.TemplateParts;

namespace Sandbox.Content.Vehicles;

/// <summary>Roads and grounds for cars: an asphalt loop with its road points and traffic, and a sand patch.</summary>
public static class RoadTemplates
{
    public const string RoadLoopName = "RoadLoop";
    public const string SandPatchName = "SandPatch";

    /// <summary>The car table row the road's traffic is made of.</summary>
    public const string TrafficRow = "city-car";

    /// <summary>Half the loop's length and width along its centre line, m.</summary>
    public static readonly Vector2 LoopHalfSize = new(21f, 21f);

    public const float LaneWidth = 8f;

    /// <summary>The sand patch's terrain, m along x and z: it fills the field between the loop's lanes and its centre.</summary>
    public static readonly Vector2 SandPatchSize = new(24f, 12f);

    public const int SandPatchResolution = 32;

    private static readonly Color Asphalt = new(0.22f, 0.22f, 0.24f);
    private static readonly Color Marking = new(0.95f, 0.9f, 0.6f);
    private static readonly Color Sand = new(0.86f, 0.76f, 0.5f);
    private static readonly Color Kerb = new(0.75f, 0.74f, 0.72f);
    private static readonly Color Grass = new(0.45f, 0.5f, 0.4f);
    private static readonly Color Dirt = new(0.5f, 0.4f, 0.3f);

    private static readonly Dictionary<string, Prefab> ByName = new[]
    {
        new Prefab(RoadLoopName, BuildLoop),
        new Prefab(SandPatchName, BuildSand),
    }.ToDictionary(p => p.Name);

    public static Prefab? Find(string name) => ByName.GetValueOrDefault(name);

    /// <summary>The loop's points in driving order (anticlockwise seen from above), in the loop's own frame.</summary>
    public static Vector3[] LoopPoints()
    {
        var (x, z) = (LoopHalfSize.X, LoopHalfSize.Y);
        const float cut = 7f;
        // Each corner is a quarter circle of points, so a car that steers toward the next point turns gradually
        // instead of aiming straight at the outer wall.
        var corners = new[] { (new Vector2(x - cut, -z + cut), -90f), (new Vector2(x - cut, z - cut), 0f), (new Vector2(-x + cut, z - cut), 90f), (new Vector2(-x + cut, -z + cut), 180f) };
        var points = new List<Vector3>();
        foreach (var (centre, startDegrees) in corners)
        {
            for (var i = 0; i <= 3; i++)
            {
                var angle = (startDegrees + (i * 30f)) * (MathF.PI / 180f);
                points.Add(new Vector3(centre.X + (cut * MathF.Cos(angle)), 0.3f, centre.Y + (cut * MathF.Sin(angle))));
            }
        }

        return [.. points];
    }

    private static void BuildLoop(SceneObject root)
    {
        var (x, z) = (LoopHalfSize.X, LoopHalfSize.Y);
        Slab(root, "South", new Vector3(0f, 0.05f, -z), new Vector3(2f * x + LaneWidth, 0.1f, LaneWidth), Asphalt);
        Slab(root, "North", new Vector3(0f, 0.05f, z), new Vector3(2f * x + LaneWidth, 0.1f, LaneWidth), Asphalt);
        Slab(root, "East", new Vector3(x, 0.05f, 0f), new Vector3(LaneWidth, 0.1f, 2f * z - LaneWidth), Asphalt);
        Slab(root, "West", new Vector3(-x, 0.05f, 0f), new Vector3(LaneWidth, 0.1f, 2f * z - LaneWidth), Asphalt);
        // Low walls along the outer edge keep cars on the field.
        var outer = x + LaneWidth / 2f + 0.4f;
        foreach (var (name, position, size) in new[]
        {
            ("WallSouth", new Vector3(0f, 0.4f, -outer), new Vector3(2f * outer + 0.8f, 0.8f, 0.8f)),
            ("WallNorth", new Vector3(0f, 0.4f, outer), new Vector3(2f * outer + 0.8f, 0.8f, 0.8f)),
            ("WallEast", new Vector3(outer, 0.4f, 0f), new Vector3(0.8f, 0.8f, 2f * outer - 0.8f)),
            ("WallWest", new Vector3(-outer, 0.4f, 0f), new Vector3(0.8f, 0.8f, 2f * outer - 0.8f)),
        })
        {
            Slab(root, name, position, size, Kerb);
        }

        for (var i = -3; i <= 3; i++)
        {
            Mark(root, new Vector3(i * 5f, 0.101f, -z), new Vector3(2.5f, 0.005f, 0.2f));
            Mark(root, new Vector3(i * 5f, 0.101f, z), new Vector3(2.5f, 0.005f, 0.2f));
        }

        root.AddComponent<Rigidbody>().Mass = 10000f;
        root.AddComponent<PhysicsEnvironmentItemInstance>();
        var road = root.AddComponent<Road>();
        var points = Child(root, "RoadPoints");
        var index = 0;
        foreach (var p in LoopPoints())
        {
            var point = Child(points, $"Point{index++}", p);
            road.Points.Add(point.Transform);
        }

        // Traffic enters at the first point, facing the second: the first car a second after the road appears,
        // then one every 12 s while fewer than two are on the road.
        var start = road.Points[0].LocalPosition;
        var ahead = road.Points[1].LocalPosition - start;
        var traffic = Child(root, "Traffic");
        traffic.Transform.SetLocalPositionAndRotation(start + Vector3.UnitY * 0.2f, MathUtil.Euler(0f, MathF.Atan2(ahead.X, ahead.Z) * (180f / MathF.PI), 0f));
        var spawner = traffic.AddComponent<InfiniteSpawner>();
        spawner.CarSpawn = true;
        spawner.CarDataId = TrafficRow;
        spawner.CarTemplates = CarTemplates.Find;
        spawner.Clock.SpawnTime = 12f;
        spawner.Clock.Delay = -11f;
        spawner.Clock.LimitActiveObjects = true;
        spawner.Clock.ActiveObjectsLimit = 2;
    }

    private static void BuildSand(SceneObject root)
    {
        var data = new TerrainData(new Vector3(SandPatchSize.X, 0f, SandPatchSize.Y), SandPatchResolution,
            [new TerrainLayer("Grass", Grass), new TerrainLayer("Sand", Sand), new TerrainLayer("Dirt", Dirt)]);
        PaintSand(data);
        var patch = Child(root, "Terrain", new Vector3(-SandPatchSize.X / 2f, 0.02f, -SandPatchSize.Y / 2f));
        patch.AddComponent<Terrain>().TerrainData = data;
        var ground = patch.AddComponent<TerrainGroundEntity>();
        ground.DefaultType = GroundType.Ground;
        ground.GroundConfigs =
        [
            new() { Caption = "Grass", TextureIndex = 0, GroundType = GroundType.Ground },
            new() { Caption = "Sand", TextureIndex = 1, GroundType = GroundType.Sand },
            new() { Caption = "Dirt", TextureIndex = 2, GroundType = GroundType.Dirt },
        ];
        ground.CacheDominantTextures();
        root.AddComponent<Rigidbody>().Mass = 2000f;
        root.AddComponent<PhysicsEnvironmentItemInstance>();
    }

    /// <summary>A sand oval in the middle, a ring of dirt round it, grass out to the edges.</summary>
    private static void PaintSand(TerrainData data)
    {
        var n = data.AlphamapResolution;
        Span<float> weights = stackalloc float[3];
        for (var z = 0; z < n; z++)
        {
            for (var x = 0; x < n; x++)
            {
                var u = (((x + 0.5f) / n) - 0.5f) * 2f;
                var v = (((z + 0.5f) / n) - 0.5f) * 2f;
                var r = MathF.Sqrt((u * u / 0.55f) + (v * v / 0.5f));
                weights[1] = Math.Clamp((1f - r) * 4f, 0f, 1f);
                weights[2] = Math.Clamp(1f - (MathF.Abs(r - 1.05f) * 5f), 0f, 1f);
                weights[0] = Math.Clamp((r - 1.1f) * 4f, 0f, 1f);
                data.SetWeights(x, z, weights);
            }
        }
    }

    private static SceneObject Slab(SceneObject root, string name, Vector3 position, Vector3 size, Color color)
    {
        var part = Solid(root, name, size, color, position);
        if (color == Asphalt)
        {
            part.AddComponent<ObjectGroundEntity>().GroundType = GroundType.Asphalt;
        }

        return part;
    }

    private static void Mark(SceneObject root, Vector3 position, Vector3 size) => Visual(root, "Marking", PrimitiveMeshes.Box(size), Marking, position);
}
