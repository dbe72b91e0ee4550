namespace Sandbox.Engine.Platform.Analytics;

/// <summary>The desktop custom-event service: records its events with an <see cref="AnalyticsRecorder"/>.</summary>
public sealed class LocalCustomEventService(AnalyticsRecorder recorder) : LocalEventService(recorder, "custom-event service"), ICustomEventService
{
    /// <summary>Service name in the recorded lines.</summary>
    public const string ServiceName = "custom";

    public void SendEvent(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Send(() => Recorder.Record(ServiceName, "event", name), name);
    }

    public void SendEvent(string name, IReadOnlyDictionary<string, string> parameters)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(parameters);
        // Copied now, so a caller that reuses its map cannot change an event that is still held.
        var copy = parameters.Select(p => new KeyValuePair<string, object?>(p.Key, p.Value)).ToArray();
        Send(() => Recorder.Record(ServiceName, "event", name, copy), name);
    }

    public void TrackAdRevenue(string network, string adType, string placement, double revenue, string currency)
    {
        if (!double.IsFinite(revenue) || revenue < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(revenue), revenue, "revenue must be finite and not negative");
        }

        ArgumentException.ThrowIfNullOrEmpty(currency);
        var parameters = new KeyValuePair<string, object?>[]
        {
            new("network", network ?? string.Empty),
            new("adType", adType ?? string.Empty),
            new("placement", placement ?? string.Empty),
            new("revenue", revenue),
            new("currency", currency),
        };
        Send(() => Recorder.Record(ServiceName, "ad_revenue", "ad_revenue", parameters), "ad revenue");
    }
}
