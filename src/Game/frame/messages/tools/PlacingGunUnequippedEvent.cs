namespace Sandbox.Frame.Messages.Tools;

/// <summary>The placing gun was unequipped; registered, but published and received by nobody.</summary>
public sealed class PlacingGunUnequippedEvent;
