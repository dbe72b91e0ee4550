namespace Sandbox.Frame.Messages.Buttons;

/// <summary>The car's accelerate button is held (on at pointer down, off at pointer up or click); published by GasButton, received by CarMixedInput and CarUIInput.</summary>
public sealed class GasButtonEvent : BaseButtonInteractionEvent;
