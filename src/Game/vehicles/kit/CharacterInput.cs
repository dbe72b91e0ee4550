/*
 * Turns raw devices into three outputs: MoveInput, ViewInput and the OnEntrerInCar event. Update
 * recomputes both vectors on each call, so they hold the latest state and not a sum. The event has
 * two sources: the on-screen button wired up in Start, and the key or gamepad press polled in
 * Update.
 */
using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Input;
using Sandbox.Engine.UI;

namespace Sandbox.Vehicles.Kit;

/// <summary>The kit walker's input: move and look from keys, mouse, gamepad or the on-screen sticks, and the enter-car command.</summary>
public class CharacterInput : Behaviour
{
    public string HorizontalMoveAxis = "Horizontal";
    public string VerticalMoveAxis = "Vertical";
    public string HorizontalViewAxis = "Mouse X";
    public string VerticalViewAxis = "Mouse Y";
    public KeyCode EnterExitKeyboardKey = KeyCode.F;
    public GamepadButton EnterExitGamepadKey = GamepadButton.North;
    public SceneObject? PfrentForUI;
    public MobileStickUI? MoveStick;
    public MobileStickUI? ViewStick;
    public float MobileViewMultiplier = 10f;
    public Button? EntrerInCarBtn;

    /// <summary>
    /// With 2, the first two updates after enabling give a zero ViewInput and the third is the
    /// first to pass.
    /// </summary>
    private const int SettleFrames = 2;

    private bool _padWasDown;
    private int _framesSinceEnable;

    public event Action? OnEntrerInCar;

    public Vector2 MoveInput { get; private set; }

    public Vector2 ViewInput { get; private set; }

    protected override void Start()
    {
        EntrerInCarBtn?.OnClick.AddListener(() => OnEntrerInCar?.Invoke());
        PfrentForUI?.SetActive(KitSettings.IsMobilePlatform);
    }

    protected override void Update()
    {
        // The button state only says held or not, so a press is found by comparing with the
        // previous update; holding it raises the event once.
        var padDown = Input.GetGamepad(0).Buttons[(int)EnterExitGamepadKey];
        var padPressed = padDown && !_padWasDown;
        _padWasDown = padDown;
        if (Input.GetKeyDown(EnterExitKeyboardKey) || padPressed)
        {
            OnEntrerInCar?.Invoke();
        }

        MoveInput = MoveStick is { IsPressed: true } move ? move.InputValue : new Vector2(Input.GetAxis(HorizontalMoveAxis), Input.GetAxis(VerticalMoveAxis));
        // The first frames after waking carry the pointer's jump from wherever it was, not a look.
        _framesSinceEnable++;
        // On a mobile platform any touch selects the stick, even an unpressed one, so a finger
        // elsewhere is not read through the mouse axes.
        var mobileLook = ViewStick != null && (ViewStick.IsPressed || (KitSettings.IsMobilePlatform && Input.TouchCount > 0));
        ViewInput = _framesSinceEnable <= SettleFrames ? Vector2.Zero
            : mobileLook ? ViewStick!.InputValue * MobileViewMultiplier : new Vector2(Input.GetAxis(HorizontalViewAxis), Input.GetAxis(VerticalViewAxis));
    }

    protected override void OnEnable() => _framesSinceEnable = 0;
}
