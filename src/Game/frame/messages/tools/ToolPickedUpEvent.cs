using Sandbox.Tools.Weapons;

namespace Sandbox.Frame.Messages.Tools;

/// <summary>A tool entered the player's inventory; published by PlayerPropsInteraction, received by ToolPanelSlotsPool.</summary>
public sealed class ToolPickedUpEvent
{
    /// <summary>The tool's data.</summary>
    public PropToolData? PropToolData;
}
