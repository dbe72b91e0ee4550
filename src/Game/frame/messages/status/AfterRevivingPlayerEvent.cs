namespace Sandbox.Frame.Messages.Status;

/// <summary>The player's revive is done; published by PlayerHealth, received by PlayerViewRoot.</summary>
public sealed class AfterRevivingPlayerEvent;
