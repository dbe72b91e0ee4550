using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.UI;

namespace Sandbox.Tools.Hud;

/// <summary>On the joystick's touch area: moves the joystick to where a finger lands and starts the press there.</summary>
/// <remarks>
/// An earlier hold is released first, so a second finger never leaves the handle stuck at its old place. The area took the
/// press, so the event system sends the drag and the release here; they are handed on to the joystick, which sits inside
/// the area and is never hit itself.
/// </remarks>
public sealed class JoystickMover : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public Joystick? Joystick { get; set; }

    /// <summary>The joystick's own rectangle, a child of the area, placed by anchored position under the finger.</summary>
    public RectTransform? JoystickRect { get; set; }

    public void OnPointerDown(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (Joystick == null || JoystickRect == null)
        {
            return;
        }

        Joystick.OnPointerUp(eventData);
        JoystickRect.AnchoredPosition = AnchoredAt(JoystickRect, eventData.Position);

        // The joystick measures the finger from its own rectangle on the screen, so the move must show before the press.
        JoystickRect.SyncTransform();
        Joystick.OnPointerDown(eventData);
    }

    public void OnDrag(PointerEventData eventData) => Joystick?.OnDrag(eventData);

    public void OnPointerUp(PointerEventData eventData) => Joystick?.OnPointerUp(eventData);

    // The anchored position that puts the rectangle's pivot on a screen point; on a root rectangle the screen point itself.
    private static Vector2 AnchoredAt(RectTransform rect, Vector2 screenPoint) =>
        rect.ParentRect is { } parent ? parent.ScreenPointToLocal(screenPoint) - (rect.LocalPivotPosition - rect.AnchoredPosition) : screenPoint;
}
