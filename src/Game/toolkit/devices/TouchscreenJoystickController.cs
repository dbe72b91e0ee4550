/*
 * Process takes the first touch in the area, remembers where it began and writes its scaled offset
 * as the direction. Without a touch it writes zero, which makes the device inactive for the hub.
 * TouchscreenJoystickAnimator reads StartPosition to draw the base.
 */
using System.Numerics;
using Sandbox.Engine.Input;
using Sandbox.Engine.UI;

namespace Sandbox.Toolkit.Devices;

/// <summary>A floating joystick: measured from where the finger landed in its area; 100 pixels give full deflection by default.</summary>
public sealed class TouchscreenJoystickController : InputComponentController
{
    public bool HorizontalInvert;
    public float HorizontalSensitivity = 0.01f;
    public bool VerticalInvert;
    public float VerticalSensitivity = 0.01f;

    private RectTransform? _rect;

    public Vector2 StartPosition { get; private set; }

    public override void Process()
    {
        _rect ??= GetComponent<RectTransform>();
        if (TouchArea.FirstTouch(_rect) is not { } touch)
        {
            VirtualInput.Direction = Vector2.Zero;
            return;
        }

        // Set only as the touch begins, so the centre stays fixed while the finger moves.
        if (touch.Phase == TouchPhase.Began)
        {
            StartPosition = touch.Position;
        }

        var d = touch.Position - StartPosition;
        d = new Vector2((HorizontalInvert ? -d.X : d.X) * HorizontalSensitivity, (VerticalInvert ? -d.Y : d.Y) * VerticalSensitivity);
        // At 0.01 per pixel, 50 pixels give 0.5; (300, 400) gives (3, 4), shortened to (0.6, 0.8).
        VirtualInput.Direction = d.LengthSquared() > 1f ? Vector2.Normalize(d) : d;
    }

    protected override void Awake() => _rect = GetComponent<RectTransform>();
}
