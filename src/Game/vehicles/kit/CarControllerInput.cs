/*
 * Turns keyboard, mouse, touch and gamepad state into the driving values that a car reads through
 * its CarControl slot, and into one-off commands such as gear changes. Initialize claims that slot
 * and Uninitialize gives it back. Each Update first eases the steering, then refreshes the camera
 * look, then reads either raw keys or named bindings, and both of those paths end in RunCommands.
 * The public setters write the same values from outside, and they persist only while a finger or
 * the left mouse button keeps the key reading paused.
 */
using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Input;
using Sandbox.Engine.UI;

namespace Sandbox.Vehicles.Kit;

/// <summary>The kit's player input: keys, named axes and gamepad buttons into a car's driver inputs, car commands, and camera look.</summary>
public class CarControllerInput : InitializePlayer, ICarControl
{
    /// <summary>
    /// Steering units per second: at 10, going from 0 to full lock at 1 takes 0.1 s.
    /// </summary>
    public float HorizontalChangeSpeed = 10f;
    public bool RotateCameraWithMousePressed;
    /// <summary>
    /// Chooses between ReadBindings, which uses the named axes and buttons, and ReadKeys, which
    /// uses the KeyCode fields. Only one of them runs in a frame.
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
    public string MouseX = "Mouse X";
    public string MouseY = "Mouse Y";

    /// <summary>The gamepad of player 1 and 2; 0 for none.</summary>
    public static int GamepadP1no;
    public static int GamepadP2no;

    /// <summary>
    /// The steering that was asked for. VehicleHorizontal chases it in Update, so writers set this
    /// field and leave the smoothed value alone.
    /// </summary>
    public float TargetHorizontal;
    /// <summary>
    /// The number of touches seen in the previous frame. Comparing it with the current number tells
    /// UpdateTouchLook whether a finger landed or lifted.
    /// </summary>
    public int TouchCount;
    public Touch Touch;
    /// <summary>
    /// The id of the finger that turns the camera, or -1 while there is none.
    /// </summary>
    public int RotateTouchId = -1;
    /// <summary>
    /// The d-pad direction of the last ReadBindings call, kept so that a held direction counts as
    /// one press.
    /// </summary>
    public (int X, int Y) PrevDpadValue;
    public bool DpadUpDown;
    public bool DpadDownDown;
    public bool DpadLeftDown;
    public bool DpadRightDown;

    public event Action? OnChangeViewAction;

    public event Action? OnDestroyAction;

    public float VehicleHorizontal { get; set; }

    public float Acceleration { get; set; }

    public float BrakeReverse { get; set; }

    public float Pitch { get; set; }

    public bool HandBrake { get; set; }

    public bool Boost { get; set; }

    public Vector2 ViewDelta { get; set; }

    public bool ManualCameraRotation { get; set; }

    public bool IsFirstPlayer { get; set; }

    /// <summary>Answers whether a screen point lies on a UI element; the scene's event system by default.</summary>
    public Func<Vector2, bool>? PointerOverUi { get; set; }

    public override bool Initialize(VehicleController? vehicle)
    {
        var bound = base.Initialize(vehicle);
        IsFirstPlayer = true;
        // An enabled PositioningAIControl keeps the wheel: the car's control slot is left
        // untouched then, though this input is still bound to the vehicle.
        if (Car != null && Car.GetComponent<PositioningAIControl>() is not { Enabled: true })
        {
            Car.CarControl = this;
        }

        return bound;
    }

    public override void Uninitialize()
    {
        // Clears the slot only if this object still holds it, so a controller that took over in
        // the meantime is not thrown out. The check needs Car, so it comes before the base
        // teardown.
        if (Car != null && ReferenceEquals(Car.CarControl, this))
        {
            Car.CarControl = null;
        }

        base.Uninitialize();
    }

    public void SetSteer(float value) => TargetHorizontal = value;

    public void SetAcceleration(float value) => Acceleration = value;

    public void SetBrakeReverse(float value) => BrakeReverse = value;

    public void SetPitch(float value) => Pitch = value;

    public void SetHandBrake(bool value) => HandBrake = value;

    public void SetBoost(bool value) => Boost = value;

    public void SetViewDelta(Vector2 value) => ViewDelta = value;

    public void NextGear() => Car?.NextGear();

    public void PrevGear() => Car?.PrevGear();

    /// <summary>
    /// Looked up again on each use. Without a car or a lighting component the light commands do
    /// nothing.
    /// </summary>
    private CarLighting? Lighting => Car?.GetComponent<CarLighting>();

    public void SwitchLights() => Lighting?.SwitchMainLights();

    public void SwitchLeftTurnSignal() => Lighting?.TurnsEnable(TurnsStates.Left);

    public void SwitchRightTurnSignal() => Lighting?.TurnsEnable(TurnsStates.Right);

    public void SwitchAlarm() => Lighting?.TurnsEnable(TurnsStates.Alarm);

