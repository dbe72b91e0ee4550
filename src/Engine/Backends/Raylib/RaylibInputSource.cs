/*
 * Fills an InputSnapshot from Raylib's current window state, then pushes two things back out:
 * rumble strengths and the cursor state. Poll is the only entry point. It walks the static key and
 * button tables to translate Raylib's codes into the engine's, and hands each gamepad slot to
 * PollGamepad. It ends in ApplyCursor, which compares the engine's Cursor settings with what was
 * last applied. The snapshot belongs to the caller, and the only state kept between polls is
 * whether the cursor was locked.
 */
using System.Numerics;
using Sandbox.Engine.Input;
using Rl = Raylib_cs.Raylib;
using RlAxis = Raylib_cs.GamepadAxis;
using RlButton = Raylib_cs.GamepadButton;
using RlKey = Raylib_cs.KeyboardKey;

namespace Sandbox.Engine.Backends.Raylib;

/// <summary>Reads the window's keyboard, mouse, touches and gamepads from Raylib once per frame.</summary>
/// <remarks>Raylib puts the origin at the top left with Y down; positions are flipped to the engine's bottom-left origin.</remarks>
public sealed class RaylibInputSource : IInputSource
{
    // Motor speeds are sent every frame, so a short duration keeps them running while asked and stops them soon after.
    private const float RumbleSeconds = 0.1f;

    /// <summary>
    /// Must stay above KeysByRaylib: static initialisers run in textual order, and that dictionary
    /// is built from this array.
    /// </summary>
    private static readonly (KeyCode Key, RlKey Raylib)[] Keys = BuildKeyMap();
    /// <summary>
    /// The reverse lookup for Raylib's press queue, which yields plain ints. ToDictionary throws on
    /// a repeated key, so DistinctBy keeps the first pair should two engine keys ever share one
    /// Raylib key.
    /// </summary>
    private static readonly Dictionary<int, KeyCode> KeysByRaylib = Keys.DistinctBy(k => k.Raylib).ToDictionary(k => (int)k.Raylib, k => k.Key);

    /// <summary>
    /// The face buttons are paired by position, not by label. The triggers show up twice in a
    /// snapshot: as pressed or not through this table, and as analogue axes in PollGamepad.
    /// </summary>
    private static readonly (GamepadButton Button, RlButton Raylib)[] Buttons =
    [
        (GamepadButton.South, RlButton.RightFaceDown),
        (GamepadButton.East, RlButton.RightFaceRight),
        (GamepadButton.West, RlButton.RightFaceLeft),
        (GamepadButton.North, RlButton.RightFaceUp),
        (GamepadButton.LeftShoulder, RlButton.LeftTrigger1),
        (GamepadButton.RightShoulder, RlButton.RightTrigger1),
        (GamepadButton.LeftTrigger, RlButton.LeftTrigger2),
        (GamepadButton.RightTrigger, RlButton.RightTrigger2),
        (GamepadButton.Select, RlButton.MiddleLeft),
        (GamepadButton.Start, RlButton.MiddleRight),
        (GamepadButton.LeftStick, RlButton.LeftThumb),
        (GamepadButton.RightStick, RlButton.RightThumb),
        (GamepadButton.DpadUp, RlButton.LeftFaceUp),
        (GamepadButton.DpadDown, RlButton.LeftFaceDown),
        (GamepadButton.DpadLeft, RlButton.LeftFaceLeft),
        (GamepadButton.DpadRight, RlButton.LeftFaceRight),
    ];

    /// <summary>
    /// The lock state last sent to Raylib. It starts false, so nothing is sent until the game first
    /// asks for a lock.
    /// </summary>
    private bool _isCursorLocked;

