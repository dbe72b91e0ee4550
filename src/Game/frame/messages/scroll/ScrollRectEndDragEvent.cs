namespace Sandbox.Frame.Messages.Scroll;

/// <summary>A scroll view's drag ended and pointer input is accepted again; published by ScrollRectEventsOverride, received by every pointer-handling widget.</summary>
public sealed class ScrollRectEndDragEvent;