    /// <summary>Couples or uncouples a trailer in reach.</summary>
    public void ConnectTrailer() => Car?.TryConnectDisconnectTrailer();

    public void ResetCar() => Vehicle?.ResetVehicle();

    public void RestoreCar() => Vehicle?.RestoreVehicle();

    public void ChangeView() => OnChangeViewAction?.Invoke();

    /// <summary>
    /// Finds the player through the parents of this object and does nothing if there is none above
    /// it.
    /// </summary>
    public void TryExitFromCar() => GetComponentInParent<PlayerController>()?.ExitFromCar();

    /// <summary>
    /// Must not be called: it throws, because Update already refreshes the values each frame.
    /// </summary>
    public void ManualUpdate() => throw new NotImplementedException("the kit input runs its own frame step");

    /// <summary>
    /// A set PointerOverUi decides alone, even when it answers false. The event system's raycast is
    /// used only while no delegate is set.
    /// </summary>
    public bool IsPointerOverUIObject(Vector2 position) =>
        PointerOverUi?.Invoke(position) ?? EventSystem.Current.RaycastAll(position).Count > 0;

    protected override void Update()
    {
        // Runs before the inputs are read, so a target read from the keys in this frame starts to
        // move the wheel in the next one.
        VehicleHorizontal = MathUtil.MoveTowards(VehicleHorizontal, TargetHorizontal, HorizontalChangeSpeed * Time.DeltaTime);
        if (KitSettings.IsMobilePlatform)
        {
            UpdateTouchLook();
        }
        else
        {
            // Without the button option, the look counts as manual once the stored delta is longer
            // than about 0.22 (0.05 is the squared length). The new delta is read afterwards, so
            // this test sees the previous one.
            ManualCameraRotation = RotateCameraWithMousePressed ? Input.GetMouseButton(0) : ViewDelta.LengthSquared() > 0.05f;
            ViewDelta = new Vector2(Input.GetAxis(MouseX), Input.GetAxis(MouseY));
        }

        ReadKeysAndButtons();
    }

    protected override void OnDestroy() => OnDestroyAction?.Invoke();

    /// <summary>The camera finger is looked up by its id every frame, so the look follows that finger even when others lift.</summary>
    private void UpdateTouchLook()
    {
        var touches = Input.Touches;
        // A finger landed while none was turning the camera. Only a touch that began in this frame
        // and off the UI qualifies, so a thumb on an on-screen pedal never turns the view.
        if (touches.Count > TouchCount && !ManualCameraRotation)
        {
            RotateTouchId = -1;
            foreach (var touch in touches)
            {
                if (touch.Phase == TouchPhase.Began && !IsPointerOverUIObject(touch.Position))
                {
                    RotateTouchId = touch.FingerId;
                    ManualCameraRotation = true;
                    break;
                }
            }
        }
        else if (touches.Count < TouchCount && ManualCameraRotation)
        {
            ManualCameraRotation = false;
            RotateTouchId = -1;
            foreach (var touch in touches)
            {
                if (!IsPointerOverUIObject(touch.Position))
                {
                    RotateTouchId = touch.FingerId;
                    ManualCameraRotation = true;
                    break;
                }
            }
        }

        // Stored only after both comparisons above, which need the previous number.
        TouchCount = touches.Count;
        var found = false;
        foreach (var touch in touches)
        {
            // A finger in its last phase is still listed but no longer counts, so the look ends in
            // the same frame in which it lifts.
            if (touch.FingerId == RotateTouchId && touch.Phase is not (TouchPhase.Ended or TouchPhase.Canceled))
            {
                Touch = touch;
                ViewDelta = touch.DeltaPosition;
                found = true;
                break;
            }
        }

        // Zeroing the delta matters here: otherwise the last swipe would keep turning the camera
        // after the finger has gone.
        if (!found)
        {
            RotateTouchId = -1;
            ManualCameraRotation = false;
            ViewDelta = Vector2.Zero;
        }
    }

    private void ReadKeysAndButtons()
    {
        // These hotkeys work only while a game controller exists. They come before the pause check
        // below, so they respond even with a finger down or the mouse button held.
        if (GameController is { } demo)
        {
            if (Input.GetKeyDown(KeyCode.F3))
            {
                GameController.RestartScene();
            }

            if (Input.GetKeyDown(KeyCode.N))
            {
                demo.SetNextCar();
            }

            if (Input.GetKeyDown(KeyCode.Equals))
            {
                demo.ChangeTimeScale(0.1f);
            }

            if (Input.GetKeyDown(KeyCode.Minus))
            {
                demo.ChangeTimeScale(-0.1f);
            }
        }

        // A finger on the screen or a held left button (the on-screen controls, or a look around) owns this frame: the values keep their last state.
        if (Input.TouchCount > 0 || Input.GetMouseButton(0))
        {
            return;
        }

        if (UseBindingsFromInputManager)
        {
            ReadBindings();
        }
        else
        {
            ReadKeys();
        }
    }

