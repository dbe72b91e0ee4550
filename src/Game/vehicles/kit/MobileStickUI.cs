/*
 * Adds up drag deltas into a stick position and turns it into a two-axis value for other code to
 * poll. OnBeginDrag only raises the pressed flag, OnDrag passes each delta to Move, and OnEndDrag
 * puts flag, value, position and icon back to rest. StickPos carries the state from one delta to
 * the next.
 */
using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.UI;

namespace Sandbox.Vehicles.Kit;

/// <summary>A free-standing thumb stick: drag its icon within a radius; the value leaves out a dead zone.</summary>
public class MobileStickUI : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public Image? StickIcon;
    public float MaxRadius = 200f;
    public float DeadZone = 30f;
    public Vector2 StickPos;
    public RectTransform? StickImageRectTR;

    public Vector2 InputValue { get; set; }

    public bool IsPressed { get; set; }

    public void OnBeginDrag(PointerEventData eventData) => IsPressed = true;

    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        Move(eventData.Delta);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        IsPressed = false;
        InputValue = Vector2.Zero;
        StickPos = Vector2.Zero;
        if (StickImageRectTR != null)
        {
            StickImageRectTR.AnchoredPosition = Vector2.Zero;
        }
    }

    /// <summary>Moves the stick by a drag delta and reads its value.</summary>
    public void Move(Vector2 delta)
    {
        StickPos += delta;
        // Scales an overlong position back onto the circle and keeps its direction: with the
        // default radius, (300, 0) becomes (200, 0).
        if (StickPos.Length() > MaxRadius)
        {
            StickPos = Vector2.Normalize(StickPos) * MaxRadius;
        }

        if (StickImageRectTR != null)
        {
            StickImageRectTR.AnchoredPosition = StickPos;
        }

        // The dead zone is tested per axis, not on the length: with the default 30, a position of
        // (100, 20) reads zero on Y.
        InputValue = new Vector2(Axis(StickPos.X), Axis(StickPos.Y));
    }

    /// <summary>
    /// Without an icon this is null, and dragging still produces a value.
    /// </summary>
    protected override void Start() => StickImageRectTR = StickIcon?.RectTransform;

    protected override void OnDisable()
    {
        IsPressed = false;
        InputValue = Vector2.Zero;
    }

    private float Axis(float value) => MathF.Abs(value) <= DeadZone ? 0f : (value - MathF.Sign(value) * DeadZone) / (MaxRadius + DeadZone);
}
