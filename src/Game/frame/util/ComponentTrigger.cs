using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;

namespace Sandbox.Frame.Util;

/// <summary>On an object with a trigger collider: reports components of one type whose own object's collider comes in or goes out.</summary>
public class ComponentTrigger<T> : Behaviour where T : class
{
    public event Action<T>? ComponentEnteredTriggerEvent;

    public event Action<T>? ComponentExitedTriggerEvent;

    protected override void OnTriggerEnter(Collider other)
    {
        if (EngineObject.IsAlive(other) && other.SceneObject.GetComponent<T>() is { } component)
        {
            ComponentEnteredTriggerEvent?.Invoke(component);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (EngineObject.IsAlive(other) && other.SceneObject.GetComponent<T>() is { } component)
        {
            ComponentExitedTriggerEvent?.Invoke(component);
        }
    }
}
