using Sandbox.Engine.Core;
using Sandbox.Engine.Input;
using Sandbox.Engine.UI;

namespace Sandbox.Tools.Hud;

/// <summary>A desktop key for an on-screen button: pressing and releasing it presses the button as a left click would, so the button publishes its own records.</summary>
/// <remarks>It sits on the button's object, so a hidden button's key does nothing.</remarks>
public sealed class HudButtonKey : Behaviour
{
    private IPointerDownHandler? _down;
    private IPointerUpHandler? _up;
    private PointerEventData? _press;

    public KeyCode Key { get; set; } = KeyCode.None;

    protected override void Awake()
    {
        _down = SceneObject.GetComponent<IPointerDownHandler>();
        _up = SceneObject.GetComponent<IPointerUpHandler>();
    }

    protected override void Update()
    {
        if (Key == KeyCode.None)
        {
            return;
        }

        if (_press == null && Input.GetKeyDown(Key))
        {
            _press = new PointerEventData { Button = PointerButton.Left, PointerId = -1, Position = Input.MousePosition, PressPosition = Input.MousePosition, IsPressed = true, EligibleForClick = true, PointerPress = SceneObject };
            _down?.OnPointerDown(_press);
        }
        else if (_press != null && !Input.GetKey(Key))
        {
            _press.IsPressed = false;
            _up?.OnPointerUp(_press);
            _press = null;
        }
    }

    protected override void OnDisable()
    {
        if (_press != null)
        {
            _press.IsPressed = false;
            _up?.OnPointerUp(_press);
            _press = null;
        }
    }
}
