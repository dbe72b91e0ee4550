namespace Sandbox.Frame.Messages.Tools;

/// <summary>The placing gun was equipped; registered, but published and received by nobody.</summary>
public sealed class PlacingGunEquippedEvent;
