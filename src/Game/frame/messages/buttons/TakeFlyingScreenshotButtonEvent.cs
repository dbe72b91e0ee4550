namespace Sandbox.Frame.Messages.Buttons;

/// <summary>The take-screenshot button of the flying mode was used; published by TakeFlyingScreenshotButton, received by nobody.</summary>
public sealed class TakeFlyingScreenshotButtonEvent : BaseButtonInteractionEvent;
