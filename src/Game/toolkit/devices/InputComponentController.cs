/*
 * Turns the names of controls into numbers for the devices derived from it. A device overrides
 * Process and stores its reading in VirtualInput, usually through GetButton or GetAxis, which both
 * rest on GetAnalogButton. InputHubController calls Process first and then asks IsActive to choose
 * a device.
 */
using Sandbox.Engine.Core;
using Sandbox.Engine.Input;
using Sandbox.Toolkit.Avatar;

namespace Sandbox.Toolkit.Devices;

/// <summary>The base of every input device: it reads its controls into its own virtual input record.</summary>
public class InputComponentController : Behaviour
{
    /// <summary>
    /// Counts connected gamepads from zero, not slots, because it is passed to
    /// GamepadControls.Connected.
    /// </summary>
    public int DeviceIndex;
    public AvatarOverallInput.VirtualInputComponent VirtualInput = new();

    /// <summary>Whether the record reads anything but rest.</summary>
    public bool IsActive => VirtualInput.Axis != 0f || VirtualInput.Direction.LengthSquared() >= 1e-10f || VirtualInput.IsPressed;

    public virtual void Process()
    {
    }

    /// <summary>One named control: a mouse axis or button, a key by its exact name, else a control path of gamepad <see cref="DeviceIndex"/>.</summary>
    public float GetAnalogButton(string name, bool invert)
    {
        // Names are tried as mouse controls, then keys, then gamepad paths. Inversion applies to
        // mouse motion and gamepad readings; keys and mouse buttons ignore it.
        switch (name)
        {
            case "" or "None":
                return 0f;
            case "Mouse X" or "Mouse Y" or "Mouse ScrollWheel":
                var value = Input.GetAxis(name);
                return invert ? -value : value;
            case "MouseLeft":
                return Input.GetMouseButton(0) ? 1f : 0f;
            case "MouseRight":
                return Input.GetMouseButton(1) ? 1f : 0f;
            case "MouseMiddle":
                return Input.GetMouseButton(2) ? 1f : 0f;
        }

        if (TryKey(name, out var key))
        {
            return Input.GetKey(key) ? 1f : 0f;
        }

        if (DeviceIndex >= GamepadControls.ConnectedCount || GamepadControls.Connected(DeviceIndex) is not { } pad)
        {
            return 0f;
        }

        var reading = GamepadControls.Read(pad, name) ?? 0f;
        return invert ? -reading : reading;
    }

    /// <summary>
    /// The comparison is strict, so a reading equal to the threshold counts as released.
    /// </summary>
    public bool GetButton(string name, bool invert, float threshold) =>
        !string.IsNullOrEmpty(name) && GetAnalogButton(name, invert) > threshold;

    public float GetAxis(string negative, string positive, bool invert, float sensitivity)
    {
        if (string.IsNullOrEmpty(negative) || string.IsNullOrEmpty(positive))
        {
            return 0f;
        }

        // Mouse motion is ignored while a finger is on the screen, so it can't add to the touch
        // input.
        if (Input.TouchCount > 0 && (IsMouseMotion(negative) || IsMouseMotion(positive)))
        {
            return 0f;
        }

        // The same name twice means one control that carries its own sign, so its reading is not
        // clamped.
        if (negative == positive)
        {
            return GetAnalogButton(positive, invert) * sensitivity;
        }

        // Each side is limited to 0..1 and opposite controls cancel: both held give 1 - 1 = 0. The
        // positive one alone, inverted with sensitivity 2, gives -2.
        var value = Math.Clamp(GetAnalogButton(positive, false), 0f, 1f) - Math.Clamp(GetAnalogButton(negative, false), 0f, 1f);
        return (invert ? -value : value) * sensitivity;
    }

    private static bool IsMouseMotion(string name) => name is "Mouse X" or "Mouse Y";

    /// <summary>
    /// Enum.TryParse also accepts numbers, so "5" would pass as a key without the digit and minus
    /// checks. An empty name fails the parse first, which keeps name[0] in range.
    /// </summary>
    private static bool TryKey(string name, out KeyCode key) =>
        Enum.TryParse(name, ignoreCase: false, out key) && Enum.IsDefined(key) && !char.IsAsciiDigit(name[0]) && name[0] != '-';
}
