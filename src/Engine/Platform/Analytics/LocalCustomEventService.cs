namespace Sandbox.Engine.Platform.Analytics;

/// <summary>The desktop custom-event service: records its events with an <see cref="AnalyticsRecorder"/>.</summary>
/// <remarks>Its starter is a scene component, so events reported while the project is composed come before it starts; they are held.</remarks>
public sealed class LocalCustomEventService(AnalyticsRecorder recorder) : LocalEventService(recorder, "custom-event service", holdsBeforeStart: true), ICustomEventService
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

    public void TrackAd(string placementType, string placementName, string adId, string adNetwork)
    {
        var parameters = new KeyValuePair<string, object?>[]
        {
            new("placementType", placementType ?? string.Empty),
            new("placementName", placementName ?? string.Empty),
            new("adId", adId ?? string.Empty),
            new("adNetwork", adNetwork ?? string.Empty),
        };
        Send(() => Recorder.Record(ServiceName, "ad_tracking", "ad_tracking", parameters), "ad tracking");
    }
}
