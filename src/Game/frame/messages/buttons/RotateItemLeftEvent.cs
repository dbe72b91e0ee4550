namespace Sandbox.Frame.Messages.Buttons;

/// <summary>The previewed prop is to rotate left; published by RotationLeftButton, received by PlacingGunInputMapper.</summary>
public sealed class RotateItemLeftEvent : BaseButtonInteractionEvent;
