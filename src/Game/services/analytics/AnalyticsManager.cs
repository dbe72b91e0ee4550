/*
 * Listens for analytics and ad-impression messages and passes them on to three services, each in
 * its own form. Initialize waits until the network is reachable, starts the design service and the
 * event-log check, and only then subscribes, so nothing is collected during that wait. Design and
 * custom-event calls go out at once, while ordinary events for the event log are queued until its
 * check succeeds and dropped once it has failed. AnalyticsValueText supplies the design ids and
 * the values as text.
 */
using Sandbox.Engine.Composition;
using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Engine.Platform;
using Sandbox.Engine.Platform.Ads;
using Sandbox.Engine.Platform.Analytics;
using Sandbox.Frame;
using Sandbox.Frame.Messages.Services;
using Sandbox.Services.Ads;

namespace Sandbox.Services.Analytics;

/// <summary>Sends every catalogue event and ad impression to the design-event, event-log and custom-event services.</summary>
/// <remarks>
/// Events for the event-log service wait in a queue until its start-up check answers; that answer arrives on a
/// worker thread, so the queue and the two start-up flags share one lock and the queue keeps arrival order.
/// </remarks>
public sealed class AnalyticsManager : IInitializable, IDisposable
{
    /// <summary>The ad mediation platform named in "ad_impression".</summary>
    public const string AdPlatform = "SandboxMediation";

    private const string Currency = "USD";
    /// <summary>
    /// Keeps thirteen decimals, so the tiny revenue of a single impression does not round to zero:
    /// 0.0123 becomes 0.0123000000000 where the culture uses a point.
    /// </summary>
    private const string RevenueFormat = "F13";

    private readonly IDesignEventService _design;
    private readonly IEventLogService _eventLog;
    private readonly ICustomEventService _custom;
    private readonly INetworkStatus _network;
    private readonly ISubscriber<AdImpressionInfoCollectedEvent> _adInfoSubscriber;
    private readonly ISubscriber<AnalyticEvent> _eventSubscriber;
    private readonly ISubscriber<CustomServiceAnalyticsEvent> _customSubscriber;
    private readonly Func<Task> _nextFrame;
    private readonly Lock _gate = new();
    private readonly Queue<AnalyticEvent> _delayedEvents = new();
    private readonly DisposableBag _disposable = new();
    private bool _isEventLogServiceCrashed;
    private bool _isEventLogServiceInitialized;
    /// <summary>
    /// Volatile because the start-up loop reads it without taking the lock.
    /// </summary>
    private volatile bool _disposed;

    /// <param name="nextFrame">Waits one frame while the network is unreachable; the engine's next frame when null.</param>
    public AnalyticsManager(
        IDesignEventService design,
        IEventLogService eventLog,
        ICustomEventService custom,
        INetworkStatus network,
        ISubscriber<AdImpressionInfoCollectedEvent> adInfoSubscriber,
        ISubscriber<AnalyticEvent> eventSubscriber,
        ISubscriber<CustomServiceAnalyticsEvent> customSubscriber,
        Func<Task>? nextFrame = null)
    {
        _design = design ?? throw new ArgumentNullException(nameof(design));
        _eventLog = eventLog ?? throw new ArgumentNullException(nameof(eventLog));
        _custom = custom ?? throw new ArgumentNullException(nameof(custom));
        _network = network ?? throw new ArgumentNullException(nameof(network));
        _adInfoSubscriber = adInfoSubscriber ?? throw new ArgumentNullException(nameof(adInfoSubscriber));
        _eventSubscriber = eventSubscriber ?? throw new ArgumentNullException(nameof(eventSubscriber));
        _customSubscriber = customSubscriber ?? throw new ArgumentNullException(nameof(customSubscriber));
        _nextFrame = nextFrame ?? (() => Engine.Tasks.GameTask.NextFrame());
    }

    /// <summary>Also write every event's design id to the log.</summary>
    public bool IsDebug { get; set; }

    /// <summary>Completes once the events are subscribed; the event-log check may still be running.</summary>
    public Task Startup { get; private set; } = Task.CompletedTask;

