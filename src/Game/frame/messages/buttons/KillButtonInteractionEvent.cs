namespace Sandbox.Frame.Messages.Buttons;

/// <summary>The kill button was used to kill the player's character; published by KillButton, received by PlayerHealth.</summary>
public sealed class KillButtonInteractionEvent : BaseButtonInteractionEvent;
