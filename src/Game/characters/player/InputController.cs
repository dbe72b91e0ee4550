/*
 * Keeps one InputChangeData record as the player's mode and lets its InputType decide which input
 * objects are stepped in a frame. Construct stores the collaborators, Start subscribes to the bus,
 * and from then on ChangeInputType, ResetInput and the two flying-screenshot handlers alter the
 * record that Update reads. A full switch replaces the record and publishes old and new; a reset
 * replaces it silently; the flying overlay rewrites InputType inside the record and later restores
 * it. A driven car holds a reference to the car input, so going back to puppet mode also has to
 * clear that link.
 */
using Sandbox.Engine.Composition;
using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Frame.Messages;
using Sandbox.Frame.Messages.Input;
using Sandbox.Frame.Messages.Status;
using Sandbox.Vehicles;

namespace Sandbox.Characters.Player;

/// <summary>Holds the player's input mode (puppet, car, flying), switches it on request and steps the current mode's inputs every frame.</summary>
/// <remarks>The very record that arrives with a switch becomes the current mode; nothing is copied.</remarks>
public sealed class InputController : Behaviour
{
    private readonly DisposableBag _dispoasble = new();
    private IUserActionsInput? _actionsInput;
    private IUserCreativeInput? _creativeInput;
    private IUserMovementInput? _characterMovementInput;
    private IUserMovementInput? _flyingMovementInput;
    private ICarControl? _carInput;
    private IPublisher<VehicleExitDetectionTrigger>? _vehicleExitDetectionTriggerPublisher;
    private IPublisher<InputTypeChangedEvent>? _inputTypeChangedEventPublisher;
    private ISubscriber<ChangeInputTypeEvent>? _changeInputTypeEventSubscriber;
    private ISubscriber<InputTypeResetEvent>? _inputResetSubscriber;
    private ISubscriber<EnteredFlyingScreenshotModeEvent>? _enteredFlyingScreenshotMode;
    private ISubscriber<ExitedFlyingScreenshotModeEvent>? _exitedFlyingScreenshotMode;
    /// <summary>
    /// The InputType saved by the last accepted entry into flying; it has meaning while
    /// _flyingOverlaidData is set.
    /// </summary>
    private InputType _currentConventionalInputType;
    /// <summary>
    /// Non-null while the overlay is on; it points at the overlaid record itself, so the exit can
    /// restore that one even if CurrentInputData has moved on.
    /// </summary>
    private InputChangeData? _flyingOverlaidData;

    /// <summary>The mode before the last switch; null until the first one.</summary>
    public InputChangeData? PrevInputData { get; private set; }

    /// <summary>The current mode; puppet from the start.</summary>
    public InputChangeData CurrentInputData { get; private set; } = new() { InputType = InputType.Puppet };

    public void Construct(IUserActionsInput actionsInput, IUserCreativeInput creativeInput, IUserMovementInput characterMovementInput,
        [InjectKey(InputModeKeys.FlyingMovement)] IUserMovementInput flyingMovementInput,
        IPublisher<VehicleExitDetectionTrigger> vehicleExitDetectionTriggerPublisher, IPublisher<InputTypeChangedEvent> inputTypeChangedEventPublisher,
        ISubscriber<ChangeInputTypeEvent> changeInputTypeEventSubscriber, ISubscriber<InputTypeResetEvent> inputResetSubscriber,
        ISubscriber<EnteredFlyingScreenshotModeEvent> enteredFlyingScreenshotMode, ISubscriber<ExitedFlyingScreenshotModeEvent> exitedFlyingScreenshotMode,
        ICarControl? carInput = null)
    {
        _actionsInput = actionsInput;
        _creativeInput = creativeInput;
        _characterMovementInput = characterMovementInput;
        _flyingMovementInput = flyingMovementInput;
        _carInput = carInput;
        _vehicleExitDetectionTriggerPublisher = vehicleExitDetectionTriggerPublisher;
        _inputTypeChangedEventPublisher = inputTypeChangedEventPublisher;
        _changeInputTypeEventSubscriber = changeInputTypeEventSubscriber;
        _inputResetSubscriber = inputResetSubscriber;
        _enteredFlyingScreenshotMode = enteredFlyingScreenshotMode;
        _exitedFlyingScreenshotMode = exitedFlyingScreenshotMode;
    }

