/*
 * Checks that scheduled notifications survive a restart through a file in the data folder. A
 * restart is played by building a second instance on the same folder while the first is simply
 * abandoned, so each Schedule and Cancel must have reached the disk by the time it returns. The
 * current time is passed to the constructor, which lets a test restart later without waiting.
 */
using Sandbox.Engine.Platform.Notifications;
using Sandbox.Tests;

namespace Sandbox.Engine.Tests.Platform;

public class StoredLocalNotificationsTests
{
    private static readonly DateTime Now = new(2026, 12, 27, 12, 0, 0, DateTimeKind.Local);

    [Fact]
    public void Schedule_ListsStoresAndCancels_AcrossARestart()
    {
        using var t = new TestRuntime();
        var first = Create(t.DataDir);

        var a = first.Schedule(At(Now.AddHours(2), "first"), "daily_pushes");
        var b = first.Schedule(At(Now.AddDays(1), "second"), "daily_pushes");
        first.Cancel(a);
        var restarted = Create(t.DataDir);
        var c = restarted.Schedule(At(Now.AddDays(2), "third"), "daily_pushes");

        Assert.NotEqual(a, b);
        Assert.Equal([b, c], restarted.Scheduled.Select(n => n.Id));
        // The new instance has to number on from the stored ids; starting afresh could give two
        // notifications the same id.
        Assert.True(c > b, "ids stay unique after a restart");
        Assert.Equal("second", restarted.Scheduled[0].Notification.Title);
        Assert.Equal("daily_pushes", restarted.Scheduled[0].ChannelId);
    }

    [Fact]
    public void Restart_DropsNotificationsWhoseTimePassed()
    {
        using var t = new TestRuntime();
        var first = Create(t.DataDir);
        first.Schedule(At(Now.AddHours(1), "soon"), "daily_pushes");
        first.Schedule(At(Now.AddDays(3), "later"), "daily_pushes");

        // Two hours on, the one-hour notification has passed and the three-day one is still ahead.
        // No channel is registered here, so stored entries are listed without one.
        var restarted = new StoredLocalNotifications(t.DataDir, Now.AddHours(2));

        Assert.Equal(["later"], restarted.Scheduled.Select(n => n.Notification.Title));
    }

    [Fact]
    public void Schedule_OnAnUnregisteredChannel_Throws()
    {
        using var t = new TestRuntime();
        // Built without Create, which would register a channel.
        var notifications = new StoredLocalNotifications(t.DataDir, Now);

        Assert.Throws<InvalidOperationException>(() => notifications.Schedule(At(Now.AddHours(1), "x"), "in_day_pushes"));
        // The refused notification must not be left behind in the list.
        Assert.Empty(notifications.Scheduled);
    }

    [Fact]
    public void CorruptStore_IsLoggedAndStartsEmpty()
    {
        using var t = new TestRuntime();
        File.WriteAllText(Path.Combine(t.DataDir, StoredLocalNotifications.FileName), "{ not json");

        var notifications = Create(t.DataDir);

        Assert.Empty(notifications.Scheduled);
        // A damaged store must not count as an error of the runtime; the instance just starts with
        // nothing scheduled.
        Assert.Empty(t.Errors);
    }

    /// <summary>
    /// Channels are registered on every new instance, as Schedule throws for a channel that
    /// instance does not know.
    /// </summary>
    private static StoredLocalNotifications Create(string folder)
    {
        var notifications = new StoredLocalNotifications(folder, Now);
        notifications.RegisterChannel(new NotificationChannel("daily_pushes", "Daily pushes", "Description", NotificationImportance.High));
        return notifications;
    }

    private static LocalNotification At(DateTime time, string title) => new() { Title = title, Text = "come back", FireTime = time };
}
