using Sandbox.Engine.UI;

namespace Sandbox.Frame.Messages;

/// <summary>Base of every record a pointer-handling widget publishes, once per phase of the interaction.</summary>
public abstract class BaseButtonInteractionEvent
{
    /// <summary>The pointer event of the interaction; none for records published without a pointer.</summary>
    public PointerEventData? PointerEventData;

    public ButtonInteractionState InteractionState;

    /// <summary>True for the completed click of the left button; false when there is no pointer event.</summary>
    public bool IsClick => PointerEventData is { Button: PointerButton.Left } && InteractionState == ButtonInteractionState.Click;
}
