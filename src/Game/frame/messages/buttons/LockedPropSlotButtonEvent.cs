namespace Sandbox.Frame.Messages.Buttons;

/// <summary>A locked prop slot was pressed; published by LockedPropSlotButton, received by nobody.</summary>
public sealed class LockedPropSlotButtonEvent : BaseButtonInteractionEvent;
