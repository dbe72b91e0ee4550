namespace Sandbox.Frame.Messages.Buttons;

/// <summary>The car's steer right button is held (on at pointer down, off at pointer up or click); published by RightRotationButton, received by CarMixedInput and CarUIInput.</summary>
public sealed class RightRotationButtonEvent : BaseButtonInteractionEvent;
