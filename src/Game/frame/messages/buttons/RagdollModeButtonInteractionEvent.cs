namespace Sandbox.Frame.Messages.Buttons;

/// <summary>The ragdoll-mode button was used to toggle the player's body into or out of ragdoll; published by RagdollModeButton, received by ActionsMixedInput and ActionsUIInput.</summary>
public sealed class RagdollModeButtonInteractionEvent : BaseButtonInteractionEvent;
