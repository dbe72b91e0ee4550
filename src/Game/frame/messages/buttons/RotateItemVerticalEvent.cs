namespace Sandbox.Frame.Messages.Buttons;

/// <summary>The previewed prop is to rotate about the horizontal axis; published by RotationVerticalButton, received by PlacingGunInputMapper.</summary>
public sealed class RotateItemVerticalEvent : BaseButtonInteractionEvent;
