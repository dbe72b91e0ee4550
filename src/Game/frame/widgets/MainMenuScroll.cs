/*
 * Routes one drag gesture to either of two scroll views. OnBeginDrag picks the axis from the
 * starting movement and stores the choice in _isDraggingVertical. OnDrag forwards events only
 * while that flag is set, and OnEndDrag clears it, so the next gesture is judged afresh.
 */
using Sandbox.Engine.Core;
using Sandbox.Engine.UI;

namespace Sandbox.Frame.Widgets;

/// <summary>On the main menu's horizontal scroll view: a mostly vertical swipe is handed to the vertical view inside it.</summary>
public sealed class MainMenuScroll : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private bool _isDraggingVertical;

    public ScrollRect? HorizontalScroll { get; set; }

    public ScrollRect? VerticalScroll { get; set; }

    public bool IsDraggingVertical => _isDraggingVertical;

    public void SetVecticalScroll(ScrollRect scrollRect) => VerticalScroll = scrollRect;

    public void OnBeginDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        // The comparison is strict, so a tie counts as horizontal: a delta of (3, -5) goes
        // vertical, (4, 4) does not.
        if (MathF.Abs(eventData.Delta.Y) > MathF.Abs(eventData.Delta.X))
        {
            _isDraggingVertical = true;
            HorizontalScroll?.OnEndDrag(eventData);
            VerticalScroll?.OnBeginDrag(eventData);
        }
        else if (VerticalScroll != null)
        {
            VerticalScroll.Inertia = false;
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (_isDraggingVertical)
        {
            VerticalScroll?.OnDrag(eventData);
        }
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (VerticalScroll != null)
        {
            // Undoes the switch-off a horizontal drag made in OnBeginDrag; it runs after a
            // vertical drag too, where it changes nothing if inertia was on.
            VerticalScroll.Inertia = true;
        }

        if (_isDraggingVertical)
        {
            _isDraggingVertical = false;
            VerticalScroll?.OnEndDrag(eventData);
        }
    }
}
