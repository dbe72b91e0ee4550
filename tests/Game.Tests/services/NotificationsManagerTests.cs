/*
 * Checks which local reminders are scheduled when the game is paused and that they are withdrawn
 * when it regains focus. Each test builds a Fixture with its own NotificationsInfo switches, calls
 * the manager's pause or focus handler directly, and reads the result from the stored
 * notifications, the save snapshot or the analytics bus. The clock is fixed at Now and the random
 * source is seeded, so fire times and picked entries repeat from run to run.
 */
using Sandbox.Engine.Platform.Notifications;
using Sandbox.Frame.Messages.Services;
using Sandbox.Frame.Save;
using Sandbox.Services.Analytics;
using Sandbox.Services.Notifications;
using Sandbox.Tests;

namespace Sandbox.Game.Tests.Services;

public class NotificationsManagerTests
{
    private static readonly DateTime Now = new(2026, 3, 1, 10, 0, 0, DateTimeKind.Local);

    [Fact]
    public void PauseThenFocus_AllKindsOn_EveryScheduledIdCancelled()
    {
        using var fixture = new Fixture(new NotificationsInfo { FirstDayPushes = true, DailyPushes = true, PushesInDaily = 2 });
        fixture.Manager.OnApplicationPause(true);
        var scheduled = fixture.Notifications.Scheduled.Count;

        fixture.Manager.OnApplicationFocus(true);

        // One first-day reminder, three daily ones for the offsets 1, 2 and 3, and two same-day
        // ones from PushesInDaily.
        Assert.Equal(1 + 3 + 2, scheduled);
        Assert.Empty(fixture.Notifications.Scheduled);
        // The saved ids must be emptied along with the schedule, or a later run would hold ids of
        // reminders that are gone.
        var ids = fixture.Loader.Snapshot.NotificationData;
        Assert.Empty(ids.FirstDayNotificationIds.Concat(ids.DailyPushesNotificationIds).Concat(ids.InDayPushesNotificationIds));
    }

    [Fact]
    public void Pause_ThreeSameDayReminders_AtGoldenRatioSpacingNearestFirst()
    {
        using var fixture = new Fixture(new NotificationsInfo { PushesInDaily = 3 });

        fixture.Manager.OnApplicationPause(true);

        var hours = fixture.Notifications.Scheduled.Select(s => Math.Round((s.Notification.FireTime - Now).TotalHours, 2));
        // Neighbouring values differ by the golden ratio, about 1.618: 7.42 / 1.618 = 4.58, and
        // 4.58 / 1.618 = 2.83.
        Assert.Equal([2.83, 4.58, 7.42], hours);
        Assert.All(fixture.Notifications.Scheduled, s => Assert.Equal(NotificationsManager.InDayPushesChannel, s.ChannelId));
        // The titles come from the daily entries; the table's own in-day entry is titled "In day"
        // and would fail here.
        Assert.All(fixture.Notifications.Scheduled, s => Assert.StartsWith("Daily", s.Notification.Title));
    }

    [Fact]
    public void Pause_FourDailyEntriesThreeOffsets_ThreeDistinctEntriesAt123Days()
    {
        using var fixture = new Fixture(new NotificationsInfo { DailyPushes = true });

        fixture.Manager.OnApplicationPause(true);

        var daily = fixture.Notifications.Scheduled;
        // The offsets given to the fixture are whole days counted from Now, so each reminder keeps
        // the time of day of the pause.
        Assert.Equal([1.0, 2.0, 3.0], daily.Select(s => (s.Notification.FireTime - Now).TotalDays));
        Assert.Equal(3, daily.Select(s => s.Notification.Title).Distinct().Count());
        Assert.Equal(daily.Select(s => s.Id), fixture.Loader.Snapshot.NotificationData.DailyPushesNotificationIds);
    }

    [Fact]
    public void Pause_FirstEntryOver_NoFirstDayReminder()
    {
        using var fixture = new Fixture(new NotificationsInfo { FirstDayPushes = true });
        // The switch for first-day pushes is on, so the ended first entry is the only thing that
        // holds the reminder back.
        fixture.GameData.PlayerData.FirstEntry = false;

        fixture.Manager.OnApplicationPause(true);

        Assert.Empty(fixture.Notifications.Scheduled);
    }

    [Fact]
    public void Initialize_LaunchedFromANotification_ReportsTheClickOnce()
    {
        var fireTime = new DateTime(2026, 5, 4, 18, 30, 0);
        var launch = new ScheduledNotification(3, "daily", new LocalNotification { Title = "Daily 1", Text = "Play", FireTime = fireTime });

        using var fixture = new Fixture(new NotificationsInfo(), launch);

        var click = Assert.Single(fixture.Analytics.Published);
        Assert.Equal("push_notification_click", click.Name);
        // The values are compared in order: title, text, then the fire time of the notification
        // itself rather than the current time.
        Assert.Equal(["Daily 1", "Play", fireTime], click.Data!.Values);
    }

    /// <summary>
    /// Owns the runtime and the manager for one test. GameData and Analytics have initializers,
    /// which run before the constructor body, so they are ready when the manager is built from
    /// them.
    /// </summary>
    private sealed class Fixture : IDisposable
    {
        private readonly TestRuntime _test = new();

        public Fixture(NotificationsInfo info, ScheduledNotification? launch = null)
        {
            Loader = new DataLoader(_test.Runtime.Preferences, new GameSaveChannel(), "1.0.0");
            // The launch notification has to be in place before Initialize below, which is where
            // the click is reported.
            Notifications = new StoredLocalNotifications(_test.DataDir, Now) { LaunchNotification = launch };
            var table = new NotificationsDataBase(
            [
                new NotificationData { Id = "first", Title = "First", Description = "Come back", Timer = 4, Type = NotificationType.FirstDay },
                .. Enumerable.Range(1, 4).Select(i => new NotificationData { Id = $"d{i}", Title = $"Daily {i}", Description = "Play", Type = NotificationType.DailyPush }),
                new NotificationData { Id = "in", Title = "In day", Type = NotificationType.InDayPush },
            ]);
            Manager = new NotificationsManager(GameData, table, Loader, info, new DailyNotificationsFireTimeDataBase([1, 2, 3]),
                new AnalyticsEventRouter(Analytics), Notifications, random: new Random(7), now: () => Now);
            Manager.Initialize();
        }

        public GameData GameData { get; } = new();

        public TestBus<AnalyticEvent> Analytics { get; } = new();

        public DataLoader Loader { get; }

        public StoredLocalNotifications Notifications { get; }

        public NotificationsManager Manager { get; }

        public void Dispose()
        {
            // The manager goes first, while the runtime it was built on still exists.
            Manager.Dispose();
            _test.Dispose();
        }
    }
}
