namespace Sandbox.Engine.Platform.Notifications;

/// <summary>A notification waiting to fire, with the id the platform gave it.</summary>
public sealed class ScheduledNotification(int id, string channelId, LocalNotification notification)
{
    public int Id { get; } = id;

    public string ChannelId { get; } = channelId;

    public LocalNotification Notification { get; } = notification;
}
