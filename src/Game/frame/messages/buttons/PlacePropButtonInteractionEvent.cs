namespace Sandbox.Frame.Messages.Buttons;

/// <summary>The place button was used to place the previewed prop; published by PlacePropButton, received by PlacingGunInputMapper and ActionsMixedInput.</summary>
public sealed class PlacePropButtonInteractionEvent : BaseButtonInteractionEvent;
