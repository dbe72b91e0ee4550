/*
 * Turns on-screen button events and direct setter calls into the steering, pedal, hand brake and
 * boost values a car reads, and passes one-shot commands to the bound car and its lights.
 * Construct has to run before Start, because Start subscribes to whatever Construct stored;
 * Initialize binds the vehicle the commands act on. Button handlers write their values at once,
 * except that steering goes to a target which ManualUpdate follows step by step. A change of input
 * mode into or out of a car clears the controls.
 */
using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Frame.Messages;
using Sandbox.Frame.Messages.Buttons;
using Sandbox.Frame.Messages.Input;
using Sandbox.Frame.Messages.States;

namespace Sandbox.Vehicles;

/// <summary>What both of the player's car inputs share: the values a car reads, the on-screen buttons and the car commands.</summary>
public abstract class CarInputBase : Behaviour, ICarControl, ICarInput
{
    /// <summary>
    /// Steering units per second: at 10, centre to full lock (0 to 1) takes 0.1 s and lock to lock
    /// 0.2 s.
    /// </summary>
    public float HorizontalChangeSpeed = 10f;

    /// <summary>
    /// Collects the subscriptions made in Start so that OnDestroy ends them together.
    /// </summary>
    private readonly DisposableBag _disposable = new();
    private ISubscriber<GasButtonEvent>? _gasButtonEventSubscriber;
    private ISubscriber<BackwardGasButtonEvent>? _backwardGasButtonEventSubscriber;
    private ISubscriber<LeftRotationButtonEvent>? _leftRotationButtonEventSubscriber;
    private ISubscriber<RightRotationButtonEvent>? _rightRotationButtonEventSubscriber;
    private ISubscriber<BrakeButtonEvent>? _brakeButtonEventSubscriber;
    private ISubscriber<InputTypeChangedEvent>? _inputTypeChangedSubscriber;

    public event Action? OnChangeViewAction;

    /// <summary>Where a request to leave the car goes.</summary>
    protected IPublisher<ChangeInputTypeButtonRequestEvent>? ExitPublisher { get; private set; }

    public float VehicleHorizontal { get; protected set; }

    public float Acceleration { get; protected set; }

    public float BrakeReverse { get; protected set; }

    public float Pitch { get; protected set; }

    public bool HandBrake { get; protected set; }

    public bool Boost { get; protected set; }

    public System.Numerics.Vector2 ViewDelta { get; protected set; }

    public bool ManualCameraRotation { get; set; }

    public float TargetHorizontal { get; protected set; }

    public bool IsFirstPlayer { get; private set; }

    public VehicleController? Vehicle { get; private set; }

    /// <summary>
    /// Null when the bound vehicle is not a CarController; gear and trailer commands then do
    /// nothing, while reset and restore still work through Vehicle.
    /// </summary>
    public CarController? Car { get; private set; }

    /// <summary>The bound car's lights, when it has them.</summary>
    public CarLighting? CarLighting { get; private set; }

    public bool IsInitialized { get; private set; }

    /// <summary>
    /// Without exitPublisher, RequestExit does nothing; without inputTypeChanged, a mode change no
    /// longer releases the controls.
    /// </summary>
    public void Construct(ISubscriber<GasButtonEvent> gas, ISubscriber<BackwardGasButtonEvent> backwardGas, ISubscriber<LeftRotationButtonEvent> left,
        ISubscriber<RightRotationButtonEvent> right, ISubscriber<BrakeButtonEvent> brake, IPublisher<ChangeInputTypeButtonRequestEvent>? exitPublisher = null,
        ISubscriber<InputTypeChangedEvent>? inputTypeChanged = null)
    {
        ExitPublisher = exitPublisher;
        _inputTypeChangedSubscriber = inputTypeChanged;
        _gasButtonEventSubscriber = gas;
        _backwardGasButtonEventSubscriber = backwardGas;
        _leftRotationButtonEventSubscriber = left;
        _rightRotationButtonEventSubscriber = right;
        _brakeButtonEventSubscriber = brake;
    }

    /// <summary>
    /// A null car logs an error and returns false, but the method still runs to its end, so the
    /// former car and its lights are unbound too. Control values are left as they are.
    /// </summary>
    public virtual bool Initialize(VehicleController? car)
    {
        Vehicle = car;
        Car = car as CarController;
        IsInitialized = car != null;
        if (car == null)
        {
            Log.Error("Error initialize player: Car is null");
        }

        IsFirstPlayer = true;
        CarLighting = car?.GetComponent<CarLighting>();
        return IsInitialized;
    }

    /// <summary>Lets go of every pedal, the steering, the hand brake and the boost, so nothing carries into the next car.</summary>
    public virtual void ReleaseAll()
    {
        // Steering and its target are cleared together; with the target alone at 0, the wheels
        // would still be turned and only ease back over later ManualUpdate calls.
        VehicleHorizontal = TargetHorizontal = Acceleration = BrakeReverse = Pitch = 0f;
        HandBrake = Boost = false;
    }

