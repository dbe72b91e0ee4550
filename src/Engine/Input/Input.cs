using System.Numerics;
using Sandbox.Engine.Core;

namespace Sandbox.Engine.Input;

/// <summary>The current runtime's keyboard, mouse, touches, gamepads and accelerometer, as of this frame's input phase.</summary>
public static class Input
{
    private static InputSystem System => InputSystem.For(EngineRuntime.Current);

    /// <summary>Mouse position in screen pixels, origin at the bottom left.</summary>
    public static Vector2 MousePosition => System.Now.MousePosition;

    /// <summary>Mouse movement since the previous frame, in pixels.</summary>
    public static Vector2 MouseDelta => System.MouseDelta;

    /// <summary>Wheel movement this frame in notches; +Y away from the user.</summary>
    public static Vector2 MouseScrollDelta => System.Now.MouseWheel;

    public static bool MousePresent => System.Now.IsMousePresent;

    /// <summary>Characters typed this frame.</summary>
    public static string InputString => System.Now.TypedText.ToString();

    public static bool AnyKey => System.Now.KeysDown.Count > 0 || System.Now.MouseButtons.Any(b => b);

    public static bool AnyKeyDown => System.Now.KeysDown.Any(k => !System.Previous.KeysDown.Contains(k))
        || Enumerable.Range(0, 3).Any(GetMouseButtonDown);

    public static int TouchCount => System.Touches.Count;

    public static IReadOnlyList<Touch> Touches => System.Touches;

    /// <summary>Device acceleration in g; zero on desktops unless a test sets it.</summary>
    public static Vector3 Acceleration => System.Now.Acceleration;

    /// <summary>Dots per inch of the screen: the window's scale times 96, or 96 when unknown.</summary>
    public static float Dpi => System.Now.Dpi;

    public static bool GetKey(KeyCode key) => System.Now.KeysDown.Contains(key);

    public static bool GetKeyDown(KeyCode key) => System.Now.KeysDown.Contains(key) && !System.Previous.KeysDown.Contains(key);

    public static bool GetKeyUp(KeyCode key) => !System.Now.KeysDown.Contains(key) && System.Previous.KeysDown.Contains(key);

    /// <summary>Pressed this frame or fired by the key repeat while held: what text editing reacts to.</summary>
    public static bool GetKeyDownOrRepeat(KeyCode key) => GetKeyDown(key) || System.Now.KeyRepeats.Contains(key);

    /// <param name="button">0 left, 1 right, 2 middle.</param>
    public static bool GetMouseButton(int button) => IsButton(button) && System.Now.MouseButtons[button];

    public static bool GetMouseButtonDown(int button) => IsButton(button) && System.Now.MouseButtons[button] && !System.Previous.MouseButtons[button];

    public static bool GetMouseButtonUp(int button) => IsButton(button) && !System.Now.MouseButtons[button] && System.Previous.MouseButtons[button];

    /// <exception cref="ArgumentOutOfRangeException">The index is not below <see cref="TouchCount"/>.</exception>
    public static Touch GetTouch(int index)
    {
        var touches = System.Touches;
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)index, (uint)touches.Count, nameof(index));
        return touches[index];
    }

    /// <summary>A named axis, smoothed, from -1 to 1 ("Horizontal", "Vertical", or one defined on the input system).</summary>
    /// <exception cref="ArgumentException">No axis has this name.</exception>
    public static float GetAxis(string name) => System.GetAxis(name).Value;

    /// <summary>A named axis without smoothing: -1, 0 or 1 from keys, or the gamepad's value.</summary>
    public static float GetAxisRaw(string name) => System.GetAxis(name).Raw;

    /// <summary>A gamepad's state; index 0 to 3. A missing pad reads as disconnected with everything at rest.</summary>
    public static GamepadSnapshot GetGamepad(int index)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)index, (uint)InputSnapshot.MaxGamepads, nameof(index));
        return System.Now.Gamepads[index];
    }

    /// <summary>Whether the named action (a button of the input settings) is held; an unknown name is an unbound, never-pressed action.</summary>
    public static bool GetButton(string name) => System.Action(name).IsPressed;

    public static bool GetButtonDown(string name) => System.Action(name).WasPressedThisFrame;

    public static bool GetButtonUp(string name) => System.Action(name).WasReleasedThisFrame;

    /// <summary>The named action, created unbound on first use.</summary>
    public static InputAction GetAction(string name) => System.Action(name);

    private static bool IsButton(int button) => (uint)button < 3;
}
