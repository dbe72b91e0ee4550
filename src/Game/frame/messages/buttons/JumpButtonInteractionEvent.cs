namespace Sandbox.Frame.Messages.Buttons;

/// <summary>The jump button was used; published by JumpButton, received by ActionsMixedInput and ActionsUIInput.</summary>
public sealed class JumpButtonInteractionEvent : BaseButtonInteractionEvent;
