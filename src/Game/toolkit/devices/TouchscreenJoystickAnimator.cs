/*
 * Update reads a joystick controller and places two graphics by it: the base at the touch's start
 * and the knob by the direction. Hiding works by painting both with a clear colour, so Start keeps
 * their own colours to restore them later. At rest nothing is moved.
 */
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;
using Sandbox.Engine.UI;

namespace Sandbox.Toolkit.Devices;

/// <summary>Draws a joystick's base where the finger landed and its knob at the deflection; hidden while the joystick rests.</summary>
public sealed class TouchscreenJoystickAnimator : Behaviour
{
    public Graphic? Base;
    public Graphic? Button;
    public TouchscreenJoystickController? Controller;

    private Color _baseColor;
    private Color _buttonColor;
    private RectTransform? _parentRect;
    private Canvas? _canvas;

    protected override void Start()
    {
        // These must be read before the first Update, which may overwrite them with the clear
        // colour.
        _baseColor = Base?.Color ?? Color.White;
        _buttonColor = Button?.Color ?? Color.White;
        _parentRect = Base?.Transform.Parent?.SceneObject.GetComponent<RectTransform>();
        _canvas = GetComponentInParent<Canvas>();
    }

    protected override void Update()
    {
        if (Base == null || Button == null || Controller == null)
        {
            return;
        }

        var active = Controller.IsActive;
        Base.Color = active ? _baseColor : Color.Clear;
        Button.Color = active ? _buttonColor : Color.Clear;
        if (!active)
        {
            return;
        }

        // StartPosition is in screen pixels and has to be converted into the parent's local space;
        // if that fails the base stays put.
        if (_parentRect != null && RectTransformUtility.ScreenPointToLocalPointInRectangle(_parentRect, Controller.StartPosition, _canvas?.WorldCamera, out var local))
        {
            // An anchored position counts from the anchor and not from the parent's local origin,
            // so the anchor's offset is taken off.
            Base.RectTransform.AnchoredPosition = local - LocalAnchorOffset(Base.RectTransform, _parentRect);
        }

        // Full deflection moves the knob by one base width: with a width of 200, a direction of
        // (0.5, 0) gives 100.
        Button.RectTransform.AnchoredPosition = Controller.VirtualInput.Direction * Base.RectTransform.SizeDelta.X;
    }

    /// <summary>Where an anchored position of zero lies in the parent's local space.</summary>
    internal static System.Numerics.Vector2 LocalAnchorOffset(RectTransform rect, RectTransform parent)
    {
        var r = parent.Rect;
        // The middle of the two anchors is used. In a parent with X = -960 and width 1920, anchor
        // 0 lies at -960 and anchor 0.5 at 0.
        var anchor = (rect.AnchorMin + rect.AnchorMax) * 0.5f;
        return new System.Numerics.Vector2(r.X + r.Width * anchor.X, r.Y + r.Height * anchor.Y);
    }
}
