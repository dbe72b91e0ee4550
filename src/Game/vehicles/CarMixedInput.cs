/*
 * Adds polled keyboard, gamepad and named-binding input to the on-screen buttons of the base
 * class. Each ManualUpdate first moves the steering, then reads one of two sources, chosen by
 * UseBindingsFromInputManager, into the control values, and last runs the commands pressed in that
 * frame. In key mode the held flags, set by the button handlers, keep polling from overwriting a
 * held button; in bindings mode the polled values replace whatever the buttons wrote. Both modes
 * send their commands through RunUnlessCovered.
 */
using Sandbox.Engine.Core;
using Sandbox.Engine.Input;
using Sandbox.Frame.Messages;
using Sandbox.Frame.Messages.States;
using Sandbox.Tools.Hud;

namespace Sandbox.Vehicles;

/// <summary>The car input of the on-screen buttons plus the keyboard and gamepads.</summary>
/// <remarks>
/// In key mode a held on-screen button wins over the keys; the gamepad's left stick steers and its triggers are gas and
/// brake, its south button is the hand brake, east the boost, west leaves the car, the shoulders change gear and select
/// resets the car. While a pause, a dialog or a full-screen ad covers the game, command presses do nothing, then or after.
/// </remarks>
public sealed class CarMixedInput : CarInputBase
{
    /// <summary>
    /// True reads the named axes and buttons, D-pad included; false reads the KeyCode fields,
    /// HorizontalAxis, VerticalAxis and the first gamepad.
    /// </summary>
    public bool UseBindingsFromInputManager;
    public string HorizontalAxis = "Horizontal";
    public string VerticalAxis = "Vertical";
    public KeyCode PichUpKey = KeyCode.Keypad8;
    public KeyCode PichDownKey = KeyCode.Keypad2;
    public KeyCode NextGearKey = KeyCode.LeftShift;
    public KeyCode PrevGearKey = KeyCode.RightShift;
    public KeyCode SwitchLightsKey = KeyCode.L;
    public KeyCode SwitchLeftTurnLightsKey = KeyCode.Q;
    public KeyCode SwitchRightTurnLightsKey = KeyCode.E;
    public KeyCode SwitchAlarmKey = KeyCode.X;
    public KeyCode ConnectTrailerKey = KeyCode.T;
    public KeyCode ResetCarKey = KeyCode.R;
    public KeyCode RestoreCarKey = KeyCode.F2;
    public KeyCode ChangeViewKey = KeyCode.C;
    public KeyCode HandBrakeKey = KeyCode.Space;
    public KeyCode BoostKey = KeyCode.LeftAlt;
    public KeyCode EnterExitKey = KeyCode.F;
    public string SteerAxis = "Steer";
    public string AccelerationAxis = "Acceleration";
    public string BrakeReverseAxis = "BrakeReverse";
    public string PitchAxis = "Pitch";
    public string NextGearButton = "NextGear";
    public string PrevGearButton = "PrevGear";
    public string SwitchLightsButton = "SwitchLights";
    public string SwitchLeftTurnLightsButton = "SwitchLeftTurnLights";
    public string SwitchRightTurnLightsButton = "SwitchRightTurnLights";
    public string SwitchAlarmButton = "SwitchAlarm";
    public string ConnectTrailerButton = "ConnectTrailer";
    public string ResetCarButton = "ResetCar";
    public string RestoreCarButton = "RestoreCar";
    public string ChangeViewButton = "ChangeView";
    public string HandBrakeButton = "HandBrake";
    public string BoostButton = "Boost";
    public string EnterExitButton = "EnterExit";
    public string DpadX = "DpadX";
    public string DpadY = "DpadY";

    /// <summary>
    /// Held state of the on-screen buttons. The values alone cannot tell a held button from a key,
    /// so key mode checks these flags before it polls.
    /// </summary>
    private bool _gasPressed;
    private bool _backwardPressed;
    private bool _brakePressed;
    private bool _rightPressed;
    private bool _leftPressed;

    /// <summary>The D-pad axes of the last frame, truncated to whole steps.</summary>
    public (int X, int Y) PrevDpadValue { get; private set; }

    /// <summary>A D-pad direction went from rest to pressed this frame.</summary>
    public bool DpadUpDown { get; private set; }

    public bool DpadDownDown { get; private set; }

    public bool DpadLeftDown { get; private set; }

