namespace Sandbox.Frame.Messages.Buttons;

/// <summary>The previewed prop is to rotate right; published by RotationRightButton, received by PlacingGunInputMapper.</summary>
public sealed class RotateItemRightEvent : BaseButtonInteractionEvent;
