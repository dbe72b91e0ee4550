/*
 * Checks how the input hub picks one device among keyboard, mouse, gamepad and touchscreen, and
 * how an axis reads a pad index with no pad behind it. HubRig owns the runtime, a scripted input
 * source and a hub with one control per device. The hub tests call Activate, which sets the device
 * states and runs a frame, and then call Process themselves before reading InputMode or Input.
 */
using Sandbox.Engine.Backends.Headless;
using Sandbox.Engine.Core;
using Sandbox.Engine.Input;
using Sandbox.Engine.UI;
using Sandbox.Tests;
using Sandbox.Toolkit.Devices;

namespace Sandbox.Game.Tests.Toolkit;

public sealed class InputHubControllerTests
{
    /// <summary>
    /// Each letter holds one device's control. The cases rank them touchscreen, gamepad, mouse,
    /// keyboard from high to low: KM gives Mouse, and KMGT gives Touchscreen.
    /// </summary>
    [Theory]
    [InlineData("", InputHubController.Mode.None)]
    [InlineData("K", InputHubController.Mode.Keyboard)]
    [InlineData("M", InputHubController.Mode.Mouse)]
    [InlineData("G", InputHubController.Mode.Gamepad)]
    [InlineData("T", InputHubController.Mode.Touchscreen)]
    [InlineData("KM", InputHubController.Mode.Mouse)]
    [InlineData("KG", InputHubController.Mode.Gamepad)]
    [InlineData("KMGT", InputHubController.Mode.Touchscreen)]
    public void Process_ActiveDevices_HighestPriorityWinsAndItsRecordIsTheInput(string active, InputHubController.Mode expected)
    {
        using var rig = new HubRig();

        rig.Activate(active);
        rig.Hub.Process();

        Assert.Equal(expected, rig.Hub.InputMode);
        Assert.Equal(expected != InputHubController.Mode.None, rig.Hub.Input.IsPressed);
    }

    [Fact]
    public void Process_DeviceReleased_ModeStaysAndEachChangeRaisedOnce()
    {
        using var rig = new HubRig();
        var changes = new List<InputHubController.Mode>();
        rig.Hub.OnInputModeChanged.AddListener(() => changes.Add(rig.Hub.InputMode));

        rig.Activate("G");
        rig.Hub.Process();
        // A second pass with the pad still held must not raise the event again.
        rig.Hub.Process();
        rig.Activate("");
        // Nothing is held now, yet the mode stays Gamepad: the expected changes contain no None
        // entry.
        rig.Hub.Process();
        rig.Activate("K");
        rig.Hub.Process();

        Assert.Equal([InputHubController.Mode.Gamepad, InputHubController.Mode.Keyboard], changes);
        Assert.True(rig.Hub.Input.IsPressed, "the keyboard's record should be the hub's input");
    }

    [Fact]
    public void GetAxis_GamepadIndexBeyondConnectedPads_ReadsZero()
    {
        using var rig = new HubRig();
        var axis = new SceneObject("Axis").AddComponent<MechanicalAxisController>();
        axis.NegativeName = axis.PositiveName = "leftStick/x";
        rig.Input.SetGamepadAxis(0, GamepadAxis.LeftX, 0.7f);
        rig.Runtime.RunFrames(1);

        axis.Process();
        var first = axis.VirtualInput.Axis;
        // Only pad 0 was given a value, so index 1 must replace the 0.7 read before with zero, not
        // keep it.
        axis.DeviceIndex = 1;
        axis.Process();

        Assert.Equal(0.7f, first, 3);
        Assert.Equal(0f, axis.VirtualInput.Axis);
    }

    private sealed class HubRig : IDisposable
    {
        private readonly SceneObject _obj;
        private readonly TouchscreenButtonController _touch;

        public HubRig()
        {
            // The Runtime property initializer runs before this body, so a runtime exists by the
            // time the source is installed and the objects are made.
            Input = ScriptedInputSource.Install(Runtime.Runtime);
            _obj = new SceneObject("Jump");
            Hub = _obj.AddComponent<InputHubController>();
            Hub.Keyboard = Button("Keyboard", "Space");
            Hub.Mouse = Button("Mouse", "MouseRight");
            Hub.Gamepad = Button("Gamepad", "buttonSouth");
            _touch = new SceneObject("Touchscreen").AddComponent<TouchscreenButtonController>();
            Hub.Touchscreen = _touch;
        }

        public TestRuntime Runtime { get; } = new();

        public ScriptedInputSource Input { get; }

        public InputHubController Hub { get; }

        /// <summary>
        /// Sets all four devices on every call: one whose letter is absent is released, so a test
        /// need not undo its previous call.
        /// </summary>
        public void Activate(string devices)
        {
            Set(devices.Contains('K'), () => Input.Press(KeyCode.Space), () => Input.Release(KeyCode.Space));
            Set(devices.Contains('M'), () => Input.MouseDown(1), () => Input.MouseUp(1));
            Input.SetGamepadButton(0, GamepadButton.South, devices.Contains('G'));
            // The frame lets the scripted key, mouse and pad states take effect; touch is set
            // directly on its component afterwards.
            Runtime.RunFrames(1);
            if (devices.Contains('T'))
            {
                _touch.OnPointerDown(new PointerEventData());
            }
            else
            {
                _touch.VirtualInput.IsPressed = false;
            }
        }

        public void Dispose() => Runtime.Dispose();

        private static void Set(bool on, Action press, Action release)
        {
            if (on)
            {
                press();
            }
            else
            {
                release();
            }
        }

        private MechanicalButtonController Button(string name, string control)
        {
            var device = new SceneObject(name).AddComponent<MechanicalButtonController>();
            device.Transform.SetParent(_obj.Transform);
            device.Name = control;
            return device;
        }
    }
}
