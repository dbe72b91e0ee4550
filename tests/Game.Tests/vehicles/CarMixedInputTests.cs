/*
 * Feeds scripted keys, axes and pad buttons to CarMixedInput and checks the pedal values and
 * commands that come out. The pattern is the same throughout: change the ScriptedInputSource, run
 * a frame so the engine picks it up, then call ManualUpdate so the input component reads it. The
 * first test needs no car. The other two pass the input to a car as its control and then call
 * Initialize with that car, since gear, reset and signal commands act on it.
 */
using System.Numerics;
using Sandbox.Content.Vehicles;
using Sandbox.Engine.Backends.Headless;
using Sandbox.Engine.Core;
using Sandbox.Engine.Input;
using Sandbox.Frame.Messages.Buttons;
using Sandbox.Frame.Messages.States;
using Sandbox.Game.Tests.Services;
using Sandbox.Tests;
using Sandbox.Vehicles;
using Sandbox.Vehicles.Kit;

namespace Sandbox.Game.Tests.Vehicles;

public class CarMixedInputTests
{
    /// <summary>
    /// Gives keys, triggers, stick and pad button one common parameter type for the theory rows. It
    /// is public because a public test method can't take a less accessible type.
    /// </summary>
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

    /// <summary>
    /// Keys give the full value 1, while a trigger at 0.8 must arrive as 0.8. Steering is negative
    /// to the left and positive to the right.
    /// </summary>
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
        // Every row starts with a neutral left stick, keyboard rows included. It has to come
        // before the switch, where the stick case overwrites it with -1.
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

        // Only the value after the thirtieth update is compared, to two decimals, which leaves
        // room for values that build up over several frames.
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

    /// <summary>
    /// Each row fills either the key or the pad button and leaves the other null; the null one is
    /// skipped below.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.LeftShift, null, "next gear")]
    [InlineData(KeyCode.RightShift, null, "previous gear")]
    [InlineData(KeyCode.R, null, "reset")]
    [InlineData(KeyCode.C, null, "view")]
    [InlineData(KeyCode.F, null, "exit")]
    [InlineData(null, GamepadButton.RightShoulder, "next gear")]
    [InlineData(null, GamepadButton.LeftShoulder, "previous gear")]
    [InlineData(null, GamepadButton.Select, "reset")]
    [InlineData(null, GamepadButton.West, "exit")]
    public void CommandKeyOrPadButton_RunsItsCommandOnce(KeyCode? key, GamepadButton? padButton, string expected)
    {
        using var f = new CarFixture();
        var source = ScriptedInputSource.Install(f.Runtime.Runtime);
        var exits = new TestBus<ChangeInputTypeButtonRequestEvent>();
        var input = new SceneObject("Input").AddComponent<CarMixedInput>();
        // Only the last bus is inspected: leaving the car shows up as an event published there.
        // The other five merely satisfy Construct.
        input.Construct(new TestBus<GasButtonEvent>(), new TestBus<BackwardGasButtonEvent>(), new TestBus<LeftRotationButtonEvent>(),
            new TestBus<RightRotationButtonEvent>(), new TestBus<BrakeButtonEvent>(), exits);
        var car = f.Car(CarTemplates.SedanName, new Vector3(0f, 0.3f, 0f), input);
        input.Initialize(car);
        f.Run(CarFixture.Step);
        var ran = new List<string>();
        input.OnChangeViewAction += () => ran.Add("view");
        car.BeforeResetVehicleAction += () => ran.Add("reset");
        // Gear commands are detected by comparing the gear before and after, whereas view and
        // reset add themselves to the list through callbacks.
        var gear = car.CurrentGear;
        if (key is { } k)
        {
            source.Press(k);
        }

        if (padButton is { } b)
        {
            source.SetGamepadButton(0, b, true);
        }

        f.Run(CarFixture.Step);
        input.ManualUpdate();

        ran.AddRange(car.CurrentGear > gear ? ["next gear"] : car.CurrentGear < gear ? ["previous gear"] : []);
        ran.AddRange(exits.Published.Select(_ => "exit"));
        // Comparing the whole list catches a wrong command, an extra one, and a view, reset or
        // exit that ran twice.
        Assert.Equal([expected], ran);
    }

    [Theory]
    [InlineData(KeyCode.Keypad4, TurnsStates.Left)]
    [InlineData(KeyCode.Keypad6, TurnsStates.Right)]
    [InlineData(KeyCode.Keypad3, TurnsStates.Alarm)]
    public void BindingMode_DpadHeldForFrames_GivesOneSignalCommand(KeyCode dpadKey, TurnsStates expected)
    {
        using var f = new CarFixture();
        // The bindings have to exist before the input, switched to binding mode below, first reads
        // them.
        KitInputBindings.EnsureDefined();
        var source = ScriptedInputSource.Install(f.Runtime.Runtime);
        var input = new SceneObject("Input").AddComponent<CarMixedInput>();
        input.UseBindingsFromInputManager = true;
        var car = f.Car(CarTemplates.SedanName, new Vector3(0f, 0.3f, 0f), input);
        input.Initialize(car);
        var lighting = car.GetComponent<CarLighting>()!;

        // The key-driven D-pad axis needs a third of a second to reach a full step, and is held well past it.
        Hold(f, input, source, dpadKey, frames: 40);
        // Forty frames are 0.8 s. A command repeated while the key is held would toggle the signal
        // off again, so the expected state here depends on the press being taken once.
        Assert.Equal(expected, lighting.CurrentTurnsState);
        // The release needs its own frame and update, so that the input sees the key go up and
        // takes the next hold as a new press. That second command repeats the active state and
        // therefore turns the signal off.
        source.Release(dpadKey);
        f.Run(CarFixture.Step);
        input.ManualUpdate();
        Hold(f, input, source, dpadKey, frames: 40);
        Assert.Equal(TurnsStates.Off, lighting.CurrentTurnsState);
    }

    /// <summary>
    /// Updates the input once after each frame and leaves the key pressed on return; the caller
    /// must release it before another hold can count as a new press.
    /// </summary>
    private static void Hold(CarFixture f, CarMixedInput input, ScriptedInputSource source, KeyCode key, int frames)
    {
        source.Press(key);
        for (var i = 0; i < frames; i++)
        {
            f.Run(CarFixture.Step);
            input.ManualUpdate();
        }
    }
}
