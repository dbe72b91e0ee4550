namespace Sandbox.Frame.Messages.Tools;

/// <summary>A tool was equipped and its slot is to be highlighted; published by PlayerPropsInteraction, received by ToolPanelSlotsPool.</summary>
public sealed class SelectToolPanelSlotEvent
{
    /// <summary>The slot.</summary>
    public int Id;
}
