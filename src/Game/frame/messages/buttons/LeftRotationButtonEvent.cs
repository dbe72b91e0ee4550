namespace Sandbox.Frame.Messages.Buttons;

/// <summary>The car's steer left button is held (on at pointer down, off at pointer up or click); published by LeftRotationButton, received by CarMixedInput and CarUIInput.</summary>
public sealed class LeftRotationButtonEvent : BaseButtonInteractionEvent;
