using Sandbox.Engine.Core;

namespace Sandbox.Vehicles;

/// <summary>Small helpers on a component's scene object.</summary>
public static class OtherExtentions
{
    /// <summary>Activates or deactivates the object that carries the component.</summary>
    public static void SetActive(this Component component, bool value)
    {
        ArgumentNullException.ThrowIfNull(component);
        component.SceneObject.SetActive(value);
    }

    /// <summary>Puts the object and every descendant, inactive ones too, on the layer.</summary>
    public static void SetLayerRecursively(this Component component, int layer)
    {
        ArgumentNullException.ThrowIfNull(component);
        foreach (var obj in component.SceneObject.SelfAndDescendants(includeInactive: true))
        {
            obj.Layer = layer;
        }
    }
}
