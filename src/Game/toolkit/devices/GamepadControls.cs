/*
 * Translates control path names into readings of a gamepad snapshot. Two case-sensitive tables
 * hold the names, one for analogue axes and one for buttons, and Read tries the axes first.
 * Connected numbers just the pads that are plugged in, so a caller first picks a pad there and
 * then hands its snapshot to Read.
 */
using Sandbox.Engine.Input;

namespace Sandbox.Toolkit.Devices;

/// <summary>Reads one gamepad control by its path name ("leftStick/x", "buttonSouth", "rightTrigger", ...).</summary>
public static class GamepadControls
{
    /// <summary>
    /// Triggers belong here and not among the buttons, so a half-pulled trigger can give a value
    /// between rest and full.
    /// </summary>
    private static readonly Dictionary<string, GamepadAxis> Axes = new(StringComparer.Ordinal)
    {
        ["leftStick/x"] = GamepadAxis.LeftX,
        ["leftStick/y"] = GamepadAxis.LeftY,
        ["rightStick/x"] = GamepadAxis.RightX,
        ["rightStick/y"] = GamepadAxis.RightY,
        ["leftTrigger"] = GamepadAxis.LeftTrigger,
        ["rightTrigger"] = GamepadAxis.RightTrigger,
    };

    private static readonly Dictionary<string, GamepadButton> Buttons = new(StringComparer.Ordinal)
    {
        ["buttonSouth"] = GamepadButton.South,
        ["buttonEast"] = GamepadButton.East,
        ["buttonWest"] = GamepadButton.West,
        ["buttonNorth"] = GamepadButton.North,
        ["leftShoulder"] = GamepadButton.LeftShoulder,
        ["rightShoulder"] = GamepadButton.RightShoulder,
        ["select"] = GamepadButton.Select,
        ["start"] = GamepadButton.Start,
        ["leftStickPress"] = GamepadButton.LeftStick,
        ["rightStickPress"] = GamepadButton.RightStick,
        ["dpad/up"] = GamepadButton.DpadUp,
        ["dpad/down"] = GamepadButton.DpadDown,
        ["dpad/left"] = GamepadButton.DpadLeft,
        ["dpad/right"] = GamepadButton.DpadRight,
    };

    /// <summary>
    /// Goes through all the slots, because connected pads need not fill the first ones.
    /// </summary>
    public static int ConnectedCount
    {
        get
        {
            var count = 0;
            for (var i = 0; i < InputSnapshot.MaxGamepads; i++)
            {
                if (Input.GetGamepad(i).IsConnected)
                {
                    count++;
                }
            }

            return count;
        }
    }

    /// <summary>The connected gamepad number <paramref name="index"/> in connection order, or null.</summary>
    public static GamepadSnapshot? Connected(int index)
    {
        if (index < 0)
        {
            return null;
        }

        for (var i = 0; i < InputSnapshot.MaxGamepads; i++)
        {
            var pad = Input.GetGamepad(i);
            // The index counts down on connected pads alone, since && skips the decrement for an
            // empty slot. With pads in slots 1 and 3, index 1 drops to 0 at slot 1 and returns the
            // pad in slot 3.
            if (pad.IsConnected && index-- == 0)
            {
                return pad;
            }
        }

        return null;
    }

    /// <summary>The control's value, or null when the path names no control.</summary>
    public static float? Read(GamepadSnapshot pad, string path)
    {
        if (Axes.TryGetValue(path, out var axis))
        {
            return pad.Axes[(int)axis];
        }

        // A button becomes 1 or 0, so callers can treat it like an axis. Null marks an unknown
        // path and stays distinct from a control at rest.
        return Buttons.TryGetValue(path, out var button) ? (pad.Buttons[(int)button] ? 1f : 0f) : null;
    }
}
