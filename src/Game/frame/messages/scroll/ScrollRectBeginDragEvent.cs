namespace Sandbox.Frame.Messages.Scroll;

/// <summary>A scroll view started being dragged and pointer input is to be ignored; published by ScrollRectEventsOverride, received by every pointer-handling widget.</summary>
public sealed class ScrollRectBeginDragEvent;
