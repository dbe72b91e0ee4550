namespace Sandbox.Frame.Messages.Buttons;

/// <summary>The player asked to leave the level for the main menu; published by ReturnToMainMenuButton, received by PausePopup.</summary>
public sealed class ReturnToMainMenuButtonInteractionEvent : BaseButtonInteractionEvent;
