using Sandbox.Engine.Input;
using Sandbox.Engine.Rendering;
using Sandbox.Engine.UI;

namespace Sandbox.Toolkit.Devices;

/// <summary>A touch device's area: its rectangle's anchors read as fractions of the screen.</summary>
public static class TouchArea
{
    /// <summary>The first touch of the platform's list inside the area, or null.</summary>
    public static Touch? FirstTouch(RectTransform? rect)
    {
        if (rect == null)
        {
            return null;
        }

        var min = rect.AnchorMin;
        var max = rect.AnchorMax;
        foreach (var touch in Input.Touches)
        {
            var x = touch.Position.X / Screen.Width;
            var y = touch.Position.Y / Screen.Height;
            if (touch.Phase is not (TouchPhase.Ended or TouchPhase.Canceled) && min.X <= x && x < max.X && min.Y <= y && y < max.Y)
            {
                return touch;
            }
        }

        return null;
    }
}
