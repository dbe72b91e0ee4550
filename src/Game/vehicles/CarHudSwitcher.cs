using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Frame.Messages;
using Sandbox.Frame.Messages.Input;

namespace Sandbox.Vehicles;

/// <summary>Shows the car controls while the player drives and the walking controls on foot, and the enter button while a car is in reach.</summary>
public sealed class CarHudSwitcher : Behaviour
{
    private readonly DisposableBag _disposable = new();
    private InputType _mode = InputType.Puppet;

    public SceneObject? CarControls { get; set; }

    public SceneObject? EnterButton { get; set; }

    public VehicleEntryKeys? Entry { get; set; }

    /// <summary>Walking controls whose keys must not fire while driving (jump on the hand-brake key, ragdoll on the reset key).</summary>
    public List<SceneObject> WalkingControls { get; } = [];

    public void Construct(ISubscriber<InputTypeChangedEvent> inputTypeChanged) => inputTypeChanged.Subscribe(e =>
    {
        _mode = e.CurrentData.InputType;
        Apply();
    }).AddTo(_disposable);

    protected override void Start() => Apply();

    protected override void Update() => EnterButton?.SetActive(_mode == InputType.Puppet && Entry?.CarInReach is { IsDestroyed: false });

    protected override void OnDestroy() => _disposable.Dispose();

    private void Apply()
    {
        var driving = _mode == InputType.Car;
        CarControls?.SetActive(driving);
        foreach (var control in WalkingControls)
        {
            control.SetActive(!driving);
        }
    }
}