    /// <summary>Completes once the event-log service's check has been answered and handled.</summary>
    public Task EventLogStartup { get; private set; } = Task.CompletedTask;

    /// <summary>
    /// False both while the check is pending and after it has failed; IsEventLogServiceCrashed
    /// tells the two apart.
    /// </summary>
    public bool IsEventLogServiceInitialized
    {
        get
        {
            lock (_gate)
            {
                return _isEventLogServiceInitialized;
            }
        }
    }

    public bool IsEventLogServiceCrashed
    {
        get
        {
            lock (_gate)
            {
                return _isEventLogServiceCrashed;
            }
        }
    }

    /// <summary>
    /// Grows only while the check is pending, and returns to 0 when a successful check has sent the
    /// queue.
    /// </summary>
    public int DelayedEventCount
    {
        get
        {
            lock (_gate)
            {
                return _delayedEvents.Count;
            }
        }
    }

    public void Initialize()
    {
        Startup = InitializeAnalyticsAsync();
        Startup.ContinueWith(t => Log.Exception(t.Exception!, "analytics start-up"), TaskContinuationOptions.OnlyOnFaulted);
    }

    /// <summary>
    /// The design and custom-event services get the event whatever the state of the event log. The
    /// design id is built once and serves the debug log as well.
    /// </summary>
    public void OnAnalyticEventCalled(AnalyticEvent analyticEvent)
    {
        ArgumentNullException.ThrowIfNull(analyticEvent);
        var designId = ConvertToDesignString(analyticEvent);
        _design.SendDesignEvent(designId);
        SendEventLogEvent(analyticEvent);
        SendCustomServiceEvent(analyticEvent);
        if (IsDebug)
        {
            Log.Info(designId);
        }
    }

    /// <summary>
    /// Goes to the custom-event service alone, past the design service, the event log and its
    /// queue.
    /// </summary>
    public void OnCustomServiceEventCalled(CustomServiceAnalyticsEvent analyticEvent)
    {
        ArgumentNullException.ThrowIfNull(analyticEvent);
        SendCustomServiceEvent(analyticEvent);
    }

    public void OnAdInfoCollected(AdImpressionInfoCollectedEvent collected)
    {
        ArgumentNullException.ThrowIfNull(collected);
        var info = collected.AdImpressionInfo;
        // Without network data the defaults apply; their accuracy is Undisclosed, so the event-log
        // entry below is skipped.
        var data = info.AdMetaData ?? new AdMetaData();
        var adType = info.AdType.ToString();
        _design.SendAdEvent(info.Clicked ? AdEventAction.Clicked : AdEventAction.Show, DesignKind(info.AdType), data.NetworkName, info.AdContext ?? string.Empty, 0);
        // This entry does not use the queue: it is written at once if the service is available,
        // and otherwise not kept for later.
        if (data.PriceAccuracy != PriceAccuracy.Undisclosed && _eventLog.IsAvailable)
        {
            _eventLog.LogEvent("ad_impression",
                new EventParameter("ad_platform", AdPlatform),
                new EventParameter("ad_source", data.NetworkName),
                new EventParameter("ad_type", adType),
                new EventParameter("currency", Currency),
                new EventParameter("value", double.IsFinite(data.Revenue) ? data.Revenue : 0));
        }

        // The custom-event service gets the same data under both names, whatever the price
        // accuracy. Revenue is formatted as text here because that service takes string values,
        // while the event log above gets a number.
        foreach (var name in (string[])["ad_impression", "custom_ad_impression"])
        {
            SendCustomServiceEvent(new AnalyticEvent
            {
                Name = name,
                Data = new OrderedDictionary<string, object?>
                {
                    ["ad_platform"] = AdPlatform,
                    ["ad_source"] = data.NetworkName,
                    ["ad_type"] = adType,
                    ["currency"] = Currency,
                    ["value"] = data.Revenue.ToString(RevenueFormat, DeviceCulture.Current),
                },
            });
        }
    }

