namespace Sandbox.Services.Notifications;

/// <summary>Which reminders are scheduled: every switch is off unless something turns it on.</summary>
public sealed class NotificationsInfo
{
    public bool FirstDayPushes;

    public bool DailyPushes;

    /// <summary>How many same-day reminders, 0 or more.</summary>
    public int PushesInDaily;
}
