using Sandbox.Engine.Content;
using Sandbox.Engine.Core;

namespace Sandbox.Toolkit.Objects;

/// <summary>Builds a template as a child of its object, placed relative to it.</summary>
public sealed class ObjectSpawnController : Behaviour
{
    public SceneObject? Instantiate(Prefab? template) => template?.Instantiate(Transform);
}
