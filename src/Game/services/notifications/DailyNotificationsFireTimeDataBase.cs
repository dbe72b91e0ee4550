using Sandbox.Engine.Serialization;
using Sandbox.Frame.Config;

namespace Sandbox.Services.Notifications;

/// <summary>Entry i is the number of days after scheduling at which the i-th daily reminder fires.</summary>
public sealed class DailyNotificationsFireTimeDataBase : ConfigBase
{
    [SerializeField]
    private List<int> _elements = [];

    public DailyNotificationsFireTimeDataBase()
    {
    }

    public DailyNotificationsFireTimeDataBase(IEnumerable<int> days) => _elements = [.. days];

    public IReadOnlyList<int> Elements => _elements;
}
