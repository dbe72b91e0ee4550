namespace Sandbox.Frame.Messages.Buttons;

/// <summary>The placing gun's build-mode switch was used; published by nobody, received by PlacingGunInputMapper.</summary>
public sealed class BuildModeButtonInteractionEvent : BaseButtonInteractionEvent;
