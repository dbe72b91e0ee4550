using Sandbox.Engine.Core;
using Sandbox.Engine.Input;
using Sandbox.Engine.Messaging;
using Sandbox.Frame.Messages;
using Sandbox.Frame.Messages.Input;
using Sandbox.Frame.Messages.States;
using Sandbox.Tools.Hud;
using Sandbox.Tools.Weapons;

namespace Sandbox.Vehicles;

/// <summary>Offers the car in reach to the player: the enter key (or the gamepad's west button) asks to get in.</summary>
public sealed class VehicleEntryKeys : Behaviour
{
    public KeyCode EnterKey = KeyCode.F;

    private readonly DisposableBag _disposable = new();
    private IPublisher<ChangeInputTypeButtonRequestEvent>? _requestPublisher;
    private InputType _mode = InputType.Puppet;
    private int _modeChangedFrame = -1;

    /// <summary>The car whose entry volume the player stands in; none out of reach.</summary>
    public VehicleController? CarInReach { get; private set; }

    /// <summary>The mode the car in reach asks for.</summary>
    public InputType ReachInputType { get; private set; } = InputType.Car;

    public void Construct(ISubscriber<VehicleEnteredDetectionTrigger> entered, ISubscriber<VehicleExitDetectionTrigger> exited,
        ISubscriber<InputTypeChangedEvent> inputTypeChanged, IPublisher<ChangeInputTypeButtonRequestEvent> requestPublisher)
    {
        _requestPublisher = requestPublisher;
        entered.Subscribe(e =>
        {
            CarInReach = e.Data.CarController;
            ReachInputType = e.Data.InputType;
        }).AddTo(_disposable);
        exited.Subscribe(_ => CarInReach = null).AddTo(_disposable);
        inputTypeChanged.Subscribe(e =>
        {
            _mode = e.CurrentData.InputType;
            _modeChangedFrame = Time.FrameCount;
        }).AddTo(_disposable);
    }

    /// <summary>Whether the player's body can get into a car now (not while it lies dead); none lets it always.</summary>
    public Func<bool>? CanGetIn { get; set; }

    /// <summary>The car in reach while it can be got into: not while the player is still getting out of it, nor by a dead body.</summary>
    public VehicleController? EnterableCar =>
        CarInReach is { IsDestroyed: false } car && (CanGetIn?.Invoke() ?? true) && (Trigger(car) is not { } trigger || trigger.CanBeInteractedWith()) ? car : null;

    /// <summary>Asks to get into the car in reach; false when none can be got into or the player is not on foot.</summary>
    public bool TryEnter()
    {
        if (EnterableCar is not { } car || _mode != InputType.Puppet || _requestPublisher == null)
        {
            return false;
        }

        _requestPublisher.Publish(new ChangeInputTypeButtonRequestEvent { Data = new InputChangeData { InputType = ReachInputType, CarController = car } });

        // As when the take button gets in: the car is not offered again until the player has got out of it.
        Trigger(car)?.Take();

        return true;
    }

    protected override void Update()
    {
        // The key that just left a car must not take the player straight back in; behind the pause menu, a coffee
        // break or a dialog the body cannot be seated, since the pause gives it back its on-foot state when it ends.
        // The cover is looked up only on a press, not every frame.
        if (_modeChangedFrame == Time.FrameCount)
        {
            return;
        }

        var pad = Input.GetGamepad(0);
        var padPressed = pad.IsConnected && pad.Buttons[(int)GamepadButton.West]
            && !InputSystem.For(EngineRuntime.Current).Previous.Gamepads[0].Buttons[(int)GamepadButton.West];
        if ((Input.GetKeyDown(EnterKey) || padPressed) && !HudKeys.AreBlocked)
        {
            TryEnter();
        }
    }

    protected override void OnDestroy() => _disposable.Dispose();

    private static InteractiveVehicleTrigger? Trigger(VehicleController car) =>
        car.GetComponent<VehicleViewRoot>()?.InteractiveVehicleTrigger is { IsDestroyed: false } trigger ? trigger : null;
}
