/*
 * Process runs up to four devices, chooses one and publishes its record in Input. The choice is
 * the first active device in priority order, and OnInputModeChanged fires when it differs from the
 * last one. InputPostprocessController calls Process in its fixed step and reads Input right
 * after.
 */
using Sandbox.Engine.Core;
using Sandbox.Toolkit.Avatar;

namespace Sandbox.Toolkit.Devices;

/// <summary>Runs an input object's devices and picks the active one, touch first, then gamepad, mouse and keyboard.</summary>
public sealed class InputHubController : Behaviour
{
    public readonly SceneEvent OnInputModeChanged = new();
    public AvatarOverallInput.VirtualInputComponent Input = new();
    public InputComponentController? Keyboard;
    public InputComponentController? Mouse;
    public InputComponentController? Gamepad;
    public InputComponentController? Touchscreen;

    private Mode _inputMode = Mode.None;

    public enum Mode
    {
        None = 0,
        Keyboard = 1,
        Mouse = 2,
        Gamepad = 3,
        Touchscreen = 4,
    }

    public Mode InputMode => _inputMode;

    public void Process()
    {
        // The order of this array is the priority: the first active entry wins.
        var devices = new (InputComponentController? Device, Mode Mode)[]
        {
            (Touchscreen, Mode.Touchscreen), (Gamepad, Mode.Gamepad), (Mouse, Mode.Mouse), (Keyboard, Mode.Keyboard),
        };
        // The devices all run before the choice, so IsActive judges fresh readings and not those
        // of the previous step.
        foreach (var (device, _) in devices)
        {
            if (IsAlive(device))
            {
                device!.Process();
            }
        }

        foreach (var (device, mode) in devices)
        {
            if (IsAlive(device) && device!.IsActive)
            {
                if (mode != _inputMode)
                {
                    // The mode is stored before the event because listeners such as LayoutSwitchUI
                    // read InputMode while handling it.
                    _inputMode = mode;
                    OnInputModeChanged.Invoke();
                }

                break;
            }
        }

        // When no device is active the last chosen one still supplies Input, so its return to rest
        // gets through. Before any choice Input is left as it is.
        if (DeviceOf(_inputMode) is { } current)
        {
            Input = current.VirtualInput;
        }
    }

    private InputComponentController? DeviceOf(Mode mode)
    {
        var device = mode switch
        {
            Mode.Keyboard => Keyboard,
            Mode.Mouse => Mouse,
            Mode.Gamepad => Gamepad,
            Mode.Touchscreen => Touchscreen,
            _ => null,
        };
        // Turns a destroyed device into null, so the caller needs just a null check.
        return IsAlive(device) ? device : null;
    }
}
