namespace Sandbox.Frame.Messages.Buttons;

/// <summary>The shoot button was used, firing while held; published by ShootButton, received by PlayerAim, ActionsMixedInput, ActionsUIInput and SimpleFirearmInputMapper.</summary>
public sealed class ShootButtonInteractionEvent : BaseButtonInteractionEvent;
