namespace Sandbox.Frame.Messages.Tools;

/// <summary>The body's right hand was lost and the tool panel is to hide; published by PlayerPropsInteraction, received by ToolPanelSlotsPool.</summary>
public sealed class HideToolbarEvent;
