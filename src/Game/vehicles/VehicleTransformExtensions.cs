using Sandbox.Engine.Core;

namespace Sandbox.Vehicles;

/// <summary>Hierarchy helpers of the vehicle parts.</summary>
public static class VehicleTransformExtensions
{
    /// <summary>Whether the parent is an ancestor of the transform (the transform itself is not).</summary>
    public static bool CheckParent(this Transform tr, Transform parent)
    {
        ArgumentNullException.ThrowIfNull(tr);
        for (var p = tr.Parent; p != null; p = p.Parent)
        {
            if (p == parent)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The component of the highest ancestor that has one, walking up from the transform's parent; none when no ancestor has it.</summary>
    public static T? GetTopmostParentComponent<T>(this Transform tr) where T : class
    {
        ArgumentNullException.ThrowIfNull(tr);
        T? found = null;
        for (var p = tr.Parent; p != null; p = p.Parent)
        {
            if (p.SceneObject.GetComponent<T>() is { } component)
            {
                found = component;
            }
        }

        return found;
    }
}
