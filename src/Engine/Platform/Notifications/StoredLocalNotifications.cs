/*
 * Keeps the schedule in a list in memory and mirrors it to one JSON file. The constructor loads
 * that file once; Schedule, Cancel and CancelAll each change the list first and then rewrite the
 * whole file through Save. Channels and permissions are not stored, so channels must be registered
 * again after each start before anything can be scheduled. File errors are logged rather than
 * thrown, which leaves the list in memory as the state that counts.
 */
using System.Text.Json;
using Sandbox.Engine.Core;
using Sandbox.Engine.Storage;

namespace Sandbox.Engine.Platform.Notifications;

/// <summary>
/// The desktop's local notifications: nothing is shown; scheduled notifications are kept in
/// <see cref="FileName"/> in the persistent data folder, so ids and schedules survive a restart as they do on a phone.
/// </summary>
/// <remarks>
/// Notifications whose fire time passed while the game was closed count as delivered and are dropped at start.
/// Main thread only.
/// </remarks>
public sealed class StoredLocalNotifications : ILocalNotifications
{
    /// <summary>Name of the store in the persistent data folder.</summary>
    public const string FileName = "local-notifications.json";

    private readonly string _path;
    /// <summary>
    /// Filled only by RegisterChannel. Notifications loaded from the file keep their channel id
    /// without being checked against it.
    /// </summary>
    private readonly Dictionary<string, NotificationChannel> _channels = [];
    private readonly Dictionary<string, NotificationPermission> _permissions = [];
    private readonly List<ScheduledNotification> _scheduled = [];
    /// <summary>
    /// The last id handed out, 0 before the first. It is saved with the schedule and not lowered by
    /// a cancel, so a cancelled id does not come back.
    /// </summary>
    private int _lastId;

    public StoredLocalNotifications(string persistentDataPath, DateTime? now = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(persistentDataPath);
        _path = Path.Combine(persistentDataPath, FileName);
#pragma warning disable RS0030 // notification schedules are calendar times, not simulation time
        // The cut-off between delivered and waiting, in local time like the fire times; a caller
        // can pass a fixed moment instead of the clock.
        Load(now ?? DateTime.Now);
#pragma warning restore RS0030
    }

    /// <summary>
    /// This is the live list, not a copy: it changes with each call, and cancelling one of its
    /// entries inside a foreach over it makes the loop throw. Copy it first.
    /// </summary>
    public IReadOnlyList<ScheduledNotification> Scheduled => _scheduled;

    /// <summary>The notification to report as the one that opened the game; scripted runs set it, the desktop leaves it null.</summary>
    public ScheduledNotification? LaunchNotification { get; set; }

    public void RegisterChannel(NotificationChannel channel)
    {
        ArgumentNullException.ThrowIfNull(channel);
        // Registering an id again replaces the earlier channel.
        _channels[channel.Id] = channel;
        Log.Info($"notifications: channel '{channel.Id}' ({channel.Name}, {channel.Importance}) registered");
    }

    public int Schedule(LocalNotification notification, string channelId)
    {
        ArgumentNullException.ThrowIfNull(notification);
        ArgumentNullException.ThrowIfNull(channelId);
        // Checked before the id is incremented, so a refused call uses up no id and leaves the
        // file untouched.
        if (!_channels.ContainsKey(channelId))
        {
            throw new InvalidOperationException($"notification channel '{channelId}' is not registered");
        }

        // Incremented before use, so ids start at 1: a last id of 7 gives 8.
        var scheduled = new ScheduledNotification(++_lastId, channelId, notification);
        _scheduled.Add(scheduled);
        // A failed write is only logged, so the caller still gets the id and the notification
        // stays scheduled in memory.
        Save();
        Log.Info($"notifications: #{scheduled.Id} '{notification.Title}' on '{channelId}' at {notification.FireTime:yyyy-MM-dd HH:mm:ss} (stored, not shown)");
        return scheduled.Id;
    }

    public void Cancel(int id)
    {
        // RemoveAll returns how many entries went; zero means the id is unknown, and the file is
        // not rewritten.
        if (_scheduled.RemoveAll(n => n.Id == id) == 0)
        {
            Log.Warning($"notifications: cancel of unknown id {id}");
            return;
        }

        Save();
        Log.Info($"notifications: #{id} cancelled");
    }

    public void CancelAll()
    {
        _scheduled.Clear();
        // Writes an empty list but keeps the last id: after cancelling 1 to 3, the next
        // notification is 4, even after a restart.
        Save();
        Log.Info("notifications: all cancelled");
    }

