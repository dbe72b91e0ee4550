using Sandbox.Tools.Weapons;

namespace Sandbox.Frame.Messages.Tools;

/// <summary>The tool panel is to be rebuilt; published by PlayerPropsInteraction, received by ToolPanelSlotsPool.</summary>
public sealed class RefreshToolbarEvent
{
    /// <summary>The data of every inventory tool, in inventory order.</summary>
    public PropToolData[] PropTools = [];

    /// <summary>The inventory's current tool index.</summary>
    public int SelectedToolId;
}
