namespace Sandbox.Frame.Messages.Buttons;

/// <summary>The car's hand brake button is held (on at pointer down, off at pointer up or click); published by BrakeButton, received by CarMixedInput and CarUIInput.</summary>
public sealed class BrakeButtonEvent : BaseButtonInteractionEvent;
