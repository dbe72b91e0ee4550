using System.Numerics;
using Sandbox.Engine.Content;
using Sandbox.Engine.Core;
using Sandbox.Engine.Navigation;
using Sandbox.Engine.Rendering;
using Sandbox.Items.Level;

namespace Sandbox.Content;

/// <summary>The level scene of levels that name none of their own: a "Location" root with a floor for the placed items.</summary>
public static class BaseLevelScene
{
    public const string Name = "BaseLevelScene";

    public const string LocationRootName = Location.RootName;

    public const float FloorSize = 60f;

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
        floor.Transform.LocalPosition = Vector3.Zero;
        new SceneObject("NavMeshSurface").AddComponent<NavMeshSurface>();
    }
}
