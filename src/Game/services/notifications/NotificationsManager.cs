/*
 * Turns two application signals into reminder changes: a pause schedules reminders, and regained
 * focus cancels them. Initialize has to run first, because it registers the channels that
 * scheduling names, withdraws what an earlier run recorded and subscribes to the signals. Each
 * TryToSchedule method picks entries and fire times for one channel and passes them to Schedule,
 * which appends the returned id to a list held in the save data. CancelAll walks those same lists,
 * so a reminder can be withdrawn here only while its id is in one of them.
 */
using Sandbox.Engine.Composition;
using Sandbox.Engine.Core;
using Sandbox.Engine.Platform.Notifications;
using Sandbox.Frame.Save;
using Sandbox.Services.Analytics;
using Sandbox.Services.App;

namespace Sandbox.Services.Notifications;

/// <summary>Schedules the come-back reminders when the application is paused and cancels them all once it is active again.</summary>
/// <remarks>The ids of scheduled reminders are kept in the save, so those left from an earlier run are cancelled at start.</remarks>
public sealed class NotificationsManager : IInitializable, IDisposable
{
    public const string FirstDayChannel = "first_day";
    public const string DailyPushesChannel = "daily_pushes";
    public const string InDayPushesChannel = "in_day_pushes";
    public const string PostNotificationsPermission = "android.permission.POST_NOTIFICATIONS";
    public const string SmallIcon = "main_sm";
    public const string LargeIcon = "main_lg";

    /// <summary>
    /// Upper limit in hours for same-day reminders; the powers used in
    /// TryToScheduleInDayNotifications place each of them below it.
    /// </summary>
    private const double SameDayHours = 12;

    private readonly GameData _gameData;
    private readonly NotificationsDataBase _table;
    private readonly DataLoader _dataLoader;
    private readonly NotificationsInfo _info;
    private readonly DailyNotificationsFireTimeDataBase _fireTimes;
    private readonly IAnalyticEventRouter _analytics;
    private readonly ILocalNotifications _notifications;
    private readonly IAppEventsRouter? _appEvents;
    private readonly Random _random;
    private readonly Func<DateTime> _now;
    private readonly double _phi = (1 + Math.Sqrt(5)) / 2;

    /// <param name="appEvents">Where focus and pause come from; without it the owner calls the handlers.</param>
    /// <param name="now">Local time; the system clock when null.</param>
    public NotificationsManager(
        GameData gameData,
        NotificationsDataBase table,
        DataLoader dataLoader,
        NotificationsInfo info,
        DailyNotificationsFireTimeDataBase fireTimes,
        IAnalyticEventRouter analytics,
        ILocalNotifications notifications,
        IAppEventsRouter? appEvents = null,
        Random? random = null,
        Func<DateTime>? now = null)
    {
        _gameData = gameData ?? throw new ArgumentNullException(nameof(gameData));
        _table = table ?? throw new ArgumentNullException(nameof(table));
        _dataLoader = dataLoader ?? throw new ArgumentNullException(nameof(dataLoader));
        _info = info ?? throw new ArgumentNullException(nameof(info));
        _fireTimes = fireTimes ?? throw new ArgumentNullException(nameof(fireTimes));
        _analytics = analytics ?? throw new ArgumentNullException(nameof(analytics));
        _notifications = notifications ?? throw new ArgumentNullException(nameof(notifications));
        _appEvents = appEvents;
        _random = random ?? Random.Shared;
        _now = now ?? (() => DateTime.Now);
    }

    /// <summary>
    /// Looked up through the loader on each access instead of being cached, so a snapshot replaced
    /// in the meantime is followed.
    /// </summary>
    private NotificationsData Ids => _dataLoader.Snapshot.NotificationData;

    public void Initialize()
    {
        foreach (var (id, name) in (ReadOnlySpan<(string, string)>)[(FirstDayChannel, "First day notifications"), (DailyPushesChannel, "Daily pushes"), (InDayPushesChannel, "In day pushes")])
        {
            _notifications.RegisterChannel(new NotificationChannel(id, name, "Description", NotificationImportance.High));
        }

        if (_notifications.GetPermission(PostNotificationsPermission) != NotificationPermission.Granted)
        {
            _notifications.RequestPermission(PostNotificationsPermission);
        }

        CancelAll();
        if (_notifications.GetLaunchNotification() is { } launch)
        {
            _analytics.SendPushNotificationClickEvent(launch.Notification.Title, launch.Notification.Text, launch.Notification.FireTime);
        }

        _appEvents?.AddFocusListener(OnApplicationFocus);
        _appEvents?.AddPauseListener(OnApplicationPause);
    }