    public static string ConvertToDesignString(AnalyticEvent analyticEvent) => AnalyticsValueText.DesignId(analyticEvent);

    public void SendEventLogEvent(AnalyticEvent analyticEvent)
    {
        // Testing the flags and queuing under one lock keeps an event from entering the queue just
        // after OnEventLogChecked has emptied it. The service is called after the lock is
        // released, so callers do not hold each other up while logging.
        lock (_gate)
        {
            if (_isEventLogServiceCrashed)
            {
                return;
            }

            if (!_isEventLogServiceInitialized)
            {
                _delayedEvents.Enqueue(analyticEvent);
                return;
            }
        }

        LogToEventLog(analyticEvent);
    }

    public void SendCustomServiceEvent(AnalyticEvent analyticEvent)
    {
        if (analyticEvent.Data is null)
        {
            _custom.SendEvent(analyticEvent.Name);
            return;
        }

        _custom.SendEvent(analyticEvent.Name, new Dictionary<string, string>(AnalyticsValueText.Texts(analyticEvent)));
    }

    public void Dispose()
    {
        // Set first, so a start-up still waiting for the network ends at its next check.
        _disposed = true;
        _disposable.Dispose();
    }

    /// <summary>
    /// Only the design service uses this mapping; the other two get the AdType name as text.
    /// </summary>
    private static AdEventKind DesignKind(AdType type) => type switch
    {
        AdType.Interstitial => AdEventKind.Interstitial,
        AdType.Rewarded => AdEventKind.RewardedVideo,
        _ => AdEventKind.Undefined,
    };

    private async Task InitializeAnalyticsAsync()
    {
        // Polls once per frame. If the manager is disposed while the network is away, start-up
        // ends without starting a service or subscribing.
        while (!_network.IsReachable)
        {
            if (_disposed)
            {
                return;
            }

            await _nextFrame();
        }

        // Neither the design service nor the event-log check is awaited, so the subscriptions
        // follow immediately and events arriving before the check's answer land in the queue.
        _ = _design.Initialize();
        EventLogStartup = InitEventLogService();
        _disposable.Add(_adInfoSubscriber.Subscribe(OnAdInfoCollected));
        _disposable.Add(_eventSubscriber.Subscribe(OnAnalyticEventCalled));
        _disposable.Add(_customSubscriber.Subscribe(OnCustomServiceEventCalled));
    }

    private Task InitEventLogService() =>
        _eventLog.CheckDependenciesAsync().ContinueWith(check =>
        {
            // Reading Result of a faulted or cancelled check would throw, so both cases are turned
            // into UnavailableOther and handled as a failed check.
            var status = check.IsCompletedSuccessfully ? check.Result : DependencyStatus.UnavailableOther;
            OnEventLogChecked(status);
        }, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);

    private void OnEventLogChecked(DependencyStatus status)
    {
        lock (_gate)
        {
            if (status != DependencyStatus.Available)
            {
                Log.Error($"Could not resolve all event-log service dependencies: {status}");
                // From here on SendEventLogEvent drops events instead of queuing them for a
                // service that will not start.
                _isEventLogServiceCrashed = true;
                return;
            }

            _eventLog.ReportUncaughtExceptionsAsFatal = true;
            _isEventLogServiceInitialized = true;
            // Runs with the lock held so that new events cannot overtake old ones: with A and B
            // queued, an event C arriving now waits at the lock and is logged after B.
            while (_delayedEvents.TryDequeue(out var delayed))
            {
                LogToEventLog(delayed);
            }
        }
    }

    /// <summary>
    /// Called with the lock held while the queue is emptied, and without it from SendEventLogEvent,
    /// so code added here must not count on holding it.
    /// </summary>
    private void LogToEventLog(AnalyticEvent analyticEvent)
    {
        if (analyticEvent.Data is null)
        {
            _eventLog.LogEvent(analyticEvent.Name);
            return;
        }

        _eventLog.LogEvent(analyticEvent.Name, [.. AnalyticsValueText.Texts(analyticEvent).Select(p => new EventParameter(p.Key, p.Value))]);
    }
}
