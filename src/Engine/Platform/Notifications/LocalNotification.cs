namespace Sandbox.Engine.Platform.Notifications;

/// <summary>What a notification shows and when it fires.</summary>
public sealed class LocalNotification
{
    public string Title { get; init; } = string.Empty;

    public string Text { get; init; } = string.Empty;

    /// <summary>When it fires, in local time.</summary>
    public DateTime FireTime { get; init; }

    public string SmallIcon { get; init; } = string.Empty;

    public string LargeIcon { get; init; } = string.Empty;
}
