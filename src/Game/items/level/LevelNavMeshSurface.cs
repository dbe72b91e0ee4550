using Sandbox.Engine.Core;
using Sandbox.Engine.Navigation;
using Sandbox.Items.Locations;

namespace Sandbox.Items.Level;

/// <summary>The level's navigation mesh: rebuilt on request, and only for a level that asks for one.</summary>
public sealed class LevelNavMeshSurface(SessionData? sessionData = null)
{
    /// <summary>Whether the level being played keeps a navigation mesh; a level the player saved never does.</summary>
    public bool IsBakeEnabled => sessionData?.CurrentLevelItem is { bakeNavmesh: true };

    public void UpdateNavMesh()
    {
        if (IsBakeEnabled)
        {
            SceneObject.FindObjectOfType<NavMeshSurface>()?.UpdateNavMesh();
        }
    }
}
