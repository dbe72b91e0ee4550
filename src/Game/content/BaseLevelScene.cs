using System.Numerics;
using Sandbox.Characters.Core;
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

    /// <summary>Height of the void's top: a character that falls past it is lost.</summary>
    public const float VoidTop = -2f;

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
        AddVoid(location.Transform);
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

    // A character off the edge dies as soon as it is clearly falling, not after the long drop to the kill box; props
    // fall on through it to the kill box.
    private static void AddVoid(Transform location)
    {
        var voidZone = new SceneObject("Void");
        voidZone.Transform.SetParent(location, worldPositionStays: false);
        var height = VoidTop - KillBoxTop;
        voidZone.Transform.LocalPosition = new Vector3(0f, VoidTop - (height / 2f), 0f);
        var volume = voidZone.AddComponent<BoxCollider>();
        volume.Size = new Vector3(KillBoxSize.X, height, KillBoxSize.Z);
        volume.IsTrigger = true;
        var single = voidZone.AddComponent<CharacterCenterSingleTrigger>();
        var compound = voidZone.AddComponent<CharacterCenterCompoundTrigger>();
        compound.SingleTriggers = [single];
        voidZone.AddComponent<KillBox>().PlayerTrigger = compound;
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
