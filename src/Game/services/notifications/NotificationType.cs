namespace Sandbox.Services.Notifications;

/// <summary>The kinds of reminders, each on its own channel.</summary>
public enum NotificationType
{
    FirstDay = 0,
    DailyPush = 1,
    InDayPush = 2,
}