    public void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus)
        {
            CancelAll();
        }
    }

    /// <summary>
    /// Scheduling only adds to the id lists, so it relies on a focus gain having emptied them since
    /// the previous pause. The end of a pause does nothing here; cancelling is left to
    /// OnApplicationFocus.
    /// </summary>
    public void OnApplicationPause(bool isPaused)
    {
        if (!isPaused)
        {
            return;
        }

        TryToScheduleFirstDayNotifications();
        TryToScheduleDailyNotifications();
        TryToScheduleInDayNotifications();
    }

    /// <summary>
    /// Passing the method again matches the registered listener because delegates compare by target
    /// and method. Reminders already scheduled are left in place and can still fire.
    /// </summary>
    public void Dispose()
    {
        _appEvents?.RemoveFocusListener(OnApplicationFocus);
        _appEvents?.RemovePauseListener(OnApplicationPause);
    }

    private void CancelAll()
    {
        Cancel(Ids.DailyPushesNotificationIds);
        Cancel(Ids.FirstDayNotificationIds);
        Cancel(Ids.InDayPushesNotificationIds);
    }

    private void Cancel(List<int> ids)
    {
        foreach (var id in ids)
        {
            _notifications.Cancel(id);
        }

        // Cleared after the loop, because changing a list inside its own foreach throws. Saving
        // the emptied list keeps the next run from cancelling the same ids again.
        ids.Clear();
        _dataLoader.Save(true);
    }

    /// <summary>
    /// Needs both the first-entry flag and the switch. Each FirstDay entry is scheduled, with its
    /// own Timer counted from now: a Timer of 24 fires one day after the pause.
    /// </summary>
    private void TryToScheduleFirstDayNotifications()
    {
        if (!_gameData.PlayerData.FirstEntry || !_info.FirstDayPushes)
        {
            return;
        }

        foreach (var entry in _table.Elements.Where(e => e.Type == NotificationType.FirstDay))
        {
            Schedule(entry, _now().AddHours(entry.Timer), FirstDayChannel, Ids.FirstDayNotificationIds);
        }

        _dataLoader.Save(true);
    }

    private void TryToScheduleDailyNotifications()
    {
        if (!_info.DailyPushes)
        {
            return;
        }

        // Sorting by a random key shuffles the entries; OrderBy computes each key once, so the
        // order stays consistent during the sort.
        var entries = _table.Elements.Where(e => e.Type == NotificationType.DailyPush).OrderBy(_ => _random.NextDouble()).ToList();
        // Pairs the i-th shuffled entry with the i-th fire time and stops at the shorter list.
        // Five entries with fire times 1 and 3 give two different reminders, one and three days
        // from now.
        for (var i = 0; i < entries.Count && i < _fireTimes.Elements.Count; i++)
        {
            Schedule(entries[i], _now().AddDays(_fireTimes.Elements[i]), DailyPushesChannel, Ids.DailyPushesNotificationIds);
        }

        _dataLoader.Save(true);
    }

    private void TryToScheduleInDayNotifications()
    {
        var entries = _table.Elements.Where(e => e.Type == NotificationType.DailyPush).ToList();
        // Without this return, Next(0) would yield 0 and indexing the empty list would throw.
        if (entries.Count == 0)
        {
            return;
        }

        for (var k = _info.PushesInDaily; k >= 1; k--)
        {
            // Divides the 12 hours by the golden ratio k times, so reminders crowd towards the
            // pause and spread out later. With three pushes, k = 3, 2, 1 gives about 2.83, 4.58
            // and 7.42 hours; with zero the loop does not run.
            var hours = SameDayHours * Math.Pow(1 / _phi, k);
            // Drawn anew for each slot, so two same-day reminders can carry the same text.
            Schedule(entries[_random.Next(entries.Count)], _now().AddHours(hours), InDayPushesChannel, Ids.InDayPushesNotificationIds);
        }
    }

    private void Schedule(NotificationData entry, DateTime fireTime, string channel, List<int> ids)
    {
        var notification = new LocalNotification
        {
            Title = entry.Title,
            Text = entry.Description,
            FireTime = fireTime,
            SmallIcon = SmallIcon,
            LargeIcon = LargeIcon,
        };
        // The id is added only when scheduling returns one. An InvalidOperationException is logged
        // and costs this entry alone, so the caller's loop goes on; other exceptions propagate.
        try
        {
            ids.Add(_notifications.Schedule(notification, channel));
        }
        catch (InvalidOperationException e)
        {
            Log.Warning($"reminder '{entry.Id}' not scheduled: {e.Message}");
        }
    }
}
