using Sandbox.Frame.Messages;

namespace Sandbox.Frame.Ui;

/// <summary>A bus-driven button that asks for the opposite state when the pointer goes down on it.</summary>
/// <remarks>Its creation step replaces the pointer element's, so it never hears of scroll drags and keeps taking the pointer during one.</remarks>
public abstract class EventClickButtonStateController<TEvent, TResponseEvent, TRequestEvent> : EventButtonStateController<TEvent, TResponseEvent, TRequestEvent>
    where TEvent : BaseButtonInteractionEvent, new()
    where TResponseEvent : StateResponseEvent
    where TRequestEvent : StateRequestEvent, new()
{
    /// <summary>Publishes a request for the opposite of the shown state; the state itself waits for the response.</summary>
    public void RequestToggle()
    {
        var request = new TRequestEvent { State = !State };
        HandleRequest(request);
        Publisher?.Publish(request);
    }

    protected override void Awake() => ClickDown += RequestToggle;

    /// <summary>Fills the other fields of a subclass's request.</summary>
    protected virtual void HandleRequest(TRequestEvent request)
    {
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        ClickDown -= RequestToggle;
    }
}
