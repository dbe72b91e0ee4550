using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Frame.Messages.Input;
using Sandbox.Frame.Messages.States;

namespace Sandbox.Characters.Player;

/// <summary>Turns the HUD's and the interaction's requests for another input mode into switch orders for the input controller.</summary>
public sealed class InputTypeChangingHandler : Behaviour
{
    private readonly DisposableBag _disposable = new();
    private ISubscriber<ChangeInputTypeButtonRequestEvent>? _changeRequest;
    private IPublisher<ChangeInputTypeEvent>? _changeInputTypePublisher;

    public void Construct(ISubscriber<ChangeInputTypeButtonRequestEvent> changeRequest, IPublisher<ChangeInputTypeEvent> changeInputTypePublisher)
    {
        _changeRequest = changeRequest;
        _changeInputTypePublisher = changeInputTypePublisher;
    }

    /// <summary>Relays a granted request; the same data object travels on.</summary>
    public void HandleChangeInputTypeRequest(ChangeInputTypeButtonRequestEvent request)
    {
        ArgumentNullException.ThrowIfNull(request);
        _changeInputTypePublisher?.Publish(new ChangeInputTypeEvent { Data = request.Data });
    }

    protected override void Start()
    {
        _changeRequest?.Subscribe(HandleChangeInputTypeRequest).AddTo(_disposable);
    }

    protected override void OnDestroy() => _disposable.Dispose();
}
