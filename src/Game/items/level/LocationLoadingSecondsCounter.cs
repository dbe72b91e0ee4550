using Sandbox.Engine.Messaging;
using Sandbox.Frame.Messages.Level;
using Sandbox.Items.Save;

namespace Sandbox.Items.Level;

/// <summary>Measures how long a level load takes, from the play button to the lit gameplay scene, into <see cref="LocationInfo.LoadingSeconds"/>.</summary>
public sealed class LocationLoadingSecondsCounter : IDisposable
{
    private readonly DisposableBag _bag = new();
    private readonly LocationInfo _locationInfo;
    private readonly Func<DateTime> _now;
    private DateTime? _startTime;

    public LocationLoadingSecondsCounter(
        LocationInfo locationInfo,
        ISubscriber<StartCountLoadingSecondsEvent> startSubscriber,
        ISubscriber<EndCountLoadingSecondsEvent> endSubscriber)
        : this(locationInfo, startSubscriber, endSubscriber, () => DateTime.UtcNow)
    {
    }

    internal LocationLoadingSecondsCounter(
        LocationInfo locationInfo,
        ISubscriber<StartCountLoadingSecondsEvent> startSubscriber,
        ISubscriber<EndCountLoadingSecondsEvent> endSubscriber,
        Func<DateTime> now)
    {
        _locationInfo = locationInfo;
        _now = now;
        startSubscriber.Subscribe(_ => _startTime = _now()).AddTo(_bag);
        endSubscriber.Subscribe(_ => OnEnded()).AddTo(_bag);
    }

    public void Dispose() => _bag.Dispose();

    private void OnEnded()
    {
        // A load that was never started, or a clock set back meanwhile, counts as no time rather than a wild value.
        var seconds = _startTime is { } start ? (_now() - start).TotalSeconds : 0d;
        _locationInfo.LoadingSeconds = (int)Math.Clamp(Math.Floor(seconds), 0d, int.MaxValue);
    }
}
