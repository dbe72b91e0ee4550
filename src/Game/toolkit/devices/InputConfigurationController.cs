/*
 * Start goes through the input devices below this object once and asks ManagerInputController to
 * copy a matching template onto each. The template is found by player index, the name of the
 * device's parent object and the device's own object name.
 */
using Sandbox.Engine.Core;
using Sandbox.Toolkit.Cameras;

namespace Sandbox.Toolkit.Devices;

/// <summary>Fills each device of a freshly built control layout from the templates of the layout's player.</summary>
public sealed class InputConfigurationController : Behaviour
{
    public const string TouchscreenDevice = "Touchscreen";

    protected override void Start()
    {
        // A layout without a camera controller above it counts as player 0.
        var index = GetComponentInParent<PlayerCameraController>()?.PlayerIndex ?? 0;
        var manager = ManagerInputController.Instance;
        foreach (var device in GetComponentsInChildren<InputComponentController>())
        {
            var inputName = device.Transform.Parent?.Name ?? string.Empty;
            var deviceName = device.SceneObject.Name;
            var applied = manager != null && IsAlive(manager) && manager.ApplyInputConfiguration(device, index, inputName, deviceName);
            // A touchscreen device may go without a template, so that case is not logged.
            if (!applied && deviceName != TouchscreenDevice)
            {
                Log.Info("Input config not found! playerIndex = " + index + " input name = " + inputName + " device name = " + deviceName);
            }
        }
    }
}
