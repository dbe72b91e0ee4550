/*
 * Turns a press or drag into a value in a range and shows that value by moving anchors. Pointer
 * events go through SetFromPointer, which converts the screen position to a fraction along the
 * rectangle and assigns NormalizedValue. That assignment and each other change of value or limit
 * end in Set, which clamps, optionally rounds, stores, redraws and then raises the event. The fill
 * and handle are placed from the normalized value, so they follow the limits as well as the value.
 */
using System.Numerics;

namespace Sandbox.Engine.UI;

/// <summary>A value between a minimum and a maximum, set by pressing or dragging along the rectangle; moves its fill and handle.</summary>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    private float _min;
    private float _max = 1f;
    private float _value;

    /// <summary>Raised with the new value when it changes.</summary>
    public UiEvent<float> OnValueChanged { get; } = new();

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    /// <summary>Stretched from the start to the value.</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>Placed at the value.</summary>
    public RectTransform? HandleRect { get; set; }

    /// <summary>Round the value to whole numbers.</summary>
    public bool WholeNumbers { get; set; }

    public float MinValue
    {
        get => _min;
        set
        {
            // Running the stored value through Set again clamps it to the new limit, which can
            // raise OnValueChanged. Even if the value stays put, its fraction may not: value 1 in
            // 0..1 sits at 1, but at 0.5 once the maximum is 2.
            _min = UiValue.Finite(value, nameof(MinValue));
            Set(_value, true);
        }
    }

    public float MaxValue
    {
        get => _max;
        set
        {
            _max = UiValue.Finite(value, nameof(MaxValue));
            Set(_value, true);
        }
    }

    /// <summary>The value, clamped to the range (and rounded for whole numbers).</summary>
    public float Value
    {
        get => _value;
        set => Set(value, true);
    }

    /// <summary>The value as a fraction of the range, 0..1.</summary>
    public float NormalizedValue
    {
        // Equal limits would divide by zero, so they read as 0. Swapped limits still work: minimum
        // 10, maximum 0 and value 4 give -6 / -10 = 0.6.
        get => _max == _min ? 0f : (_value - _min) / (_max - _min);
        set => Value = _min + ((_max - _min) * UiValue.Fraction(value, nameof(NormalizedValue)));
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.Button == PointerButton.Left && IsInteractable())
        {
            SetFromPointer(eventData);
        }
    }

    public void OnInitializePotentialDrag(PointerEventData eventData)
    {
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left && IsInteractable())
        {
            SetFromPointer(eventData);
        }
    }

    private void SetFromPointer(PointerEventData eventData)
    {
        var rect = RectTransform.Rect;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(RectTransform, eventData.Position, eventData.PressEventCamera, out var local))
        {
            return;
        }

        var horizontal = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        // Measured from the rectangle's low edge: X -50, width 200 and local X 0 give 0.25, or
        // 0.75 once flipped for RightToLeft.
        var t = horizontal
            ? (rect.Width > 0f ? (local.X - rect.X) / rect.Width : 0f)
            : (rect.Height > 0f ? (local.Y - rect.Y) / rect.Height : 0f);
        if (Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom)
        {
            t = 1f - t;
        }

        // A drag may leave the rectangle; clamping pins the value at the nearer end.
        NormalizedValue = Math.Clamp(t, 0f, 1f);
    }

    private void Set(float value, bool notify)
    {
        // Math.Clamp throws when its lower bound exceeds the upper, so the limits are ordered
        // first.
        var low = Math.Min(_min, _max);
        var high = Math.Max(_min, _max);
        var v = Math.Clamp(UiValue.Finite(value, nameof(Value)), low, high);
        if (WholeNumbers)
        {
            // Halves go to the even neighbour: 2.5 becomes 2, 3.5 becomes 4.
            v = MathF.Round(v);
        }

        var changed = v != _value;
        _value = v;
        UpdateVisuals();
        // Listeners run last, so they see the stored value and moved anchors.
        if (changed && notify)
        {
            OnValueChanged.Invoke(v);
        }
    }

    private void UpdateVisuals()
    {
        var t = NormalizedValue;
        var horizontal = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        var reversed = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        var axis = horizontal ? Vector2.UnitX : Vector2.UnitY;
        if (FillRect != null)
        {
            // Multiplying by one minus the axis keeps the cross-axis anchors and zeroes the
            // sliding one. At t 0.25 the fill spans 0 to 0.25, or 0.75 to 1 when reversed.
            var min = FillRect.AnchorMin * (Vector2.One - axis);
            var max = (FillRect.AnchorMax * (Vector2.One - axis)) + axis;
            if (reversed)
            {
                min += axis * (1f - t);
            }
            else
            {
                max -= axis * (1f - t);
            }

            FillRect.AnchorMin = min;
            FillRect.AnchorMax = max;
        }

        if (HandleRect != null)
        {
            // Both anchors meet at one point on the sliding axis, so the handle does not stretch
            // with the track.
            var at = reversed ? 1f - t : t;
            var min = (HandleRect.AnchorMin * (Vector2.One - axis)) + (axis * at);
            var max = (HandleRect.AnchorMax * (Vector2.One - axis)) + (axis * at);
            HandleRect.AnchorMin = min;
            HandleRect.AnchorMax = max;
        }
    }
}
