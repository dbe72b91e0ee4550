namespace Sandbox.Frame.Messages.Buttons;

/// <summary>A pointer phase on the two-state VehicleInteractButton; published by it, received by nobody (its request and response carry the meaning).</summary>
public sealed class ChangeInputTypeButtonEvent : BaseButtonInteractionEvent;
