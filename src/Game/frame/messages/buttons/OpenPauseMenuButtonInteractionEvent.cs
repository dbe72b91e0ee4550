namespace Sandbox.Frame.Messages.Buttons;

/// <summary>The pause menu is to open; published by OpenPauseMenuButton, received by PausePopup and SaveLocationUI.</summary>
public sealed class OpenPauseMenuButtonInteractionEvent : BaseButtonInteractionEvent;
