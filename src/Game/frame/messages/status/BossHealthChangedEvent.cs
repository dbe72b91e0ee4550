namespace Sandbox.Frame.Messages.Status;

/// <summary>The boss's health changed; published by BotBoss, received by BossHealthUI.</summary>
public sealed class BossHealthChangedEvent
{
    public float CurrentHealth;

    public float MaxHealth;

    public float Delta;

    /// <summary>Show the change without animation.</summary>
    public bool Instant;
}
