namespace Sandbox.Frame.Messages.Tools;

/// <summary>A new body was set up and the tool panel is to show; published by PlayerPropsInteraction, received by ToolPanelSlotsPool.</summary>
public sealed class ShowToolbarEvent;