    /// <summary>
    /// Reading empties Raylib's press and character queues, so a second call before new events
    /// arrive finds no typed text.
    /// </summary>
    public void Poll(InputSnapshot snapshot)
    {
        var height = Rl.GetScreenHeight();
        snapshot.ScreenWidth = Rl.GetScreenWidth();
        snapshot.ScreenHeight = height;
        var scale = Rl.GetWindowScaleDPI().X;
        // A scale of 1.5 gives 144 dpi; zero, negative, infinite or NaN scales fall back to 96.
        snapshot.Dpi = float.IsFinite(scale) && scale > 0f ? scale * 96f : 96f;

        snapshot.KeysDown.Clear();
        foreach (var (key, raylib) in Keys)
        {
            if (Rl.IsKeyDown(raylib))
            {
                snapshot.KeysDown.Add(key);
            }

            if (Rl.IsKeyPressedRepeat(raylib))
            {
                // Repeats are only added here; unlike KeysDown, this collection is not cleared by
                // Poll.
                snapshot.KeyRepeats.Add(key);
            }
        }

        // A key pressed and released between two polls is gone from the held state; the press queue still has it,
        // so it counts as down for this one frame.
        for (var k = Rl.GetKeyPressed(); k != 0; k = Rl.GetKeyPressed())
        {
            // Keys missing from the map are dropped, but the loop still drains them from the
            // queue.
            if (KeysByRaylib.TryGetValue(k, out var key))
            {
                snapshot.KeysDown.Add(key);
            }
        }

        for (var c = Rl.GetCharPressed(); c != 0; c = Rl.GetCharPressed())
        {
            // char.IsControl takes a single UTF-16 unit, so larger code points are capped at
            // 0xFFFF, which is not a control character. Tab (9) is dropped, while 0x1F600 passes
            // and is appended as a surrogate pair.
            if (c > 0 && c <= 0x10FFFF && !char.IsControl((char)Math.Min(c, 0xFFFF)))
            {
                snapshot.TypedText.Append(char.ConvertFromUtf32(c));
            }
        }

        var mouse = Rl.GetMousePosition();
        // In a window 720 high, a mouse 100 below the top edge becomes y = 620.
        snapshot.MousePosition = new Vector2(mouse.X, height - mouse.Y);
        snapshot.MouseButtons[0] = Rl.IsMouseButtonDown(Raylib_cs.MouseButton.Left);
        snapshot.MouseButtons[1] = Rl.IsMouseButtonDown(Raylib_cs.MouseButton.Right);
        snapshot.MouseButtons[2] = Rl.IsMouseButtonDown(Raylib_cs.MouseButton.Middle);
        snapshot.MouseWheel = Rl.GetMouseWheelMoveV();
        snapshot.IsMousePresent = true;

        snapshot.Touches.Clear();
        // On desktops Raylib reports the pressed mouse as touch point 0; the input system adds that finger itself.
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS())
        {
            for (var i = 0; i < Rl.GetTouchPointCount(); i++)
            {
                var p = Rl.GetTouchPosition(i);
                // Stores Raylib's touch id rather than the index i, since a finger's index can
                // change when another one lifts.
                snapshot.Touches.Add(new RawTouch(Rl.GetTouchPointId(i), new Vector2(p.X, height - p.Y)));
            }
        }

        for (var pad = 0; pad < InputSnapshot.MaxGamepads; pad++)
        {
            // Runs before the connection test below, which reads the flag it has just refreshed.
            PollGamepad(pad, snapshot.Gamepads[pad]);
            if (snapshot.Gamepads[pad].IsConnected)
            {
                var (low, high) = GamepadRumble.Get(pad);
                Rl.SetGamepadVibration(pad, low, high, RumbleSeconds);
            }
        }

