using Sandbox.Engine.Content;
using Sandbox.Engine.Core;
using Sandbox.Engine.Navigation;

namespace Sandbox.Content;

/// <summary>The level scene of levels that name none of their own: an empty "Location" root for the placed items.</summary>
public static class BaseLevelScene
{
    public const string Name = "BaseLevelScene";

    public const string LocationRootName = "Location";

    public static SceneDefinition Definition { get; } = new(Name, Build);

    private static void Build(Scene scene)
    {
        new SceneObject(LocationRootName);
        new SceneObject("NavMeshSurface").AddComponent<NavMeshSurface>();
    }
}
