namespace Sandbox.Frame.Messages.Buttons;

/// <summary>The player asked to leave the flying screenshot camera; published by ExitFlyingScreenshotModeButton, received by PausePopup.</summary>
public sealed class ExitFlyingScreenshotModeButtonEvent : BaseButtonInteractionEvent;
