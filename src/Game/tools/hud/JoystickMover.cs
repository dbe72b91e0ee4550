using Sandbox.Engine.Core;
using Sandbox.Engine.UI;

namespace Sandbox.Tools.Hud;

/// <summary>On the joystick's touch area: moves the joystick to where a finger lands and starts the press there.</summary>
/// <remarks>An earlier hold is released first, so a second finger never leaves the handle stuck at its old place.</remarks>
public sealed class JoystickMover : Behaviour, IPointerDownHandler
{
    public Joystick? Joystick { get; set; }

    /// <summary>The joystick's own rectangle; it is moved by anchored position, in screen pixels.</summary>
    public RectTransform? JoystickRect { get; set; }

    public void OnPointerDown(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (Joystick == null || JoystickRect == null)
        {
            return;
        }

        Joystick.OnPointerUp(eventData);
        JoystickRect.AnchoredPosition = eventData.Position;
        Joystick.OnPointerDown(eventData);
    }
}
