using Sandbox.Engine.Serialization;

namespace Sandbox.Services.Notifications;

/// <summary>One entry of the reminder table.</summary>
[SerializableRecord]
public sealed class NotificationData
{
    /// <summary>Unique in the table.</summary>
    public string Id = string.Empty;

    public string Title = string.Empty;

    /// <summary>The notification's text.</summary>
    public string Description = string.Empty;

    /// <summary>Hours from scheduling to firing; used by first-day entries.</summary>
    public int Timer;

    public NotificationType Type;
}
