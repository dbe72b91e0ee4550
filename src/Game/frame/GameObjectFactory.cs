using System.Numerics;
using Sandbox.Engine.Composition;
using Sandbox.Engine.Content;
using Sandbox.Engine.Core;

namespace Sandbox.Frame;

/// <summary>Instantiates templates through its container, so the new objects receive their dependencies.</summary>
public sealed class GameObjectFactory(DependencyContainer container)
{
    public SceneObject Create(Prefab template, Vector3 position, Quaternion rotation, Transform? parent) =>
        container.InstantiatePrefab(template, position, rotation, parent);

    public SceneObject Create(Prefab template, Transform? parent) => container.InstantiatePrefab(template, parent);
}
