using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Input;

namespace Sandbox.Engine.Backends.Headless;

/// <summary>Input a test writes by hand: keys, mouse, fingers, typed text, gamepads, acceleration and screen size.</summary>
/// <remarks>Held state stays until released; typed text and wheel movement are delivered on the next frame only.</remarks>
public sealed class ScriptedInputSource : IInputSource
{
    private readonly InputSnapshot _state = new();
    private readonly System.Text.StringBuilder _pendingText = new();
    private readonly HashSet<KeyCode> _pendingRepeats = [];
    private Vector2 _pendingWheel;

    /// <summary>Creates a source and makes it the runtime's input.</summary>
    public static ScriptedInputSource Install(EngineRuntime runtime)
    {
        var source = new ScriptedInputSource();
        InputSystem.For(runtime).Source = source;
        return source;
    }

    public void Press(KeyCode key) => _state.KeysDown.Add(key);

    public void Release(KeyCode key) => _state.KeysDown.Remove(key);

    /// <summary>Fires the key repeat of a held key on the next frame.</summary>
    public void Repeat(KeyCode key) => _pendingRepeats.Add(key);

    /// <summary>Characters delivered as typed text on the next frame.</summary>
    public void Type(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        _pendingText.Append(text);
    }

    /// <summary>Moves the mouse to screen pixels, origin at the bottom left.</summary>
    public void MoveMouse(Vector2 position)
    {
        RequireFinite(position);
        _state.MousePosition = position;
    }

    /// <param name="button">0 left, 1 right, 2 middle.</param>
    public void MouseDown(int button = 0) => _state.MouseButtons[CheckButton(button)] = true;

    public void MouseUp(int button = 0) => _state.MouseButtons[CheckButton(button)] = false;

    public void Scroll(Vector2 notches)
    {
        RequireFinite(notches);
        _pendingWheel += notches;
    }

    /// <summary>Puts a real finger down, or moves it when it is already down.</summary>
    public void SetTouch(int fingerId, Vector2 position)
    {
        RequireFinite(position);
        _state.Touches.RemoveAll(t => t.FingerId == fingerId);
        _state.Touches.Add(new RawTouch(fingerId, position));
    }

    public void LiftTouch(int fingerId) => _state.Touches.RemoveAll(t => t.FingerId == fingerId);

    public void SetGamepadAxis(int pad, GamepadAxis axis, float value)
    {
        var g = Pad(pad);
        g.IsConnected = true;
        g.Axes[(int)axis] = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : throw new ArgumentOutOfRangeException(nameof(value), "must be finite");
    }

    public void SetGamepadButton(int pad, GamepadButton button, bool isDown)
    {
        var g = Pad(pad);
        g.IsConnected = true;
        g.Buttons[(int)button] = isDown;
    }

    public void SetAcceleration(Vector3 g) => _state.Acceleration = g;

    /// <exception cref="ArgumentOutOfRangeException">A size is below 1 or the DPI is not positive.</exception>
    public void SetScreen(int width, int height, float dpi = 96f)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        if (!float.IsFinite(dpi) || dpi <= 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(dpi), dpi, "must be positive");
        }

        _state.ScreenWidth = width;
        _state.ScreenHeight = height;
        _state.Dpi = dpi;
    }

    public void Poll(InputSnapshot snapshot)
    {
        snapshot.CopyFrom(_state);
        snapshot.TypedText.Append(_pendingText);
        snapshot.KeyRepeats.UnionWith(_pendingRepeats);
        snapshot.MouseWheel = _pendingWheel;
        _pendingText.Clear();
        _pendingRepeats.Clear();
        _pendingWheel = Vector2.Zero;
    }

    private static int CheckButton(int button)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan((uint)button, 2u, nameof(button));
        return button;
    }

    private static void RequireFinite(Vector2 v)
    {
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y))
        {
            throw new ArgumentOutOfRangeException(nameof(v), v, "must be finite");
        }
    }

    private GamepadSnapshot Pad(int pad)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)pad, (uint)InputSnapshot.MaxGamepads, nameof(pad));
        return _state.Gamepads[pad];
    }
}
