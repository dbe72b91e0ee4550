namespace Sandbox.Frame.Messages.Status;

/// <summary>The player's health changed or a new body was set up; published by PlayerHealth, received by PlayerHealthUI.</summary>
public sealed class PlayerHealthChangedEvent
{
    public float MaxHealth;

    public float CurrentHealth;

    public float Delta;

    /// <summary>Show the change without animation.</summary>
    public bool Instant;
}
