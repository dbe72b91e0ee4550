/*
 * Moves a content rectangle behind a viewport in answer to drags, the wheel and normalized
 * positions set from code. OnBeginDrag records where the pointer and content started, OnDrag
 * places the content relative to that, and OnEndDrag lets go. LateUpdate then does the work over
 * time: it springs or coasts released content, measures the velocity during a drag and raises
 * OnValueChanged. Edge handling rests on Bounds, which measures view and content in the viewport's
 * space, and CalculateOffset, which turns that into the shift needed to close a gap. Drags, wheel
 * and coasting write through SetContentPosition, which holds a disabled axis still.
 */
using System.Numerics;
using Sandbox.Engine.Core;

namespace Sandbox.Engine.UI;

/// <summary>A scroll view: drag or wheel its content inside the viewport, with inertia after a flick and an elastic pull at the edges.</summary>
/// <remarks>The content's anchored position is what moves; positions are in the viewport's space, in canvas units.</remarks>
public sealed class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private float _elasticity = 0.1f;
    private float _decelerationRate = 0.135f;
    /// <summary>
    /// Pointer in the viewport's space and content position at the start of a drag; they are only
    /// meaningful as a pair.
    /// </summary>
    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    /// <summary>
    /// Content position at the end of the last LateUpdate, from which the drag velocity is
    /// measured.
    /// </summary>
    private Vector2 _previousPosition;
    /// <summary>
    /// NaN differs from every value, so the first LateUpdate with content raises OnValueChanged.
    /// </summary>
    private Vector2 _previousNormalized = new(float.NaN);
    /// <summary>
    /// Speed of the spring-back per axis, carried between frames for SmoothDamp and kept apart from
    /// the coasting Velocity.
    /// </summary>
    private Vector2 _springVelocity;

    /// <summary>Raised with the normalized position when the content moves.</summary>
    public UiEvent<Vector2> OnValueChanged { get; } = new();

    /// <summary>The rectangle that moves.</summary>
    public RectTransform? Content { get; set; }

    /// <summary>The visible window; this object's rectangle when not set.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public MovementType MovementType { get; set; } = MovementType.Elastic;

    /// <summary>Seconds the content takes to spring back after an elastic pull, above zero.</summary>
    public float Elasticity
    {
        get => _elasticity;
        // SmoothDamp divides by this value, so zero is refused along with negative and non-finite
        // values.
        set => _elasticity = float.IsFinite(value) && value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value));
    }

    /// <summary>Keep moving after a flick.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the velocity kept after one second of coasting, 0..1.</summary>
    public float DecelerationRate
    {
        get => _decelerationRate;
        set => _decelerationRate = UiValue.Fraction(value, nameof(DecelerationRate));
    }

    /// <summary>Canvas units the content moves per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 40f;

    /// <summary>Content speed in canvas units a second.</summary>
    public Vector2 Velocity { get; set; }

    /// <summary>
    /// While true, LateUpdate measures velocity; while false, it may coast or spring the content.
    /// </summary>
    public bool IsDragging { get; private set; }

    /// <summary>0 shows the left or bottom end of the content, 1 the right or top end.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            // X is applied before Y is checked, so a non-finite Y throws after the horizontal
            // position has been set.
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    /// <summary>The scroll view's own rectangle, added on first use when missing.</summary>
    public RectTransform RectTransform => GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    private RectTransform ViewRect => Viewport ?? RectTransform;

    /// <summary>
    /// Stops coasting before a drag has begun. A spring-back does not depend on Velocity and runs
    /// on until OnBeginDrag succeeds.
    /// </summary>
    public void OnInitializePotentialDrag(PointerEventData eventData) => Velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || Content == null)
        {
            return;
        }

        // From the press, not from where the threshold was crossed, so the content stays under the finger.
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, eventData.PressPosition, eventData.PressEventCamera, out _pointerStart))
        {
            // Without a start point IsDragging is not set, so OnDrag ignores the moves that
            // follow.
            return;
        }

        _contentStart = Content.AnchoredPosition;
        _springVelocity = Vector2.Zero;
        IsDragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!IsDragging || Content == null)
        {
            return;
        }

        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, eventData.Position, eventData.PressEventCamera, out var pointer))
        {
            return;
        }

        // Measured from the start of the drag instead of adding up event deltas, so errors do not
        // build up and a skipped event loses nothing.
        var delta = pointer - _pointerStart;
        var position = _contentStart + delta;
        // CalculateOffset expects a move relative to the present position, hence the subtraction.
        // Adding its result puts the content exactly at the edge.
        var offset = CalculateOffset(position - Content.AnchoredPosition);
        position += offset;
        if (MovementType == MovementType.Elastic)
        {
            var view = ViewRect.Rect.Size;
            if (offset.X != 0f)
            {
                // The offset points back inside, so subtracting the rubber delta lets the content
                // out again by a reduced amount. In a view 200 wide, a pull 100 past the edge
                // shows as about 43.
                position.X -= RubberDelta(offset.X, view.X);
            }

            if (offset.Y != 0f)
            {
                position.Y -= RubberDelta(offset.Y, view.Y);
            }
        }

        SetContentPosition(position);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left)
        {
            // Velocity is left as measured, which is what lets LateUpdate carry on a flick.
            IsDragging = false;
        }
    }

    public void OnScroll(PointerEventData eventData)
    {
        if (Content == null)
        {
            return;
        }

        var delta = eventData.ScrollDelta;
        var outer = OuterViewFor(delta);
        // Tried before the axis swap below, so a wheel this view cannot use directly goes to an
        // outer view first and is swapped only when none takes it.
        if (outer != null)
        {
            outer.OnScroll(eventData);
            return;
        }

        // A one-axis view scrolls along its axis whichever wheel turns.
        if (Vertical && !Horizontal && delta.Y == 0f)
        {
            delta = new Vector2(0f, delta.X);
        }
        else if (Horizontal && !Vertical && delta.X == 0f)
        {
            delta = new Vector2(delta.Y, 0f);
        }

        // Y is up, so a notch away from the user lowers the content by ScrollSensitivity and shows
        // what lies above.
        var position = Content.AnchoredPosition + (new Vector2(delta.X, -delta.Y) * ScrollSensitivity);
        // Elastic content may overshoot here; the spring in LateUpdate brings it back.
        if (MovementType == MovementType.Clamped)
        {
            position += CalculateOffset(position - Content.AnchoredPosition);
        }

        SetContentPosition(position);
    }

    /// <summary>Stops any coasting.</summary>
    public void StopMovement() => Velocity = Vector2.Zero;

    protected override void LateUpdate()
    {
        if (Content == null)
        {
            return;
        }

        // Unscaled time keeps scrolling independent of the game's time scale.
        var dt = Time.UnscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        if (!IsDragging && (offset != Vector2.Zero || Velocity != Vector2.Zero) && dt > 0f)
        {
            var position = Content.AnchoredPosition;
            var velocity = Velocity;
            // The axes are handled separately, so one can spring back while the other still
            // coasts.
            for (var axis = 0; axis < 2; axis++)
            {
                if (MovementType == MovementType.Elastic && offset[axis] != 0f)
                {
                    var spring = _springVelocity[axis];
                    position[axis] = SmoothDamp(position[axis], position[axis] + offset[axis], ref spring, _elasticity, dt);
                    _springVelocity[axis] = spring;
                    // Coasting ends once the content is past an edge; otherwise it would work
                    // against the spring.
                    velocity[axis] = 0f;
                    // The spring only creeps towards its target, so the last half unit is closed
                    // in one step.
                    if (MathF.Abs(position[axis] - (Content.AnchoredPosition[axis] + offset[axis])) < 0.5f)
                    {
                        position[axis] = Content.AnchoredPosition[axis] + offset[axis];
                    }
                }
                else if (Inertia)
                {
                    // Raising the rate to the frame time makes the decay independent of the frame
                    // rate: at 0.135, a speed of 1000 falls to 135 after one second, however many
                    // frames that takes.
                    velocity[axis] *= MathF.Pow(_decelerationRate, dt);
                    // Decay alone would not reach zero, so speeds below one unit a second are cut
                    // off.
                    if (MathF.Abs(velocity[axis]) < 1f)
                    {
                        velocity[axis] = 0f;
                    }

                    position[axis] += velocity[axis] * dt;
                }
                else
                {
                    velocity[axis] = 0f;
                }
            }

            Velocity = velocity;
            if (MovementType == MovementType.Clamped)
            {
                position += CalculateOffset(position - Content.AnchoredPosition);
            }

            SetContentPosition(position);
        }

        if (IsDragging && Inertia && dt > 0f)
        {
            // Taken from the content, not the pointer, so edge resistance slows the flick too. The
            // blend, about 16% at a frame time of 0.016, evens out jerky input.
            var fresh = (Content.AnchoredPosition - _previousPosition) / dt;
            Velocity = Vector2.Lerp(Velocity, fresh, Math.Min(1f, dt * 10f));
        }

        // Must follow the velocity measurement above. It is also updated outside drags, so a new
        // drag does not start from an old position.
        _previousPosition = Content.AnchoredPosition;
        var normalized = NormalizedPosition;
        // Comparing once a frame also catches moves made from code and changes of size, and merges
        // several moves in one frame into one event.
        if (normalized != _previousNormalized)
        {
            // Stored before the call, so a move made by a handler is compared with the value just
            // reported and raises its own event next time.
            _previousNormalized = normalized;
            OnValueChanged.Invoke(normalized);
        }
    }

    // A row nested in a list hands the list the wheel it cannot use itself, so the wheel over a row scrolls the list.
    private ScrollRect? OuterViewFor(Vector2 delta)
    {
        if ((delta.X != 0f && Horizontal) || (delta.Y != 0f && Vertical))
        {
            return null;
        }

        // The nearest enabled ancestor that can use the wheel wins. Its own search then returns
        // null at once, so the event is not passed on again.
        for (var t = Transform.Parent; t != null; t = t.Parent)
        {
            var outer = t.SceneObject.GetComponent<ScrollRect>();
            if (outer != null && outer.IsActiveAndEnabled && ((delta.X != 0f && outer.Horizontal) || (delta.Y != 0f && outer.Vertical)))
            {
                return outer;
            }
        }

        return null;
    }

    /// <summary>
    /// Eases an overpull so that the result keeps the sign of the input and approaches viewSize
    /// without reaching it. The Math.Max guards the division when the view has no size.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        (1f - (1f / ((MathF.Abs(overStretching) * 0.55f / Math.Max(1f, viewSize)) + 1f))) * viewSize * MathF.Sign(overStretching);

    /// <summary>
    /// One step of a critically damped spring; the caller keeps velocity between steps. The
    /// polynomial stands in for e^-x and stays stable at long frame times. With smoothTime 0.1 and
    /// dt 0.016, x is 0.32 and exp about 0.726, so a gap of 100 starting from rest shrinks to about
    /// 95.9.
    /// </summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        var omega = 2f / smoothTime;
        var x = omega * dt;
        var exp = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        var change = current - target;
        var temp = (velocity + (omega * change)) * dt;
        velocity = (velocity - (omega * temp)) * exp;
        return target + ((change + temp) * exp);
    }

    private void SetContentPosition(Vector2 position)
    {
        if (Content == null)
        {
            return;
        }

        var current = Content.AnchoredPosition;
        if (!Horizontal)
        {
            position.X = current.X;
        }

        if (!Vertical)
        {
            position.Y = current.Y;
        }

        if (position != current)
        {
            Content.AnchoredPosition = position;
            // Bounds measures content that is not a direct child of the view through its
            // transform, so the transform must follow at once for later calculations to see the
            // move.
            Content.SyncTransform();
        }
    }

    /// <summary>The content's rectangle in the viewport's space, grown to the view where it is smaller.</summary>
    private (Rect View, Rect Content) Bounds(Vector2 contentDelta)
    {
        var view = ViewRect.Rect;
        if (Content == null)
        {
            // Without content the view stands in for it, which leaves nothing hidden and a
            // normalized position of 0.
            return (view, view);
        }

        var contentRect = Content.Rect;
        Vector2 pivotInView;
        if (Content.ParentRect == ViewRect)
        {
            // A direct child is worked out from its anchors, without waiting for transforms to be
            // synced.
            pivotInView = Content.LocalPivotPosition;
        }
        else
        {
            var world = Vector3.Transform(Vector3.Zero, Content.Transform.LocalToWorldMatrix);
            var local = Vector3.Transform(world, ViewRect.Transform.WorldToLocalMatrix);
            pivotInView = new Vector2(local.X, local.Y);
        }

        var min = pivotInView + contentRect.Min + contentDelta;
        var max = pivotInView + contentRect.Max + contentDelta;
        var excess = view.Size - (max - min);
        var pivot = Content.Pivot;
        for (var axis = 0; axis < 2; axis++)
        {
            // Content smaller than the view is grown to its size around the pivot, which decides
            // where it rests. For content 100 high in a view of 300 with pivot Y 1, all 200 go
            // below, so a short list stays at the top.
            if (excess[axis] > 0f)
            {
                min[axis] -= excess[axis] * pivot[axis];
                max[axis] += excess[axis] * (1f - pivot[axis]);
            }
        }

        return (view, Rect.MinMax(min, max));
    }

    /// <summary>
    /// Returns the shift that would close a gap between content and view edge if the content first
    /// moved by delta; zero on a disabled axis.
    /// </summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        if (MovementType == MovementType.Unrestricted || Content == null)
        {
            return Vector2.Zero;
        }

        var (view, content) = Bounds(delta);
        var offset = Vector2.Zero;
        for (var axis = 0; axis < 2; axis++)
        {
            if ((axis == 0 && !Horizontal) || (axis == 1 && !Vertical))
            {
                continue;
            }

            var minOffset = view.Min[axis] - content.Min[axis];
            var maxOffset = view.Max[axis] - content.Max[axis];
            // A negative value means a gap at the left or bottom: view 0..100 with content 20..220
            // gives -20. Bounds makes the content at least as large as the view, so both ends
            // cannot gap at once. The small tolerance ignores rounding.
            if (minOffset < -0.001f)
            {
                offset[axis] = minOffset;
            }
            else if (maxOffset > 0.001f)
            {
                offset[axis] = maxOffset;
            }
        }

        return offset;
    }

    private float GetNormalized(int axis)
    {
        var (view, content) = Bounds(Vector2.Zero);
        var hidden = content.Size[axis] - view.Size[axis];
        // For view 0..100 and content -50..250, 200 units are hidden and the result is 50 / 200 =
        // 0.25. An elastic pull can take it outside 0..1. With nothing hidden the division is
        // avoided and the result is 0 or 1.
        return hidden <= 0.001f ? (view.Min[axis] > content.Min[axis] ? 1f : 0f) : (view.Min[axis] - content.Min[axis]) / hidden;
    }

    /// <summary>
    /// The inverse of GetNormalized. It writes the position directly, so it also moves an axis the
    /// user cannot scroll, and it leaves Velocity as it is.
    /// </summary>
    private void SetNormalized(int axis, float value)
    {
        if (!float.IsFinite(value))
        {
            throw new ArgumentOutOfRangeException(nameof(value), value, "must be finite");
        }

        if (Content == null)
        {
            return;
        }

        var (view, content) = Bounds(Vector2.Zero);
        var hidden = content.Size[axis] - view.Size[axis];
        // With 200 hidden and the view starting at 0, a value of 0.25 puts the content's lower end
        // at -50. Values outside 0..1 are accepted and place the content past an edge.
        var targetMin = view.Min[axis] - (value * hidden);
        var position = Content.AnchoredPosition;
        // Only the difference is added, so the content's anchors and pivot need no special
        // handling.
        position[axis] += targetMin - content.Min[axis];
        Content.AnchoredPosition = position;
        Content.SyncTransform();
    }
}
