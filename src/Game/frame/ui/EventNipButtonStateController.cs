using Sandbox.Frame.Messages;

namespace Sandbox.Frame.Ui;

/// <summary>A bus-driven hold button: asks for on when pressed and off when released; the look follows the responses only.</summary>
public abstract class EventNipButtonStateController<TEvent, TResponseEvent, TRequestEvent> : EventButtonStateController<TEvent, TResponseEvent, TRequestEvent>
    where TEvent : BaseButtonInteractionEvent, new()
    where TResponseEvent : StateResponseEvent
    where TRequestEvent : StateRequestEvent, new()
{
    public void InvokeStart() => Publisher?.Publish(new TRequestEvent { State = true });

    public void InvokeQuit() => Publisher?.Publish(new TRequestEvent { State = false });

    protected override void OnEnable()
    {
        ClickDown += InvokeStart;
        ClickUp += InvokeQuit;
    }

    protected override void OnDisable()
    {
        ClickDown -= InvokeStart;
        ClickUp -= InvokeQuit;
    }
}
