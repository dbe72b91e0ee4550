namespace Sandbox.Frame.Messages.Buttons;

/// <summary>The melee button was used, attacking while held; published by MeleeAttackButton, received by SimpleMeleeInputMapper.</summary>
public sealed class MeleeAttackButtonInteractionEvent : BaseButtonInteractionEvent;
