namespace Sandbox.Frame.Messages.Buttons;

/// <summary>The pause menu is to close; published by ClosePauseMenuButton, received by PausePopup and SaveLocationUI.</summary>
public sealed class ClosePauseMenuButtonInteractionEvent : BaseButtonInteractionEvent;