    public ScheduledNotification? GetLaunchNotification() => LaunchNotification;

    public NotificationPermission GetPermission(string permission)
    {
        ArgumentException.ThrowIfNullOrEmpty(permission);
        // A permission not asked for yet reads as NotRequested, because that is the enum's zero
        // value; reordering the enum would change this answer.
        return _permissions.GetValueOrDefault(permission);
    }

    public NotificationPermission RequestPermission(string permission)
    {
        ArgumentException.ThrowIfNullOrEmpty(permission);
        // The desktop has no prompt; storing notifications needs no permission, so the request is granted.
        _permissions[permission] = NotificationPermission.Granted;
        Log.Info($"notifications: permission '{permission}' granted (nothing is shown on the desktop)");
        return NotificationPermission.Granted;
    }

    private void Load(DateTime now)
    {
        // No file yet, as on a first run, means an empty schedule with ids starting at 1.
        if (!File.Exists(_path))
        {
            return;
        }

        try
        {
            var stored = JsonSerializer.Deserialize<StoreFile>(File.ReadAllText(_path));
            // A file holding just the JSON word null parses without error but gives no object.
            if (stored == null)
            {
                return;
            }

            // Keeps ids positive even if the file holds a negative number: -5 becomes 0, and the
            // next id is 1.
            _lastId = Math.Max(0, stored.LastId);
            foreach (var entry in stored.Notifications ?? [])
            {
                var notification = new LocalNotification
                {
                    Title = entry.Title ?? string.Empty,
                    Text = entry.Text ?? string.Empty,
                    FireTime = entry.FireTime,
                    SmallIcon = entry.SmallIcon ?? string.Empty,
                    LargeIcon = entry.LargeIcon ?? string.Empty,
                };
                // A fire time equal to now counts as passed. Load does not write, so a dropped
                // entry stays in the file until the next Save.
                if (entry.FireTime <= now)
                {
                    Log.Info($"notifications: #{entry.Id} '{notification.Title}' fired while the game was closed");
                    continue;
                }

                _scheduled.Add(new ScheduledNotification(entry.Id, entry.ChannelId ?? string.Empty, notification));
                // Covers a stored last id that lags behind the entries: with LastId 3 and a
                // waiting entry 9, the next id is 10, not a second 9 later on.
                _lastId = Math.Max(_lastId, entry.Id);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            // Reading and parsing come before the first assignment, so after such a failure the
            // list is empty and the last id is 0.
            Log.Warning($"notifications: {_path} cannot be read, starting empty: {e.Message}");
        }
    }

    private void Save()
    {
        // Copies the schedule into plain settable classes for the serializer; a field added to
        // LocalNotification must be added here, in StoreEntry and in Load to survive a restart.
        var file = new StoreFile
        {
            LastId = _lastId,
            Notifications = _scheduled.Select(s => new StoreEntry
            {
                Id = s.Id,
                ChannelId = s.ChannelId,
                Title = s.Notification.Title,
                Text = s.Notification.Text,
                FireTime = s.Notification.FireTime,
                SmallIcon = s.Notification.SmallIcon,
                LargeIcon = s.Notification.LargeIcon,
            }).ToList(),
        };
        try
        {
            AtomicFile.WriteAllText(_path, JsonSerializer.Serialize(file));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Not rethrown: the file then lags behind the list until a later Save succeeds.
            Log.Error($"notifications: cannot store the schedule in {_path}: {e.Message}");
        }
    }

    /// <summary>
    /// The file's root object. Its property names are the JSON names, so renaming one here or in
    /// StoreEntry would stop existing files from filling it.
    /// </summary>
    private sealed class StoreFile
    {
        public int LastId { get; set; }

        public List<StoreEntry>? Notifications { get; set; }
    }

    /// <summary>
    /// Strings are nullable because a file may omit them; Load replaces each null with an empty
    /// string.
    /// </summary>
    private sealed class StoreEntry
    {
        public int Id { get; set; }

        public string? ChannelId { get; set; }

        public string? Title { get; set; }

        public string? Text { get; set; }

        /// <summary>
        /// When missing from the file it stays at the earliest DateTime, so Load drops the entry as
        /// already fired.
        /// </summary>
        public DateTime FireTime { get; set; }

        public string? SmallIcon { get; set; }

        public string? LargeIcon { get; set; }
    }
}