    public bool DpadRightDown { get; private set; }

    /// <summary>Asks to leave the car the input drives.</summary>
    public void TryExitFromCar() => RequestExit();

    public override void ReleaseAll()
    {
        base.ReleaseAll();
        // A flag left set after its value was zeroed would keep key mode from polling that
        // control, and the keys would seem dead until the button was released.
        _gasPressed = _backwardPressed = _brakePressed = _rightPressed = _leftPressed = false;
    }

    public override void ManualUpdate()
    {
        // Runs before the new target is read, so the steering moves towards the target of the
        // previous call and a fresh reading takes effect one call later.
        base.ManualUpdate();
        if (UseBindingsFromInputManager)
        {
            ReadBindings();
            return;
        }

        // One flag is enough to skip the axis, as both buttons write the same TargetHorizontal.
        if (!_leftPressed && !_rightPressed)
        {
            TargetHorizontal = Math.Clamp(Input.GetAxis(HorizontalAxis), -1f, 1f);
        }

        var vertical = Input.GetAxis(VerticalAxis);
        var pad = Input.GetGamepad(0);
        if (!_gasPressed)
        {
            // The stronger of axis and trigger wins: vertical 0.4 with the trigger at 0.9 gives
            // 0.9. The connection check comes first, so the axes of an absent pad are not read.
            Acceleration = MathF.Max(Math.Clamp(vertical, 0f, 1f), pad.IsConnected ? Math.Clamp(pad.Axes[(int)GamepadAxis.RightTrigger], 0f, 1f) : 0f);
        }

        if (!_backwardPressed)
        {
            // Takes the negative half of the axis and flips it: vertical -0.7 gives brake 0.7 and
            // gas 0, while 0.7 gives no brake.
            BrakeReverse = MathF.Max(-Math.Clamp(vertical, -1f, 0f), pad.IsConnected ? Math.Clamp(pad.Axes[(int)GamepadAxis.LeftTrigger], 0f, 1f) : 0f);
        }

        // Boost has no on-screen button handler here, so there is no held flag to respect.
        Boost = Input.GetKey(BoostKey) || (pad.IsConnected && pad.Buttons[(int)GamepadButton.East]);
        if (!_brakePressed)
        {
            HandBrake = Input.GetKey(HandBrakeKey) || (pad.IsConnected && pad.Buttons[(int)GamepadButton.South]);
        }

        // The up key wins when both are held.
        Pitch = Input.GetKey(PichUpKey) ? 1f : Input.GetKey(PichDownKey) ? -1f : 0f;
        // Eleven bools go by position; swapping two still compiles but triggers the wrong command,
        // so keep the order in step with the RunCommands signature.
        RunCommands(
            Input.GetKeyDown(NextGearKey) || PadDown(pad, GamepadButton.RightShoulder), Input.GetKeyDown(PrevGearKey) || PadDown(pad, GamepadButton.LeftShoulder),
            Input.GetKeyDown(SwitchLightsKey), Input.GetKeyDown(SwitchLeftTurnLightsKey), Input.GetKeyDown(SwitchRightTurnLightsKey), Input.GetKeyDown(SwitchAlarmKey),
            Input.GetKeyDown(ConnectTrailerKey), Input.GetKeyDown(ResetCarKey) || PadDown(pad, GamepadButton.Select), Input.GetKeyDown(RestoreCarKey), Input.GetKeyDown(ChangeViewKey),
            Input.GetKeyDown(EnterExitKey) || PadDown(pad, GamepadButton.West));
    }

    protected override void OnGas(bool pressed)
    {
        // On release the base sets 0, and the next ManualUpdate in key mode picks up a gas key or
        // trigger that is still held.
        _gasPressed = pressed;
        base.OnGas(pressed);
    }

    protected override void OnBackwardGas(bool pressed)
    {
        _backwardPressed = pressed;
        base.OnBackwardGas(pressed);
    }

    protected override void OnLeft(bool pressed)
    {
        _leftPressed = pressed;
        base.OnLeft(pressed);
    }

    protected override void OnRight(bool pressed)
    {
        _rightPressed = pressed;
        base.OnRight(pressed);
    }

    protected override void OnBrake(bool pressed)
    {
        _brakePressed = pressed;
        base.OnBrake(pressed);
    }

