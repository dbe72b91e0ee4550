using Sandbox.Engine.Core;

namespace Sandbox.Toolkit.Objects;

/// <summary>Destroys a given object or component, or every child of its object, at the end of the frame.</summary>
public sealed class ObjectDestroyController : Behaviour
{
    public void Destroy(EngineObject? destroyTarget) => EngineObject.Destroy(destroyTarget);

    public void DestroyChildren()
    {
        foreach (var child in Transform.Children.ToArray())
        {
            EngineObject.Destroy(child.SceneObject);
        }
    }
}
