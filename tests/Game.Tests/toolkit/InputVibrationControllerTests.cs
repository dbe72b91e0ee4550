/*
 * Checks vibration through the hub's current device: no vibrator on a desktop in touchscreen mode,
 * and scaled rumble in gamepad mode. Both tests get a linked hub and vibration controller from
 * Build, hold a control, and process the hub before vibrating so that it has left its initial
 * mode.
 */
using Sandbox.Engine.Backends.Headless;
using Sandbox.Engine.Core;
using Sandbox.Engine.Input;
using Sandbox.Engine.UI;
using Sandbox.Tests;
using Sandbox.Toolkit.Devices;

namespace Sandbox.Game.Tests.Toolkit;

public sealed class InputVibrationControllerTests
{
    [Fact]
    public void Vibrate_DesktopPhoneBridge_ReportsNoVibratorAndDoesNothing()
    {
        using var runtime = new TestRuntime();
        var (hub, vibration) = Build();
        var touch = new SceneObject("Touchscreen").AddComponent<TouchscreenButtonController>();
        hub.Touchscreen = touch;
        // The press puts the hub in touchscreen mode, so Vibrate is tried where no phone is
        // present and must raise no error.
        touch.OnPointerDown(new PointerEventData());
        hub.Process();

        vibration.Vibrate(1f, 1f);

        Assert.Equal(InputHubController.Mode.Touchscreen, hub.InputMode);
        Assert.False(InputVibrationController.AndroidVibration.HasVibrator());
        Assert.False(InputVibrationController.AndroidVibration.IsAndroid());
        Assert.Empty(runtime.Errors);
    }

    [Fact]
    public void Vibrate_GamepadMode_SetsScaledMotorSpeedsAndZerosStopThem()
    {
        using var runtime = new TestRuntime();
        var input = ScriptedInputSource.Install(runtime.Runtime);
        var (hub, vibration) = Build();
        var pad = new SceneObject("Gamepad").AddComponent<MechanicalButtonController>();
        pad.Name = "buttonSouth";
        hub.Gamepad = pad;
        input.SetGamepadButton(0, GamepadButton.South, true);
        runtime.RunFrames(1);
        hub.Process();
        vibration.Power = 0.5f;

        vibration.Vibrate(1f, 0.4f);
        // Read before the next call overwrites it. Power scales both motors: 1 * 0.5 = 0.5 and 0.4
        // * 0.5 = 0.2.
        var running = GamepadRumble.Get(0);
        vibration.Vibrate(0f, 0f);

        Assert.Equal((0.5f, 0.2f), running);
        Assert.Equal((0f, 0f), GamepadRumble.Get(0));
    }

    private static (InputHubController Hub, InputVibrationController Vibration) Build()
    {
        var obj = new SceneObject("Vibration");
        var hub = obj.AddComponent<InputHubController>();
        var vibration = obj.AddComponent<InputVibrationController>();
        vibration.Hub = hub;
        return (hub, vibration);
    }
}
