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
        new SceneObject("NavMeshSurface").AddComponent<NavMeshSurface>();
        AddSun();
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
