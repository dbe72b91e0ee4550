/*
 * Registers the kit's axes and actions by name with the runtime's InputSystem. EnsureDefined asks
 * the runtime for a Marker; only when none exists does Define run and register everything, so
 * repeated calls cost a lookup. The names are plain strings, so renaming one here means changing
 * it wherever it is read.
 */
using Sandbox.Engine.Core;
using Sandbox.Engine.Input;

namespace Sandbox.Vehicles.Kit;

/// <summary>The named axes and buttons of the kit input's binding mode, mapped to a gamepad (and the D-pad axes to keys).</summary>
public static class KitInputBindings
{
    /// <summary>Defines the bindings once per runtime.</summary>
    public static void EnsureDefined() => EngineRuntime.Current.GetOrCreateSystem(Define);

    private static Marker Define(EngineRuntime runtime)
    {
        var input = InputSystem.For(runtime);
        // The two key lists oppose each other, D against A; an empty second list, as for
        // Acceleration, leaves the axis without an opposing key.
        input.DefineAxis("Steer", [KeyCode.D], [KeyCode.A], GamepadAxis.LeftX);
        input.DefineAxis("Acceleration", [KeyCode.W], [], GamepadAxis.RightTrigger);
        input.DefineAxis("BrakeReverse", [KeyCode.S], [], GamepadAxis.LeftTrigger);
        input.DefineAxis("Pitch", [KeyCode.Keypad8], [KeyCode.Keypad2], GamepadAxis.RightY);
        input.DefineAxis("DpadX", [KeyCode.Keypad6], [KeyCode.Keypad4]);
        input.DefineAxis("DpadY", [KeyCode.Keypad9], [KeyCode.Keypad3]);
        (string Name, GamepadButton Button)[] buttons =
        [
            ("NextGear", GamepadButton.RightShoulder), ("PrevGear", GamepadButton.LeftShoulder), ("SwitchLights", GamepadButton.North),
            ("SwitchLeftTurnLights", GamepadButton.LeftStick), ("SwitchRightTurnLights", GamepadButton.RightStick), ("SwitchAlarm", GamepadButton.Select),
            ("ConnectTrailer", GamepadButton.Start), ("ResetCar", GamepadButton.East), ("RestoreCar", GamepadButton.Start),
            ("ChangeView", GamepadButton.West), ("HandBrake", GamepadButton.South), ("Boost", GamepadButton.RightStick), ("EnterExit", GamepadButton.North),
        ];
        // Several names share a button: North serves SwitchLights and EnterExit, Start serves
        // ConnectTrailer and RestoreCar, RightStick serves SwitchRightTurnLights and Boost.
        foreach (var (name, button) in buttons)
        {
            input.Action(name).BindGamepadButton(button);
        }

        return new Marker();
    }

    /// <summary>
    /// Carries no data; its type is what the runtime stores to remember that the bindings exist.
    /// </summary>
    private sealed class Marker;
}
