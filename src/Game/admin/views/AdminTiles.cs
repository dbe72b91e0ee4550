using Sandbox.Engine.Core;

namespace Sandbox.Admin.Views;

/// <summary>Clearing the anchors that the admin lists fill.</summary>
public static class AdminTiles
{
    /// <summary>Destroys every child of the anchor and detaches it at once, so a refill made in the same frame comes first.</summary>
    public static void Clear(Transform anchor)
    {
        ArgumentNullException.ThrowIfNull(anchor);
        foreach (var child in anchor.Children.ToList())
        {
            child.SetParent(null, worldPositionStays: false);
            child.SceneObject.SetActive(false);
            EngineObject.Destroy(child.SceneObject);
        }
    }
}
