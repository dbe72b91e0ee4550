namespace Sandbox.Frame.Messages.Status;

/// <summary>The boss left its dome; published by BotBoss, received by BossHealthUI.</summary>
public sealed class BossReleasedEvent;