    /// <summary>Asks the input loop to take the player out of the car this input drives.</summary>
    public void RequestExit()
    {
        if (Vehicle != null)
        {
            // Only a request: the binding and the controls stay as they are here, and the release
            // follows when an InputTypeChangedEvent reports the change.
            ExitPublisher?.Publish(new ChangeInputTypeButtonRequestEvent { Data = new InputChangeData { InputType = InputType.Puppet, CarController = Vehicle } });
        }
    }

    public void NextGear() => Car?.NextGear();

    public void PrevGear() => Car?.PrevGear();

    public void SwitchLights() => CarLighting?.SwitchMainLights();

    public void SwitchLeftTurnSignal() => CarLighting?.TurnsEnable(TurnsStates.Left);

    public void SwitchRightTurnSignal() => CarLighting?.TurnsEnable(TurnsStates.Right);

    public void SwitchAlarm() => CarLighting?.TurnsEnable(TurnsStates.Alarm);

    public void ConnectTrailer() => Car?.TryConnectDisconnectTrailer();

    public void ResetCar() => Vehicle?.ResetVehicle();

    public void RestoreCar() => Vehicle?.RestoreVehicle();

    public void ChangeView() => OnChangeViewAction?.Invoke();

    public void SetSteer(float value) => TargetHorizontal = Clamp(value, -1f);

    public void SetAcceleration(float value) => Acceleration = Clamp(value, 0f);

    public void SetBrakeReverse(float value) => BrakeReverse = Clamp(value, 0f);

    public void SetPitch(float value) => Pitch = Clamp(value, -1f);

    public void SetHandBrake(bool value) => HandBrake = value;

    public void SetBoost(bool value) => Boost = value;

    public void SetViewDelta(System.Numerics.Vector2 value) => ViewDelta = value;

    public virtual void ManualUpdate()
    {
        // With 0.02 s frames and a speed of 10 the step is 0.2, so a target of 1 is reached from 0
        // in five calls.
        VehicleHorizontal = MathUtil.MoveTowards(VehicleHorizontal, TargetHorizontal, HorizontalChangeSpeed * Time.DeltaTime);
    }

    protected override void Start()
    {
        _gasButtonEventSubscriber?.Subscribe(e => OnGas(IsPressed(e))).AddTo(_disposable);
        _backwardGasButtonEventSubscriber?.Subscribe(e => OnBackwardGas(IsPressed(e))).AddTo(_disposable);
        _leftRotationButtonEventSubscriber?.Subscribe(e => OnLeft(IsPressed(e))).AddTo(_disposable);
        _rightRotationButtonEventSubscriber?.Subscribe(e => OnRight(IsPressed(e))).AddTo(_disposable);
        _brakeButtonEventSubscriber?.Subscribe(e => OnBrake(IsPressed(e))).AddTo(_disposable);
        _inputTypeChangedSubscriber?.Subscribe(OnInputTypeChanged).AddTo(_disposable);
    }

    protected override void OnDestroy() => _disposable.Dispose();

    protected virtual void OnGas(bool pressed) => Acceleration = pressed ? 1f : 0f;

    protected virtual void OnBackwardGas(bool pressed) => BrakeReverse = pressed ? 1f : 0f;

    /// <summary>
    /// Sets the target rather than VehicleHorizontal, so a tap on the button is smoothed.
    /// </summary>
    protected virtual void OnLeft(bool pressed) => TargetHorizontal = pressed ? -1f : 0f;

    protected virtual void OnRight(bool pressed) => TargetHorizontal = pressed ? 1f : 0f;

    protected virtual void OnBrake(bool pressed) => HandBrake = pressed;

    /// <summary>Getting into or out of a car starts from released controls, whatever was held before.</summary>
    private void OnInputTypeChanged(InputTypeChangedEvent evt)
    {
        // Checks both sides of the change: entering has Car as the current type, leaving has it as
        // the previous one. A null PrevData simply does not match.
        if (evt.CurrentData.InputType == InputType.Car || evt.PrevData?.InputType == InputType.Car)
        {
            ReleaseAll();
        }
    }

    /// <summary>
    /// Any state other than PointerDown counts as a release.
    /// </summary>
    private static bool IsPressed(BaseButtonInteractionEvent e) => e.InteractionState == ButtonInteractionState.PointerDown;

    /// <summary>
    /// NaN and infinities become 0, since Math.Clamp would let NaN through; so infinite gas gives
    /// 0, not 1. With min 0, -0.5 gives 0; with min -1, -3 gives -1.
    /// </summary>
    private static float Clamp(float value, float min) => float.IsFinite(value) ? Math.Clamp(value, min, 1f) : 0f;
}
