namespace Sandbox.Frame.Messages.Tools;

/// <summary>A tool was unequipped and its slot's highlight is to clear; published by PlayerPropsInteraction, received by ToolPanelSlotsPool.</summary>
public sealed class UnselectToolPanelSlotEvent
{
    /// <summary>The slot.</summary>
    public int Id;
}
