using System.Numerics;
using Sandbox.Engine.Content;
using Sandbox.Engine.Core;
using Sandbox.Engine.Navigation;
using Sandbox.Engine.Physics;
using Sandbox.Engine.Rendering;
using Sandbox.Items.Level;

namespace Sandbox.Content;

/// <summary>The level scene of levels that name none of their own: a "Location" root with a floor for the placed items.</summary>
public static class BaseLevelScene
{
    public const string Name = "BaseLevelScene";

    public const string LocationRootName = Location.RootName;

    public const float FloorSize = 60f;

    public const float FloorThickness = 0.5f;

    /// <summary>Height of the kill volume's top, well below the floor.</summary>
    public const float KillBoxTop = -12f;

    private static readonly Vector3 KillBoxSize = new(FloorSize * 6f, 20f, FloorSize * 6f);

    private static readonly Color FloorColour = new(0.45f, 0.5f, 0.47f);

    public static SceneDefinition Definition { get; } = new(Name, Build);

    private static void Build(Scene scene)
    {
        var location = new SceneObject(LocationRootName);
        location.AddComponent<Location>();
        var floor = new SceneObject("Floor");
        floor.Transform.SetParent(location.Transform, worldPositionStays: false);
        var renderer = floor.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMeshes.Plane(FloorSize, FloorSize);
        renderer.Material = new Material("Floor") { Color = FloorColour };
        var ground = floor.AddComponent<BoxCollider>();
        ground.Size = new Vector3(FloorSize, FloorThickness, FloorSize);
        ground.Center = new Vector3(0f, -FloorThickness / 2f, 0f);
        AddKillBox(location.Transform);
        var navigation = new SceneObject("NavMeshSurface");
        navigation.AddComponent<LevelNavMeshSurface>().NavMeshSurfaces.Add(navigation.AddComponent<NavMeshSurface>());
        AddSun();
    }

    // Whatever falls off the floor ends here: props are removed, characters die.
    private static void AddKillBox(Transform location)
    {
        var killBox = new SceneObject("KillBox");
        killBox.Transform.SetParent(location, worldPositionStays: false);
        killBox.Transform.LocalPosition = new Vector3(0f, KillBoxTop - (KillBoxSize.Y / 2f), 0f);
        var volume = killBox.AddComponent<BoxCollider>();
        volume.Size = KillBoxSize;
        volume.IsTrigger = true;
        killBox.AddComponent<KillBox_All>();
    }

    // The view comes from the gameplay scene's camera rig.
    private static void AddSun()
    {
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = MathUtil.Euler(50f, -30f, 0f);
        var light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Intensity = 0.9f;
        light.Shadows = LightShadowType.Soft;
        sun.AddComponent<LightingEnvironment>();
    }
}
