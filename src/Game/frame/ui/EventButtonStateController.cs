using Sandbox.Engine.Messaging;
using Sandbox.Frame.Messages;

namespace Sandbox.Frame.Ui;

/// <summary>A button that never decides its state: it shows whatever the owner of the state answers.</summary>
/// <remarks>The response subscription lives from injection to destruction, so a disabled button still follows its owner.</remarks>
public abstract class EventButtonStateController<TEvent, TResponseEvent, TRequestEvent> : ButtonStateController<TEvent>
    where TEvent : BaseButtonInteractionEvent, new()
    where TResponseEvent : StateResponseEvent
    where TRequestEvent : StateRequestEvent, new()
{
    private IPublisher<TRequestEvent>? _publisher;

    protected IPublisher<TRequestEvent>? Publisher => _publisher;

    public void Construct(ISubscriber<TResponseEvent> subscriber, IPublisher<TRequestEvent> publisher)
    {
        _publisher = publisher;
        subscriber.Subscribe(ReceiveResponse).AddTo(Disposable);
    }

    public virtual void ReceiveResponse(TResponseEvent responseEvent)
    {
        State = ValidateResponseState(responseEvent);
        ApplyState();
    }

    /// <summary>The state to show for a response; a subclass may derive it from other fields.</summary>
    protected virtual bool ValidateResponseState(TResponseEvent responseEvent) => responseEvent.State;
}
