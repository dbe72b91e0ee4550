namespace Sandbox.Frame.Messages;

/// <summary>Base of the answers to two-state buttons; the widget shows exactly this state.</summary>
public abstract class StateResponseEvent
{
    /// <summary>The state the owner grants.</summary>
    public bool State;
}
