using System.Numerics;
using Sandbox.Engine.UI;

namespace Sandbox.Frame.Util;

/// <summary>Scrolling a child into view.</summary>
public static class ScrollRectExtensions
{
    /// <summary>The content position that brings <paramref name="child"/> into view, after a canvas update.</summary>
    public static Vector2 GetSnapToPositionToBringChildIntoView(this ScrollRect instance, RectTransform child)
    {
        ArgumentNullException.ThrowIfNull(instance);
        ArgumentNullException.ThrowIfNull(child);
        Canvas.ForceUpdateCanvases();
        var viewport = instance.Viewport?.Transform.LocalPosition ?? Vector3.Zero;
        var position = child.Transform.LocalPosition;
        return -new Vector2(viewport.X + position.X, viewport.Y + position.Y);
    }
}
