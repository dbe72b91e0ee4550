using Sandbox.Engine.Core;

namespace Sandbox.Frame.Messages.Level;

/// <summary>A spawned object is to be kept with the level; published by InfiniteSpawner and RandomCatalogItemSpawner, received by SpawnedObjectsSavingSystem.</summary>
public sealed class SaveSpawnedObjectEvent
{
    /// <summary>The spawned object.</summary>
    public SceneObject? Object;
}
