namespace Sandbox.Frame.Messages.Status;

/// <summary>A revive of the player is about to happen; published by PlayerHealth, received by PlayerViewRoot.</summary>
public sealed class BeforeRevivingPlayerEvent;
