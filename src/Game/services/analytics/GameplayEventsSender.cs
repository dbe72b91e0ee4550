using Sandbox.Engine.Core;
using Sandbox.Frame.Save;
using Sandbox.Items.Save;

namespace Sandbox.Services.Analytics;

/// <summary>Reports the time spent in the played level every 30 seconds, kept per level title across runs.</summary>
/// <remarks>Each report carries the total before its own 30-second step: a level's first report says 0.</remarks>
public sealed class GameplayEventsSender : Behaviour
{
    /// <summary>Seconds between two reports, also the step added to the stored total.</summary>
    public const int ReportSeconds = 30;

    private IAnalyticEventRouter? _analytics;
    private LocationInfo? _locationInfo;
    private DataLoader? _dataLoader;
    private float _untilNext;
    private bool _running;

    public void Construct(IAnalyticEventRouter analytics, LocationInfo locationInfo, DataLoader dataLoader)
    {
        _analytics = analytics;
        _locationInfo = locationInfo;
        _dataLoader = dataLoader;
    }

    public void SendGameplayEvent()
    {
        if (_analytics is null || _dataLoader is null || Title() is not { } title)
        {
            return;
        }

        var playtimes = _dataLoader.Snapshot.PlayerData.LocationPlaytimeDict;
        playtimes.TryAdd(title, 0);
        _analytics.SendLocationPlaytimeEvent(title, playtimes[title]);
        playtimes[title] = playtimes[title] > int.MaxValue - ReportSeconds ? int.MaxValue : playtimes[title] + ReportSeconds;
        _dataLoader.Save(true);
    }

    protected override void Start()
    {
        if (_dataLoader is null || Title() is not { } title)
        {
            return;
        }

        _running = true;
        _untilNext = _dataLoader.Snapshot.PlayerData.LocationPlaytimeDict.ContainsKey(title) ? ReportSeconds : 0;
        if (_untilNext <= 0)
        {
            SendGameplayEvent();
            _untilNext = ReportSeconds;
        }
    }

    protected override void Update()
    {
        if (!_running)
        {
            return;
        }

        _untilNext -= Time.DeltaTime;
        if (_untilNext <= 0)
        {
            _untilNext += ReportSeconds;
            SendGameplayEvent();
        }
    }

    private string? Title() => _locationInfo?.OfflineItemData?.Title is { Length: > 0 } title ? title : null;
}
