/*
 * Ties the inherited pointer events to the button's state: ClickDown sets State to true, ClickUp
 * sets it to false, and ApplyState runs after each.
 */
using Sandbox.Frame.Messages;

namespace Sandbox.Frame.Ui;

/// <summary>A press-and-hold button: on while the pointer is down on it.</summary>
public abstract class NipButtonStateController<TEvent> : ButtonStateController<TEvent> where TEvent : BaseButtonInteractionEvent, new()
{
    public void InvokeStart()
    {
        State = true;
        ApplyState();
    }

    public void InvokeQuit()
    {
        State = false;
        ApplyState();
    }

    protected override void OnEnable()
    {
        ClickDown += InvokeStart;
        ClickUp += InvokeQuit;
    }

    /// <summary>
    /// Detaches the same pair that OnEnable attached, so enabling again does not stack handlers and
    /// apply the state twice per press.
    /// </summary>
    protected override void OnDisable()
    {
        ClickDown -= InvokeStart;
        ClickUp -= InvokeQuit;
    }
}
