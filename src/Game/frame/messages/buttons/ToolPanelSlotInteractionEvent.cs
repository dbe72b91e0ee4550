namespace Sandbox.Frame.Messages.Buttons;

/// <summary>A tool-panel slot was pressed; published by ToolPanelSlot, received by PlayerPropsInteraction.</summary>
public sealed class ToolPanelSlotInteractionEvent : BaseButtonInteractionEvent
{
    /// <summary>Index of the slot.</summary>
    public int ToolIndex;
}
