using Sandbox.Engine.Core;

namespace Sandbox.Engine.Platform.Analytics;

/// <summary>The desktop design-event service: records its events with an <see cref="AnalyticsRecorder"/>.</summary>
public sealed class LocalDesignEventService(AnalyticsRecorder recorder) : IDesignEventService
{
    /// <summary>Service name in the recorded lines.</summary>
    public const string ServiceName = "design";

    private readonly AnalyticsRecorder _recorder = recorder ?? throw new ArgumentNullException(nameof(recorder));
    private readonly DeferredUntilReady _start = new();
    private Task _startup = Task.CompletedTask;

    public ServiceStartState State => _start.State;

    public Task Initialize()
    {
        if (_start.TryBegin())
        {
            Log.Info("design-event service: initialising");
            _startup = Task.Run(() =>
            {
                _start.Complete();
                Log.Info("design-event service: initialised");
            });
        }

        return _startup;
    }

    public void SendDesignEvent(string eventId)
    {
        ArgumentException.ThrowIfNullOrEmpty(eventId);
        Send(() => _recorder.Record(ServiceName, "design", eventId), eventId);
    }

    public void SendAdEvent(AdEventAction action, AdEventKind kind, string sdkName, string placement, int durationSeconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(durationSeconds);
        var parameters = new KeyValuePair<string, object?>[]
        {
            new("action", action.ToString()),
            new("adType", kind.ToString()),
            new("sdk", sdkName ?? string.Empty),
            new("placement", placement ?? string.Empty),
            new("duration", durationSeconds),
        };
        Send(() => _recorder.Record(ServiceName, "ad", "ad", parameters), $"ad {action}");
    }

    private void Send(Action record, string what)
    {
        if (!_start.RunOrHold(record))
        {
            Log.Warning($"design-event service: not initialised; '{what}' dropped");
        }
    }
}
