using Sandbox.Engine.Serialization;
using Sandbox.Frame.Config;

namespace Sandbox.Services.Notifications;

/// <summary>The reminder table, in order.</summary>
public sealed class NotificationsDataBase : ConfigBase
{
    [SerializeField]
    private List<NotificationData> _elements = [];

    public NotificationsDataBase()
    {
    }

    public NotificationsDataBase(IEnumerable<NotificationData> elements) => _elements = [.. elements];

    public IReadOnlyList<NotificationData> Elements => _elements;

    /// <summary>A new map from id to entry, built on every read.</summary>
    public Dictionary<string, NotificationData> Dict => _elements.ToDictionary(e => e.Id);

    public override string? Validate() => ConfigKeys.FindDuplicate(_elements, e => e.Id, nameof(NotificationsDataBase));
}