    /// <summary>Switches to the mode the record carries and tells everybody.</summary>
    public void ChangeInputType(ChangeInputTypeEvent evt)
    {
        ArgumentNullException.ThrowIfNull(evt);
        var data = evt.Data;
        if (data.InputType == InputType.Car)
        {
            // The car input gets its car before the car gets the input. Without a car input the
            // mode still switches and Update has nothing to step.
            _carInput?.Initialize(data.CarController);
            if (data.CarController is CarController car && _carInput != null)
            {
                car.CarControl = _carInput;
            }
        }
        else if (data.InputType == InputType.Puppet)
        {
            _vehicleExitDetectionTriggerPublisher?.Publish(new VehicleExitDetectionTrigger());
            // Must come before CurrentInputData is replaced, because the car to release is read
            // from there.
            ReleaseCurrentCar();
        }

        // The old record is kept first, so subscribers receive both sides of the switch, for
        // example Puppet before and Car now.
        PrevInputData = CurrentInputData;
        CurrentInputData = data;
        _inputTypeChangedEventPublisher?.Publish(new InputTypeChangedEvent { CurrentData = CurrentInputData, PrevData = PrevInputData });
    }

    /// <summary>Back to puppet mode without telling anybody.</summary>
    public void ResetInput(InputTypeResetEvent evt)
    {
        ReleaseCurrentCar();
        // A fresh record rather than an edit of the old one, which other objects may still hold;
        // PrevInputData stays as it was.
        CurrentInputData = new InputChangeData { InputType = InputType.Puppet };
    }

    /// <summary>Overlays the flying mode on the current record, in place.</summary>
    public void OnEnteredFlyingScreenshotMode(EnteredFlyingScreenshotModeEvent evt)
    {
        // A second entry is ignored. Otherwise a Car record would be saved as Flying on the second
        // call, and the exit would restore Flying instead of Car.
        if (_flyingOverlaidData != null)
        {
            return;
        }

        _flyingOverlaidData = CurrentInputData;
        _currentConventionalInputType = CurrentInputData.InputType;
        CurrentInputData.InputType = InputType.Flying;
    }

    /// <summary>Gives the overlaid record its mode back; a record that replaced it meanwhile keeps its own.</summary>
    public void OnExitedFlyingScreenshotMode(ExitedFlyingScreenshotModeEvent evt)
    {
        if (_flyingOverlaidData == null)
        {
            return;
        }

        _flyingOverlaidData.InputType = _currentConventionalInputType;
        _flyingOverlaidData = null;
    }

    protected override void Start()
    {
        // Puts a new puppet record in place before subscribing, so a mode set earlier does not
        // survive Start.
        CurrentInputData = new InputChangeData { InputType = InputType.Puppet };
        _changeInputTypeEventSubscriber?.Subscribe(ChangeInputType).AddTo(_dispoasble);
        _inputResetSubscriber?.Subscribe(ResetInput).AddTo(_dispoasble);
        _enteredFlyingScreenshotMode?.Subscribe(OnEnteredFlyingScreenshotMode).AddTo(_dispoasble);
        _exitedFlyingScreenshotMode?.Subscribe(OnExitedFlyingScreenshotMode).AddTo(_dispoasble);
    }

    protected override void Update()
    {
        // Inputs of the other modes are not stepped, so actions and creative placing rest while
        // driving or flying.
        switch (CurrentInputData.InputType)
        {
            case InputType.Puppet:
                _actionsInput?.ManualUpdate();
                _creativeInput?.ManualUpdate();
                _characterMovementInput?.ManualUpdate();
                break;
            case InputType.Car:
                _carInput?.ManualUpdate();
                break;
            case InputType.Flying:
                _flyingMovementInput?.ManualUpdate();
                break;
        }
    }

    protected override void OnDestroy() => _dispoasble.Dispose();

    private void ReleaseCurrentCar()
    {
        // Acts when the current record is a car record with a CarController and does nothing
        // otherwise, so callers need not check the mode.
        if (CurrentInputData is { InputType: InputType.Car, CarController: CarController car })
        {
            car.CarControl = null;
        }
    }
}
