using Sandbox.Engine.UI;

namespace Sandbox.Frame.Util;

/// <summary>Visibility of UI rectangles on screen.</summary>
public static class RendererExtensions
{
    /// <summary>True when a corner of the rectangle lies strictly inside the overlay canvas's pixel rectangle.</summary>
    public static bool IsVisibleInOverlay(this RectTransform rectTransform, Canvas canvas)
    {
        ArgumentNullException.ThrowIfNull(rectTransform);
        ArgumentNullException.ThrowIfNull(canvas);
        var pixels = canvas.CanvasSize * canvas.ScaleFactor;
        var width = pixels.X;
        var height = pixels.Y;
        return rectTransform.GetWorldCorners().Any(c => c.X > 0f && c.Y > 0f && c.X < width && c.Y < height);
    }
}
