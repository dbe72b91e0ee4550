using System.Numerics;
using Sandbox.Engine.Content;
using Sandbox.Engine.Core;
using Sandbox.Engine.Navigation;
using Sandbox.Engine.Physics;
using Sandbox.Engine.Rendering;
using Sandbox.Items.Level;
using Sandbox.Items.Save;
using static Sandbox.Content.TemplateParts;

namespace Sandbox.Content.Props;

/// <summary>The props of the catalogue as templates, looked up by the names the catalogue config gives them.</summary>
public static class PropTemplates
{
    private static readonly Color Wood = new(0.62f, 0.45f, 0.27f);
    private static readonly Color DarkWood = new(0.42f, 0.29f, 0.17f);
    private static readonly Color Steel = new(0.55f, 0.58f, 0.62f);
    private static readonly Color Red = new(0.75f, 0.18f, 0.14f);
    private static readonly Color Concrete = new(0.6f, 0.6f, 0.58f);
    private static readonly Color Lampshade = new(1f, 0.93f, 0.75f);

    private static readonly Dictionary<string, Prefab> ByName = new[]
    {
        Prop("SmallBox", 4f, o => Box(o, new Vector3(0.5f), Wood)),
        Prop("WoodenCrate", 15f, o => Box(o, Vector3.One, Wood)),
        Prop("BigCrate", 40f, o => Box(o, new Vector3(1.6f), DarkWood)),
        Prop("MetalBox", 60f, o => Box(o, new Vector3(0.8f, 0.6f, 1.2f), Steel)),
        Prop("Plank", 3f, o => Box(o, new Vector3(0.3f, 0.05f, 2f), Wood)),
        Prop("LongPlank", 6f, o => Box(o, new Vector3(0.35f, 0.06f, 4f), DarkWood)),
        Prop("Barrel", 30f, o => Drum(o, PrimitiveMeshes.Cylinder(0.4f, 1.1f), DarkWood)),
        Prop("OilDrum", 25f, o => Drum(o, PrimitiveMeshes.Cylinder(0.35f, 1f), Red)),
        Prop("Keg", 10f, o => Drum(o, PrimitiveMeshes.Cylinder(0.25f, 0.6f), Steel)),
        Prop("Ball", 0.5f, o => Ball(o, "Body", 0.25f, PropMaterials.BallPaint("Ball"))),
        Prop("BeachBall", 0.3f, o => Ball(o, "Body", 0.5f, PropMaterials.BallPaint("BeachBall"))),
        Prop("HeavyBall", 50f, o => Ball(o, "Body", 0.4f, PropMaterials.BallPaint("HeavyBall"))),
        Prop("Ramp", 80f, BuildRamp),
        Prop("Table", 20f, BuildTable),
        Prop("Lamp", 5f, BuildLamp),
        new Prefab("BulbLight", BuildBulbLight),
    }.ToDictionary(p => p.Name);

    public static IReadOnlyCollection<Prefab> All => ByName.Values;

    /// <summary>The template of that name, or null.</summary>
    public static Prefab? Find(string name) => ByName.GetValueOrDefault(name);

    private static Prefab Prop(string name, float massKilograms, Action<SceneObject> build) => new(name, o =>
    {
        build(o);
        o.AddComponent<Rigidbody>().Mass = massKilograms;
        o.AddComponent<PhysicsEnvironmentItemInstance>();
        o.AddComponent<Highlightable>();
        AddNavMeshObstacle(o, name);
    });

    // A moving prop carves the bots' navigation mesh; a kinematic one drops the obstacle and is built into the mesh.
    private static void AddNavMeshObstacle(SceneObject root, string name)
    {
        if (PropFootprints.Find(name) is not { } footprint)
        {
            return;
        }

        var obstacle = root.AddComponent<NavMeshObstacle>();
        obstacle.Size = footprint.Size;
        obstacle.Center = new Vector3(0f, footprint.Size.Y / 2f, 0f) - footprint.PivotOffset;
        obstacle.Carving = true;
        root.AddComponent<NavMeshProp>();
    }

    // A one-piece prop carries its collider on its own object: a kill box that takes a collider's object then takes the
    // whole prop, not just its shell, leaving a bare body to fall for ever.
    private static void Box(SceneObject root, Vector3 size, Color color)
    {
        Visual(root, "Body", PrimitiveMeshes.Box(size), color);
        root.AddComponent<BoxCollider>().Size = size;
    }

    private static void Drum(SceneObject root, Mesh mesh, Color color)
    {
        Visual(root, "Body", mesh, color);
        var collider = root.AddComponent<MeshCollider>();
        collider.Convex = true;
        collider.SetMesh(mesh.Vertices, mesh.Triangles);
    }

    private static SceneObject Ball(SceneObject parent, string name, float radius, Color color)
    {
        var part = Visual(parent, name, PrimitiveMeshes.Sphere(radius), color);
        parent.AddComponent<SphereCollider>().Radius = radius;
        return part;
    }

    private static void BuildRamp(SceneObject root)
    {
        // The slope's top meets the floor at its foot and ends 1.4 m ahead, so two ramps back to back meet in a clean ridge,
        // and the support stays under it: an edge that stands out trips a running foot.
        var slope = Solid(root, "Slope", new Vector3(2f, 0.1f, 3f), Concrete);
        slope.Transform.LocalPosition = new Vector3(0f, 0.466f, 0.0076f);
        slope.Transform.LocalRotation = MathUtil.Euler(-20f, 0f, 0f);
        var support = Solid(root, "Support", new Vector3(2f, 0.84f, 0.2f), Concrete);
        support.Transform.LocalPosition = new Vector3(0f, 0.42f, 1.3f);
    }

    private static void BuildTable(SceneObject root)
    {
        Solid(root, "Top", new Vector3(1.6f, 0.08f, 0.9f), Wood).Transform.LocalPosition = new Vector3(0f, 0.76f, 0f);
        foreach (var (x, z) in new[] { (-0.7f, -0.35f), (0.7f, -0.35f), (-0.7f, 0.35f), (0.7f, 0.35f) })
        {
            Solid(root, "Leg", new Vector3(0.08f, 0.72f, 0.08f), DarkWood).Transform.LocalPosition = new Vector3(x, 0.36f, z);
        }
    }

    private static void BuildBulbLight(SceneObject root)
    {
        Visual(root, "Bulb", PrimitiveMeshes.Sphere(0.1f), Lampshade);
        var light = root.AddComponent<Light>();
        light.Color = Lampshade;
        light.Range = 8f;
        root.AddComponent<LightingItemInstance>();
    }

    private static void BuildLamp(SceneObject root)
    {
        Hull(root, "Base", PrimitiveMeshes.Cylinder(0.2f, 0.05f), Steel).Transform.LocalPosition = new Vector3(0f, 0.025f, 0f);
        Solid(root, "Pole", new Vector3(0.06f, 1.4f, 0.06f), Steel).Transform.LocalPosition = new Vector3(0f, 0.75f, 0f);
        var shade = Visual(root, "Shade", PrimitiveMeshes.Cone(0.25f, 0.3f), Lampshade);
        shade.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
        var light = shade.AddComponent<Light>();
        light.Color = Lampshade;
        light.Range = 6f;
    }
}
