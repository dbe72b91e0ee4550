/*
 * Combines two rotations of one transform: a constant turn applied in FixedUpdate and a drag turn
 * applied in OnDrag. FixedUpdate also measures how far the pointer moved since the last physics
 * step, and OnDrag uses that figure rather than the event's own delta. BeginTouch is true between
 * drags and holds the measured speed at zero.
 */
using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Input;
using Sandbox.Engine.Tweening;
using Sandbox.Engine.UI;

namespace Sandbox.Frame.Widgets;

/// <summary>Turns a preview slowly and lets the player spin it by dragging; the slow turn fades out while dragging and back in on release.</summary>
public sealed class RotateByDrag : Behaviour, IDragHandler, IPointerDownHandler, IPointerUpHandler
{
    private Vector2 _lastTouchPos;
    private Tween? _fade;

    /// <summary>Degrees per physics step.</summary>
    public Vector3 ConstantRotateSpeed { get; set; } = new(0f, 1f, 0f);

    /// <summary>Degrees per pixel of gesture.</summary>
    public Vector3 DragRotateSpeed { get; set; } = new(0f, -0.1f, 0f);

    public Vector3 CurrentConstantRotateSpeed { get; set; }

    public float DurationFadingRotating { get; set; } = 1f;

    /// <summary>Pixels per physics step.</summary>
    public float CurrentGestureSpeed { get; private set; }

    public bool UseConstantRotating { get; set; } = true;

    public bool BeginTouch { get; private set; } = true;

    public void OnDrag(PointerEventData eventData)
    {
        // With the default speed, a pointer that moved from x = 100 to x = 120 in the last step
        // gives 20 × -0.1 = -2 degrees around Y for this event.
        Transform.Rotate(DragRotateSpeed * CurrentGestureSpeed);
        FadeTo(Vector3.Zero);
        BeginTouch = false;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        FadeTo(ConstantRotateSpeed);
        BeginTouch = true;
    }

    protected override void Start() => CurrentConstantRotateSpeed = ConstantRotateSpeed;

    protected override void FixedUpdate()
    {
        var pointer = Input.MousePosition;
        if (BeginTouch)
        {
            // Moves the reference point along with the pointer, so the first drag does not count
            // distance travelled before it.
            _lastTouchPos = pointer;
        }

        if (UseConstantRotating)
        {
            Transform.Rotate(CurrentConstantRotateSpeed);
        }

        // Must come before the reference point is overwritten below, or the difference would be
        // zero.
        CurrentGestureSpeed = pointer.X - _lastTouchPos.X;
        _lastTouchPos = pointer;
    }

    protected override void OnDestroy() => _fade?.Kill();

    private void FadeTo(Vector3 speed)
    {
        // Only one fade may write CurrentConstantRotateSpeed at a time; the new one starts from
        // the speed the old one reached.
        _fade?.Kill();
        _fade = Tweens.To(() => CurrentConstantRotateSpeed, v => CurrentConstantRotateSpeed = v, speed, DurationFadingRotating).SetTarget(this);
    }
}
