namespace Sandbox.Frame.Messages;

/// <summary>Base of the requests of two-state buttons: the widget asks the state's owner for a state.</summary>
public abstract class StateRequestEvent
{
    /// <summary>The state the widget asks for.</summary>
    public bool State;
}
