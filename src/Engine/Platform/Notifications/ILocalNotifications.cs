namespace Sandbox.Engine.Platform.Notifications;

/// <summary>Local notifications on channels: register channels, schedule, cancel and list notifications.</summary>
public interface ILocalNotifications
{
    /// <summary>Notifications waiting to fire, in the order they were scheduled.</summary>
    IReadOnlyList<ScheduledNotification> Scheduled { get; }

    /// <summary>Registers or updates a channel; notifications are scheduled on registered channels only.</summary>
    void RegisterChannel(NotificationChannel channel);

    /// <summary>Schedules a notification and answers its id, positive and unique on this device.</summary>
    /// <exception cref="InvalidOperationException">The channel was not registered.</exception>
    int Schedule(LocalNotification notification, string channelId);

    /// <summary>Cancels a scheduled notification; an unknown id is ignored with a warning.</summary>
    void Cancel(int id);

    void CancelAll();

    /// <summary>The notification that opened the application, or null when it was opened otherwise.</summary>
    ScheduledNotification? GetLaunchNotification();

    NotificationPermission GetPermission(string permission);

    /// <summary>Asks the player for a permission; answers the state afterwards.</summary>
    NotificationPermission RequestPermission(string permission);
}
