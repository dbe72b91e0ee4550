using Sandbox.Engine.Core;
using Sandbox.Engine.Input;
using Sandbox.Engine.UI;

namespace Sandbox.Tools.Hud;

/// <summary>A desktop key (and gamepad button) for an on-screen button: holding and releasing it presses the button as a left click would, so the button publishes its own records.</summary>
/// <remarks>It sits on the button's object, so a hidden button's key does nothing.</remarks>
public sealed class HudButtonKey : Behaviour
{
    private IPointerDownHandler? _down;
    private IPointerUpHandler? _up;
    private PointerEventData? _press;

    public KeyCode Key { get; set; } = KeyCode.None;

    /// <summary>The first gamepad's button that presses it too, or none.</summary>
    public GamepadButton? PadButton { get; set; }

    protected override void Awake()
    {
        _down = SceneObject.GetComponent<IPointerDownHandler>();
        _up = SceneObject.GetComponent<IPointerUpHandler>();
    }

    protected override void Update()
    {
        var held = !InputField.IsAnyFocused && ((Key != KeyCode.None && Input.GetKey(Key)) || IsPadButtonHeld());
        if (held && _press == null && !HudKeys.AreBlocked)
        {
            _press = new PointerEventData
            {
                Button = PointerButton.Left,
                Position = Input.MousePosition,
                PressPosition = Input.MousePosition,
                IsPressed = true,
                EligibleForClick = true,
                PointerPress = SceneObject,
            };
            _down?.OnPointerDown(_press);
        }
        else if (!held && _press != null)
        {
            Release();
        }
    }

    protected override void OnDisable()
    {
        if (_press != null)
        {
            Release();
        }
    }

    private bool IsPadButtonHeld()
    {
        if (PadButton is not { } button)
        {
            return false;
        }

        var pad = Input.GetGamepad(0);
        return pad.IsConnected && pad.Buttons[(int)button];
    }

    private void Release()
    {
        var press = _press!;
        _press = null;
        press.IsPressed = false;
        _up?.OnPointerUp(press);
    }
}
