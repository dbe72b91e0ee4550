namespace Sandbox.Frame.Messages.Tools;

/// <summary>A tool left the player's inventory; published by PlayerPropsInteraction, received by ToolPanelSlotsPool.</summary>
public sealed class ToolDroppedEvent
{
    /// <summary>The inventory slot it left.</summary>
    public int ToolInInventoryID;
}
