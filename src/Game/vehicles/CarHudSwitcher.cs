using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Frame.Messages;
using Sandbox.Frame.Messages.Input;

namespace Sandbox.Vehicles;

/// <summary>Shows the enter button while the player is on foot and a car that can be got into is in reach; the mode screens themselves are the game screen's.</summary>
public sealed class CarHudSwitcher : Behaviour
{
    private readonly DisposableBag _disposable = new();
    private InputType _mode = InputType.Puppet;

    public SceneObject? EnterButton { get; set; }

    public VehicleEntryKeys? Entry { get; set; }

    public void Construct(ISubscriber<InputTypeChangedEvent> inputTypeChanged) =>
        inputTypeChanged.Subscribe(e => _mode = e.CurrentData.InputType).AddTo(_disposable);

    protected override void Update() => EnterButton?.SetActive(_mode == InputType.Puppet && Entry?.EnterableCar != null);

    protected override void OnDestroy() => _disposable.Dispose();
}