    private void ReadKeys()
    {
        TargetHorizontal = Input.GetAxis(HorizontalAxis);
        // One axis feeds both pedals: 0.7 gives Acceleration 0.7 and BrakeReverse 0, while -0.6
        // gives 0 and 0.6. The two are never pressed together on this path.
        var vertical = Input.GetAxis(VerticalAxis);
        Acceleration = Math.Clamp(vertical, 0f, 1f);
        BrakeReverse = -Math.Clamp(vertical, -1f, 0f);
        Boost = Input.GetKey(BoostKey);
        HandBrake = Input.GetKey(HandBrakeKey);
        // The up key wins when both are held.
        Pitch = Input.GetKey(PichUpKey) ? 1f : Input.GetKey(PichDownKey) ? -1f : 0f;
        RunCommands(
            Input.GetKeyDown(NextGearKey), Input.GetKeyDown(PrevGearKey), Input.GetKeyDown(SwitchLightsKey), Input.GetKeyDown(SwitchLeftTurnLightsKey),
            Input.GetKeyDown(SwitchRightTurnLightsKey), Input.GetKeyDown(SwitchAlarmKey), Input.GetKeyDown(ConnectTrailerKey), Input.GetKeyDown(ResetCarKey),
            Input.GetKeyDown(RestoreCarKey), Input.GetKeyDown(ChangeViewKey), Input.GetKeyDown(EnterExitKey));
    }

    private void ReadBindings()
    {
        // Comes first because the reads below look up axes and buttons by name.
        KitInputBindings.EnsureDefined();
        // The cast drops the fraction, so a half-pushed axis of 0.9 still counts as 0.
        var x = (int)Input.GetAxis(DpadX);
        var y = (int)Input.GetAxis(DpadY);
        // Player numbers start at 1 and pad indices at 0: player 2 reads index 1, and the clamp
        // keeps the index within 0 to 3.
        var pad = Input.GetGamepad(Math.Clamp(GamepadP1no - 1, 0, 3));
        // Axis and button readings are summed, so a pad that reports both ways yields 2 or -2.
        // That is why the tests below use >= 1 and <= -1.
        x += (pad.Buttons[(int)GamepadButton.DpadRight] ? 1 : 0) - (pad.Buttons[(int)GamepadButton.DpadLeft] ? 1 : 0);
        y += (pad.Buttons[(int)GamepadButton.DpadUp] ? 1 : 0) - (pad.Buttons[(int)GamepadButton.DpadDown] ? 1 : 0);
        // A press is a change away from 0. Holding up gives 0, 1, 1 and fires once; a jump
        // straight from -1 to 1 fires nothing until the direction has passed through 0.
        DpadUpDown = PrevDpadValue.Y == 0 && y >= 1;
        DpadDownDown = PrevDpadValue.Y == 0 && y <= -1;
        DpadRightDown = PrevDpadValue.X == 0 && x >= 1;
        DpadLeftDown = PrevDpadValue.X == 0 && x <= -1;
        // Must follow the four press tests, which compare against the old value.
        PrevDpadValue = (x, y);
        TargetHorizontal = Input.GetAxis(SteerAxis);
        Acceleration = Input.GetAxis(AccelerationAxis);
        BrakeReverse = Input.GetAxis(BrakeReverseAxis);
        Boost = Input.GetButton(BoostButton);
        HandBrake = Input.GetButton(HandBrakeButton);
        Pitch = Input.GetAxis(PitchAxis);
        RunCommands(
            Input.GetButtonDown(NextGearButton), Input.GetButtonDown(PrevGearButton), Input.GetButtonDown(SwitchLightsButton),
            Input.GetButtonDown(SwitchLeftTurnLightsButton) || DpadLeftDown, Input.GetButtonDown(SwitchRightTurnLightsButton) || DpadRightDown,
            Input.GetButtonDown(SwitchAlarmButton) || DpadDownDown, Input.GetButtonDown(ConnectTrailerButton) || DpadUpDown, Input.GetButtonDown(ResetCarButton),
            Input.GetButtonDown(RestoreCarButton), Input.GetButtonDown(ChangeViewButton), Input.GetButtonDown(EnterExitButton));
    }

    /// <summary>
    /// Both callers pass eleven bools by position, so the compiler cannot catch two that are
    /// swapped. Keep this order in step with ReadKeys and ReadBindings when adding a command.
    /// </summary>
    private void RunCommands(bool nextGear, bool prevGear, bool lights, bool left, bool right, bool alarm, bool trailer, bool reset, bool restore, bool view, bool exit) =>
        PressedCommands.Run([
            (nextGear, NextGear), (prevGear, PrevGear), (lights, SwitchLights), (left, SwitchLeftTurnSignal), (right, SwitchRightTurnSignal),
            (alarm, SwitchAlarm), (trailer, ConnectTrailer), (reset, ResetCar), (restore, RestoreCar), (view, ChangeView), (exit, TryExitFromCar),
        ]);
}
