/*
 * Keeps notification ids in three separate lists, each starting empty, so one group can be handled
 * alone.
 */
using Sandbox.Engine.Serialization;

namespace Sandbox.Frame.Save;

/// <summary>Ids of the scheduled local notifications.</summary>
[SerializableRecord]
public sealed class NotificationsData
{
    public List<int> FirstDayNotificationIds = [];
    public List<int> DailyPushesNotificationIds = [];
    public List<int> InDayPushesNotificationIds = [];
}
