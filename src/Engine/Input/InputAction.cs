namespace Sandbox.Engine.Input;

/// <summary>A named game action bound to keys, mouse buttons and gamepad buttons; pressed while any binding is held.</summary>
public sealed class InputAction
{
    private readonly List<KeyCode> _keys = [];
    private readonly List<int> _mouseButtons = [];
    private readonly List<GamepadButton> _gamepadButtons = [];

    internal InputAction(string name) => Name = name;

    /// <summary>Raised on the frame the action becomes pressed.</summary>
    public event Action<InputAction>? Performed;

    /// <summary>Raised on the frame the action is released.</summary>
    public event Action<InputAction>? Canceled;

    public string Name { get; }

    public bool IsPressed { get; private set; }

    public bool WasPressedThisFrame { get; private set; }

    public bool WasReleasedThisFrame { get; private set; }

    public InputAction BindKey(KeyCode key)
    {
        _keys.Add(key);
        return this;
    }

    /// <summary>Binds a mouse button: 0 left, 1 right, 2 middle.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The button is not 0, 1 or 2.</exception>
    public InputAction BindMouseButton(int button)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan((uint)button, 2u, nameof(button));
        _mouseButtons.Add(button);
        return this;
    }

    /// <summary>Binds a button of any connected gamepad.</summary>
    public InputAction BindGamepadButton(GamepadButton button)
    {
        _gamepadButtons.Add(button);
        return this;
    }

    internal void Update(InputSnapshot now)
    {
        var pressed = _keys.Any(now.KeysDown.Contains)
            || _mouseButtons.Any(b => now.MouseButtons[b])
            || _gamepadButtons.Any(b => now.Gamepads.Any(g => g.IsConnected && g.Buttons[(int)b]));
        WasPressedThisFrame = pressed && !IsPressed;
        WasReleasedThisFrame = !pressed && IsPressed;
        IsPressed = pressed;
        if (WasPressedThisFrame)
        {
            Performed?.Invoke(this);
        }
        else if (WasReleasedThisFrame)
        {
            Canceled?.Invoke(this);
        }
    }
}
