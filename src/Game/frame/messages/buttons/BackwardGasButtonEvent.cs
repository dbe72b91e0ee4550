namespace Sandbox.Frame.Messages.Buttons;

/// <summary>The car's reverse button is held (on at pointer down, off at pointer up or click); published by BackwardGasButton, received by CarMixedInput and CarUIInput.</summary>
public sealed class BackwardGasButtonEvent : BaseButtonInteractionEvent;