    private void ReadBindings()
    {
        // Must come before the command list below, which uses the D-pad flags set here: left and
        // right are the turn signals, down the alarm, up the trailer.
        ReadDpad();
        TargetHorizontal = Axis(SteerAxis);
        // Axis spans -1 to 1, but a pedal has no negative side, so that half is cut to 0.
        Acceleration = Math.Clamp(Axis(AccelerationAxis), 0f, 1f);
        BrakeReverse = Math.Clamp(Axis(BrakeReverseAxis), 0f, 1f);
        Boost = Input.GetButton(BoostButton);
        HandBrake = Input.GetButton(HandBrakeButton);
        Pitch = Axis(PitchAxis);
        RunUnlessCovered([
            (Input.GetButtonDown(NextGearButton), NextGear), (Input.GetButtonDown(PrevGearButton), PrevGear), (Input.GetButtonDown(SwitchLightsButton), SwitchLights),
            (Input.GetButtonDown(SwitchLeftTurnLightsButton) || DpadLeftDown, SwitchLeftTurnSignal),
            (Input.GetButtonDown(SwitchRightTurnLightsButton) || DpadRightDown, SwitchRightTurnSignal),
            (Input.GetButtonDown(SwitchAlarmButton) || DpadDownDown, SwitchAlarm), (Input.GetButtonDown(ConnectTrailerButton) || DpadUpDown, ConnectTrailer),
            (Input.GetButtonDown(ResetCarButton), ResetCar), (Input.GetButtonDown(RestoreCarButton), RestoreCar), (Input.GetButtonDown(ChangeViewButton), ChangeView),
            (Input.GetButtonDown(EnterExitButton), TryExitFromCar),
        ]);
    }

    // A direction counts once, when its axis leaves rest, however long it is then held.
    private void ReadDpad()
    {
        // The cast drops the fraction, and Axis never exceeds 1 in size, so only full deflection
        // counts: 0.9 becomes 0 (rest), 1 stays 1.
        var x = (int)Axis(DpadX);
        var y = (int)Axis(DpadY);
        // Going straight from down to up, -1 to 1, sets no flag, because the axis did not pass
        // through rest.
        DpadUpDown = PrevDpadValue.Y == 0 && y > 0;
        DpadDownDown = PrevDpadValue.Y == 0 && y < 0;
        DpadRightDown = PrevDpadValue.X == 0 && x > 0;
        DpadLeftDown = PrevDpadValue.X == 0 && x < 0;
        // Stored last, since the four comparisons above need the previous frame's values.
        PrevDpadValue = (x, y);
    }

    private void RunCommands(bool nextGear, bool prevGear, bool lights, bool left, bool right, bool alarm, bool trailer, bool reset, bool restore, bool view, bool exit) =>
        RunUnlessCovered([
            (nextGear, NextGear), (prevGear, PrevGear), (lights, SwitchLights), (left, SwitchLeftTurnSignal), (right, SwitchRightTurnSignal), (alarm, SwitchAlarm),
            (trailer, ConnectTrailer), (reset, ResetCar), (restore, RestoreCar), (view, ChangeView), (exit, TryExitFromCar)]);

    // The cover is looked up only when something was pressed, not every frame.
    private static void RunUnlessCovered(ReadOnlySpan<(bool Pressed, Action Command)> commands)
    {
        foreach (var (pressed, _) in commands)
        {
            if (pressed)
            {
                // A press made under a cover is dropped, not queued.
                if (!HudKeys.AreBlocked)
                {
                    PressedCommands.Run(commands);
                }

                // Run has received the whole list, so looking further would run it again for a
                // second command pressed in the same frame.
                return;
            }
        }
    }

    private static float Axis(string name)
    {
        // An axis name that GetAxis rejects with an ArgumentException reads as centred, so one
        // missing binding does not stop the rest of the update.
        try
        {
            return Math.Clamp(Input.GetAxis(name), -1f, 1f);
        }
        catch (ArgumentException)
        {
            return 0f;
        }
    }

    /// <summary>
    /// Gives the press only, not the hold: down now and up in the previous snapshot. A shoulder
    /// button held for three frames changes gear once. Index 0 has to match the pad ManualUpdate
    /// reads, or two different pads would be compared.
    /// </summary>
    private static bool PadDown(GamepadSnapshot pad, GamepadButton button) => pad.IsConnected && pad.Buttons[(int)button] && !InputSystem.For(EngineRuntime.Current).Previous.Gamepads[0].Buttons[(int)button];
}