        ApplyCursor();
    }

    private void ApplyCursor()
    {
        var locked = Cursor.LockState == CursorLockMode.Locked;
        // Calls Raylib only when the lock changes, not on each poll.
        if (locked != _isCursorLocked)
        {
            _isCursorLocked = locked;
            if (locked)
            {
                Rl.DisableCursor();
            }
            else
            {
                Rl.EnableCursor();
            }
        }

        // Equal values mean a mismatch: visible wanted but hidden, or hidden wanted but shown. It
        // is skipped while locked because DisableCursor hides the cursor itself. Coming after
        // EnableCursor, which shows the cursor, it hides it again in the same poll if the game
        // wants that.
        if (!locked && Cursor.Visible == Rl.IsCursorHidden())
        {
            if (Cursor.Visible)
            {
                Rl.ShowCursor();
            }
            else
            {
                Rl.HideCursor();
            }
        }
    }

    private static void PollGamepad(int pad, GamepadSnapshot g)
    {
        g.IsConnected = Rl.IsGamepadAvailable(pad);
        // Zeroes the slot so that a pad unplugged with a stick or button held does not leave that
        // input stuck on.
        if (!g.IsConnected)
        {
            Array.Clear(g.Axes);
            Array.Clear(g.Buttons);
            return;
        }

        g.Axes[(int)GamepadAxis.LeftX] = Rl.GetGamepadAxisMovement(pad, RlAxis.LeftX);
        // Raylib reports a stick pushed up as negative; negating makes up positive, so -1 becomes
        // 1.
        g.Axes[(int)GamepadAxis.LeftY] = -Rl.GetGamepadAxisMovement(pad, RlAxis.LeftY);
        g.Axes[(int)GamepadAxis.RightX] = Rl.GetGamepadAxisMovement(pad, RlAxis.RightX);
        g.Axes[(int)GamepadAxis.RightY] = -Rl.GetGamepadAxisMovement(pad, RlAxis.RightY);

        // Raylib's triggers rest at -1; ours rest at 0.
        g.Axes[(int)GamepadAxis.LeftTrigger] = (Rl.GetGamepadAxisMovement(pad, RlAxis.LeftTrigger) + 1f) * 0.5f;
        // Maps -1..1 onto 0..1: a half-pulled trigger reads 0 and becomes 0.5.
        g.Axes[(int)GamepadAxis.RightTrigger] = (Rl.GetGamepadAxisMovement(pad, RlAxis.RightTrigger) + 1f) * 0.5f;
        foreach (var (button, raylib) in Buttons)
        {
            g.Buttons[(int)button] = Rl.IsGamepadButtonDown(pad, raylib);
        }
    }

    /// <summary>
    /// A key left out here goes unseen by Poll, whether held, repeating or queued.
    /// </summary>
    private static (KeyCode, RlKey)[] BuildKeyMap()
    {
        var map = new List<(KeyCode, RlKey)>();
        for (var i = 0; i < 26; i++)
        {
            // Relies on both enums numbering their letters consecutively: i = 2 gives C on each
            // side. The digit, keypad and function key loops need the same.
            map.Add((KeyCode.A + i, RlKey.A + i));
        }

        for (var i = 0; i < 10; i++)
        {
            map.Add((KeyCode.Alpha0 + i, RlKey.Zero + i));
            map.Add((KeyCode.Keypad0 + i, RlKey.Kp0 + i));
        }

        for (var i = 0; i < 12; i++)
        {
            map.Add((KeyCode.F1 + i, RlKey.F1 + i));
        }

        map.AddRange(
        [
            (KeyCode.Space, RlKey.Space), (KeyCode.Return, RlKey.Enter), (KeyCode.Escape, RlKey.Escape),
            (KeyCode.Backspace, RlKey.Backspace), (KeyCode.Delete, RlKey.Delete), (KeyCode.Tab, RlKey.Tab),
            (KeyCode.Insert, RlKey.Insert), (KeyCode.UpArrow, RlKey.Up), (KeyCode.DownArrow, RlKey.Down),
            (KeyCode.LeftArrow, RlKey.Left), (KeyCode.RightArrow, RlKey.Right), (KeyCode.Home, RlKey.Home),
            (KeyCode.End, RlKey.End), (KeyCode.PageUp, RlKey.PageUp), (KeyCode.PageDown, RlKey.PageDown),
            (KeyCode.LeftShift, RlKey.LeftShift), (KeyCode.RightShift, RlKey.RightShift),
            (KeyCode.LeftControl, RlKey.LeftControl), (KeyCode.RightControl, RlKey.RightControl),
            (KeyCode.LeftAlt, RlKey.LeftAlt), (KeyCode.RightAlt, RlKey.RightAlt),
            (KeyCode.Minus, RlKey.Minus), (KeyCode.Equals, RlKey.Equal), (KeyCode.LeftBracket, RlKey.LeftBracket),
            (KeyCode.RightBracket, RlKey.RightBracket), (KeyCode.Semicolon, RlKey.Semicolon),
            (KeyCode.Quote, RlKey.Apostrophe), (KeyCode.Comma, RlKey.Comma), (KeyCode.Period, RlKey.Period),
            (KeyCode.Slash, RlKey.Slash), (KeyCode.Backslash, RlKey.Backslash), (KeyCode.BackQuote, RlKey.Grave),
            (KeyCode.KeypadEnter, RlKey.KpEnter),
        ]);
        return [.. map];
    }
}
