using Sandbox.Engine.Core;

namespace Sandbox.Engine.Platform.Analytics;

/// <summary>A desktop analytics service that starts in the background, holds events sent while it starts, and records them.</summary>
public abstract class LocalEventService
{
    private readonly DeferredUntilReady _start;
    private readonly string _label;
    private Task _startup = Task.CompletedTask;

    /// <param name="recorder">Where the events are written.</param>
    /// <param name="label">The service's name in log lines, such as "design-event service".</param>
    /// <param name="holdsBeforeStart">Hold events sent before <see cref="Initialize"/> instead of dropping them.</param>
    protected LocalEventService(AnalyticsRecorder recorder, string label, bool holdsBeforeStart = false)
    {
        Recorder = recorder ?? throw new ArgumentNullException(nameof(recorder));
        _label = label;
        _start = new DeferredUntilReady(holdsBeforeStart);
    }

    public ServiceStartState State => _start.State;

    protected AnalyticsRecorder Recorder { get; }

    public Task Initialize()
    {
        if (_start.TryBegin())
        {
            Log.Info($"{_label}: initialising");
            _startup = Task.Run(() =>
            {
                _start.Complete();
                Log.Info($"{_label}: initialised");
            });
        }

        return _startup;
    }

    /// <summary>Records now once started, holds while starting, and before that holds or drops with a warning.</summary>
    protected void Send(Action record, string what)
    {
        if (!_start.RunOrHold(record))
        {
            Log.Warning($"{_label}: not initialised; '{what}' dropped");
        }
    }
}
