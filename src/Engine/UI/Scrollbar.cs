using System.Numerics;

namespace Sandbox.Engine.UI;

/// <summary>A handle sliding along a track: its value (0..1) says where, its size (0..1) how much of the track it covers.</summary>
public sealed class Scrollbar : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    private float _value;
    private float _size = 0.2f;

    /// <summary>Raised with the new value when it changes.</summary>
    public UiEvent<float> OnValueChanged { get; } = new();

    /// <summary>Which way the value grows; the same four ways a slider has.</summary>
    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    /// <summary>The handle, placed inside its parent, the track.</summary>
    public RectTransform? HandleRect { get; set; }

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>Share of the track the handle covers, 0 to 1.</summary>
    public float Size
    {
        get => _size;
        set
        {
            _size = UiValue.Fraction(value, nameof(Size));
            UpdateVisuals();
        }
    }

    public bool IsVertical => Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    public void OnInitializePotentialDrag(PointerEventData eventData)
    {
    }

    /// <summary>Dragging moves the value by the pointer's travel over the track's free length.</summary>
    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || !IsInteractable() || HandleRect?.Transform.Parent?.SceneObject.GetComponent<RectTransform>() is not { } track)
        {
            return;
        }

        var rect = track.Rect;
        var free = (IsVertical ? rect.Height : rect.Width) * (1f - _size);
        if (free <= 0f)
        {
            return;
        }

        var delta = (IsVertical ? eventData.Delta.Y : eventData.Delta.X) / free;
        if (Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom)
        {
            delta = -delta;
        }

        Value = _value + delta;
    }

    private void Set(float value, bool notify)
    {
        var v = UiValue.Fraction(value, nameof(Value));
        var changed = v != _value;
        _value = v;
        UpdateVisuals();
        if (changed && notify)
        {
            OnValueChanged.Invoke(v);
        }
    }

    private void UpdateVisuals()
    {
        if (HandleRect == null)
        {
            return;
        }

        var axis = IsVertical ? Vector2.UnitY : Vector2.UnitX;
        var reversed = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        var start = _value * (1f - _size);
        if (reversed)
        {
            start = 1f - start - _size;
        }

        var across = Vector2.One - axis;
        HandleRect.AnchorMin = (HandleRect.AnchorMin * across) + (axis * start);
        HandleRect.AnchorMax = (HandleRect.AnchorMax * across) + (axis * (start + _size));
    }
}
