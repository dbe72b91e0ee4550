/*
 * Writes the frame movement of the touch found for its rectangle into VirtualInput.Direction;
 * nothing is clamped, so a fast swipe can exceed 1.
 */
using System.Numerics;
using Sandbox.Engine.UI;

namespace Sandbox.Toolkit.Devices;

/// <summary>A trackpad area: the finger's movement since the last frame, in pixels times the sensitivity.</summary>
public sealed class TouchscreenTrackpadController : InputComponentController
{
    public bool HorizontalInvert;
    public float HorizontalSensitivity = 1f;
    public bool VerticalInvert;
    public float VerticalSensitivity = 1f;

    private RectTransform? _rect;

    public override void Process()
    {
        _rect ??= GetComponent<RectTransform>();
        // No touch gives zero, so the last movement does not linger.
        var delta = TouchArea.FirstTouch(_rect)?.DeltaPosition ?? Vector2.Zero;
        // A delta of (4, -2) with only VerticalInvert set and both sensitivities 1 gives (4, 2).
        VirtualInput.Direction = new Vector2(
            (HorizontalInvert ? -delta.X : delta.X) * HorizontalSensitivity,
            (VerticalInvert ? -delta.Y : delta.Y) * VerticalSensitivity);
    }

    protected override void Awake() => _rect = GetComponent<RectTransform>();
}
