/*
 * Builds each event as a recorder call and hands it to the inherited Send, which runs it once the
 * service is ready, holds it during start-up and drops it with a warning before Initialize.
 */
namespace Sandbox.Engine.Platform.Analytics;

/// <summary>The desktop design-event service: records its events with an <see cref="AnalyticsRecorder"/>.</summary>
public sealed class LocalDesignEventService(AnalyticsRecorder recorder) : LocalEventService(recorder, "design-event service"), IDesignEventService
{
    /// <summary>Service name in the recorded lines.</summary>
    public const string ServiceName = "design";

    public void SendDesignEvent(string eventId)
    {
        ArgumentException.ThrowIfNullOrEmpty(eventId);
        Send(() => Recorder.Record(ServiceName, "design", eventId), eventId);
    }

    public void SendAdEvent(AdEventAction action, AdEventKind kind, string sdkName, string placement, int durationSeconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(durationSeconds);
        // Built before Send, so a held event keeps the values of this call; enum values are
        // recorded by member name, so renaming one changes the output.
        var parameters = new KeyValuePair<string, object?>[]
        {
            new("action", action.ToString()),
            new("adType", kind.ToString()),
            new("sdk", sdkName ?? string.Empty),
            new("placement", placement ?? string.Empty),
            new("duration", durationSeconds),
        };
        Send(() => Recorder.Record(ServiceName, "ad", "ad", parameters), $"ad {action}");
    }
}
