/*
 * Mirrors a steer controller onto a graphic each frame: its colour, its place and its Z rotation.
 * Start looks up the colour, parent rectangle and canvas once, and Update works from those. While
 * the controller is inactive only the colour is written, so place and angle stay as the last
 * active frame left them.
 */
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;
using Sandbox.Engine.UI;

namespace Sandbox.Toolkit.Devices;

/// <summary>Draws a steering wheel where the finger landed, turned by the steering value; hidden while the strip rests.</summary>
public sealed class TouchscreenSteerAnimator : Behaviour
{
    public Graphic? Steer;

    /// <summary>Degrees of turn at full steering.</summary>
    public float SteerAngle = 45f;

    public TouchscreenSteerController? Controller;

    /// <summary>
    /// The graphic's colour as Start found it; Update overwrites the graphic with clear while idle,
    /// so it could not be read back from there.
    /// </summary>
    private Color _color;
    private RectTransform? _parentRect;
    private Canvas? _canvas;

    protected override void Start()
    {
        _color = Steer?.Color ?? Color.White;
        _parentRect = Steer?.Transform.Parent?.SceneObject.GetComponent<RectTransform>();
        _canvas = GetComponentInParent<Canvas>();
    }

    protected override void Update()
    {
        if (Steer == null || Controller == null)
        {
            return;
        }

        var active = Controller.IsActive;
        Steer.Color = active ? _color : Color.Clear;
        if (!active)
        {
            return;
        }

        // Without a parent rectangle, or when the conversion fails, the wheel keeps its last
        // position but still turns below.
        if (_parentRect != null && RectTransformUtility.ScreenPointToLocalPointInRectangle(_parentRect, Controller.StartPosition, _canvas?.WorldCamera, out var local))
        {
            Steer.RectTransform.AnchoredPosition = local - TouchscreenJoystickAnimator.LocalAnchorOffset(Steer.RectTransform, _parentRect);
        }

        var euler = Steer.Transform.LocalEulerAngles;
        // The controller clamps the axis to -1..1, so an axis of 0.5 with the default 45 gives
        // 22.5 degrees.
        Steer.Transform.LocalEulerAngles = euler with { Z = Controller.VirtualInput.Axis * SteerAngle };
    }
}
