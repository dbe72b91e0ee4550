/*
 * Start announces the touchscreen layout and then listens to the hubs below this object, turning
 * each mode change into one of the three events. Listeners that need the first announcement must
 * be added before Start runs, for example in Awake.
 */
using Sandbox.Engine.Core;

namespace Sandbox.Toolkit.Devices;

/// <summary>Turns the hubs' device changes into three layout events: keyboard and mouse, gamepad, touchscreen.</summary>
public sealed class LayoutSwitchUI : Behaviour
{
    public readonly SceneEvent OnKeyboardMouseInput = new();
    public readonly SceneEvent OnGamepadInput = new();
    public readonly SceneEvent OnTouchscreenInput = new();

    protected override void Start()
    {
        OnTouchscreenInput.Invoke();
        foreach (var hub in GetComponentsInChildren<InputHubController>(includeInactive: true))
        {
            // The mode is read when the event fires, not now; the hub has already stored the new
            // one by then.
            hub.OnInputModeChanged.AddListener(() => OnModeChanged(hub.InputMode));
        }
    }

    private void OnModeChanged(InputHubController.Mode mode)
    {
        switch (mode)
        {
            case InputHubController.Mode.Gamepad:
                OnGamepadInput.Invoke();
                break;
            case InputHubController.Mode.Touchscreen:
                OnTouchscreenInput.Invoke();
                break;
            // Keyboard and mouse share one layout, so switching between them raises the same event
            // again.
            default:
                OnKeyboardMouseInput.Invoke();
                break;
        }
    }
}
