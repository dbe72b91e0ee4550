using Sandbox.Engine.Backends.Headless;
using Sandbox.Engine.Core;
using Sandbox.Engine.Input;
using Sandbox.Tests;
using Sandbox.Vehicles;

namespace Sandbox.Game.Tests.Vehicles;

public class CarMixedInputTests
{
    public enum Control
    {
        KeyW,
        KeyS,
        KeyD,
        KeySpace,
        PadRightTrigger,
        PadLeftTrigger,
        PadStickLeft,
        PadSouth,
    }

    [Theory]
    [InlineData(Control.KeyW, 1f, 0f, 0f, false)]
    [InlineData(Control.KeyS, 0f, 1f, 0f, false)]
    [InlineData(Control.KeyD, 0f, 0f, 1f, false)]
    [InlineData(Control.KeySpace, 0f, 0f, 0f, true)]
    [InlineData(Control.PadRightTrigger, 0.8f, 0f, 0f, false)]
    [InlineData(Control.PadLeftTrigger, 0f, 0.8f, 0f, false)]
    [InlineData(Control.PadStickLeft, 0f, 0f, -1f, false)]
    [InlineData(Control.PadSouth, 0f, 0f, 0f, true)]
    public void KeyboardAndGamepad_GiveTheCarValues(Control control, float gas, float brake, float steer, bool handBrake)
    {
        using var test = new TestRuntime();
        var source = ScriptedInputSource.Install(test.Runtime);
        var input = new SceneObject("Input").AddComponent<CarMixedInput>();
        source.SetGamepadAxis(0, GamepadAxis.LeftX, 0f);
        switch (control)
        {
            case Control.KeyW: source.Press(KeyCode.W); break;
            case Control.KeyS: source.Press(KeyCode.S); break;
            case Control.KeyD: source.Press(KeyCode.D); break;
            case Control.KeySpace: source.Press(KeyCode.Space); break;
            case Control.PadRightTrigger: source.SetGamepadAxis(0, GamepadAxis.RightTrigger, 0.8f); break;
            case Control.PadLeftTrigger: source.SetGamepadAxis(0, GamepadAxis.LeftTrigger, 0.8f); break;
            case Control.PadStickLeft: source.SetGamepadAxis(0, GamepadAxis.LeftX, -1f); break;
            case Control.PadSouth: source.SetGamepadButton(0, GamepadButton.South, true); break;
        }

        for (var i = 0; i < 30; i++)
        {
            test.RunFrames(1);
            input.ManualUpdate();
        }

        Assert.Equal(gas, input.Acceleration, 2);
        Assert.Equal(brake, input.BrakeReverse, 2);
        Assert.Equal(steer, input.VehicleHorizontal, 2);
        Assert.Equal(handBrake, input.HandBrake);
    }
}
