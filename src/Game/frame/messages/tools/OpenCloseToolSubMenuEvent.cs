namespace Sandbox.Frame.Messages.Tools;

/// <summary>The slot of the already equipped tool was clicked, toggling its sub menu; published by PlayerPropsInteraction, received by ToolPanelSlotsPool.</summary>
public sealed class OpenCloseToolSubMenuEvent
{
    /// <summary>The tool's slot.</summary>
    public int ToolIndex;
}
