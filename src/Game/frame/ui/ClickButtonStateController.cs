using Sandbox.Frame.Messages;

namespace Sandbox.Frame.Ui;

/// <summary>A local toggle: every press flips the state, before the press's own record is built.</summary>
public abstract class ClickButtonStateController<TEvent> : ButtonStateController<TEvent> where TEvent : BaseButtonInteractionEvent, new()
{
    public void Toggle()
    {
        State = !State;
        ApplyState();
    }

    protected override void OnEnable() => ClickDown += Toggle;

    protected override void OnDisable() => ClickDown -= Toggle;
}
