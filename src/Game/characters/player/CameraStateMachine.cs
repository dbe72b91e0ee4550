/*
 * Keeps one camera state current and swaps it when bus messages report a new input mode or the
 * screenshot flight. Construct subscribes, Awake copies the state properties into a table indexed
 * by CameraStateType and initializes them, and Start switches them off before entering Puppet. The
 * handlers all go through SetState, which exits the old state before entering the new one.
 */
using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Frame.Messages;
using Sandbox.Frame.Messages.Input;
using Sandbox.Frame.Messages.Status;

namespace Sandbox.Characters.Player;

/// <summary>Switches the camera rig between its puppet, vehicle and flying states as the input mode changes.</summary>
/// <remarks>The state before the current one is remembered across one change, for leaving the flying screenshot camera.</remarks>
public sealed class CameraStateMachine : Behaviour
{
    private readonly DisposableBag _disposable = new();
    /// <summary>
    /// Indexed by the numeric CameraStateType, so its length must cover the highest value, 2.
    /// </summary>
    private readonly CameraState?[] _cameraStates = new CameraState?[3];
    private CameraState? _currentState;
    private CameraStateType _previousStateType;

    public PuppetCameraState? PuppetCameraState { get; set; }

    public VehicleCameraState? VehicleCameraState { get; set; }

    public FlyingCameraState? FlyingCameraState { get; set; }

    public FreeLookCameraTargetController? FreeLookCameraTargetController { get; set; }

    public CameraState? CurrentState => _currentState;

    public CameraStateType PreviousStateType => _previousStateType;

    public void Construct(ISubscriber<InputTypeChangedEvent> inputTypeChanged, ISubscriber<InputTypeResetEvent> inputTypeReset,
        ISubscriber<EnteredFlyingScreenshotModeEvent> enteredFlying, ISubscriber<ExitedFlyingScreenshotModeEvent> exitedFlying)
    {
        inputTypeChanged.Subscribe(OnInputTypeChanged).AddTo(_disposable);
        inputTypeReset.Subscribe(_ => SetState(CameraStateType.Puppet)).AddTo(_disposable);
        enteredFlying.Subscribe(_ => SetFLyingCameraState()).AddTo(_disposable);
        exitedFlying.Subscribe(_ => GoToPreviousState()).AddTo(_disposable);
    }

    public void SetState(CameraStateType type)
    {
        // Repeating the current type must not reach the lines below, or the remembered state would
        // become the current one and leaving flight would go nowhere.
        if (_currentState != null && _currentState.Type == type)
        {
            return;
        }

        _currentState?.Exit();
        // With no current state the new type counts as its own predecessor. Going Vehicle to
        // Flying stores Vehicle, so GoToPreviousState returns to the car and then stores Flying.
        _previousStateType = _currentState?.Type ?? type;
        _currentState = _cameraStates[(int)type];
        _currentState?.Enter();
    }

    public void GoToPreviousState() => SetState(_previousStateType);

    public void SetFLyingCameraState() => SetState(CameraStateType.Flying);

    /// <summary>
    /// The state properties must be set before this runs, as later assignments do not reach the
    /// table.
    /// </summary>
    protected override void Awake()
    {
        _cameraStates[(int)CameraStateType.Puppet] = PuppetCameraState;
        _cameraStates[(int)CameraStateType.Vehicle] = VehicleCameraState;
        _cameraStates[(int)CameraStateType.Flying] = FlyingCameraState;
        foreach (var state in _cameraStates)
        {
            if (state != null)
            {
                // Assigned before Initialize so that SubscribeLifetime can already use the
                // controller.
                state.FreeLookCameraTargetController = FreeLookCameraTargetController;
                state.Initialize();
            }
        }
    }

    protected override void Start()
    {
        foreach (var state in _cameraStates)
        {
            state?.Exit();
        }

        SetState(CameraStateType.Puppet);
    }

    protected override void OnDestroy() => _disposable.Dispose();

    private void OnInputTypeChanged(InputTypeChangedEvent evt)
    {
        if (evt.CurrentData.InputType is InputType.Puppet or InputType.Car)
        {
            // The cast needs InputType.Puppet and InputType.Car to share the numbers of Puppet and
            // Vehicle, 0 and 1; other input types leave the camera alone.
            SetState((CameraStateType)(int)evt.CurrentData.InputType);
        }
    }
}
