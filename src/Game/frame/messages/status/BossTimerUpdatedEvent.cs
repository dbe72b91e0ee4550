namespace Sandbox.Frame.Messages.Status;

/// <summary>The caged boss's release timer ticked; published by BotBoss every frame while caged, received by BossHealthUI.</summary>
public sealed class BossTimerUpdatedEvent
{
    /// <summary>Seconds left before release.</summary>
    public float Time;
}
