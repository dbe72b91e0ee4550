namespace Sandbox.Frame.Messages.Status;

/// <summary>A boss appeared with a new body; published by BotBoss, received by BossHealthUI.</summary>
public sealed class BossSpawnedEvent
{
    /// <summary>The boss's health.</summary>
    public float BotHealth;
}
