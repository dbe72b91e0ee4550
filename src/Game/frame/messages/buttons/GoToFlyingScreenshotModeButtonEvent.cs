namespace Sandbox.Frame.Messages.Buttons;

/// <summary>The player asked for the flying screenshot camera; published by GoToFlyingScreenshotModeButton, received by PausePopup.</summary>
public sealed class GoToFlyingScreenshotModeButtonEvent : BaseButtonInteractionEvent;
