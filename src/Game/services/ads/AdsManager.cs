/*
 * Turns show requests from the message bus into calls on the ad mediation, and the mediation's
 * callbacks into bus messages and analytics reports. Initialize starts StartAsync, which waits
 * frame by frame for the mediation, preloads both formats and only then subscribes to requests and
 * callbacks. A shown interstitial restarts the cooldown that later requests are tested against,
 * while a rewarded request sets a pending flag that its first completion uses up. Both kinds of
 * request fill one shared impression record, which the next impression completes, publishes and
 * replaces.
 */
using System.Diagnostics;
using Sandbox.Engine.Composition;
using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Engine.Platform.Ads;
using Sandbox.Frame.Messages;
using Sandbox.Frame.Messages.Services;
using Sandbox.Frame.Util;
using Sandbox.Services.Analytics;
using Sandbox.Services.Config;

namespace Sandbox.Services.Ads;

/// <summary>The one owner of the ad mediation: shows ads asked for on the bus, keeps the interstitial cooldown and reports what the ads did.</summary>
/// <remarks>
/// A rewarded ad pays its reward once per request: a second completion callback for the same show is ignored.
/// Show requests sent before the mediation is ready are lost.
/// </remarks>
public sealed class AdsManager : IInitializable, IDisposable
{
    /// <summary>Devices with at most this much memory load ads in the high-performance mode.</summary>
    public const long LowMemoryMegabytes = 3072;

    private readonly IAdsMediation _mediation;
    private readonly AdsPublishers _publish;
    private readonly ISubscriber<ShowInterstitialAdEvent> _interstitialRequests;
    private readonly ISubscriber<ShowRewardedAdEvent> _rewardedRequests;
    private readonly RemoteConfigManager _remoteConfigManager;
    private readonly IAnalyticEventRouter _analytics;
    private readonly AdsConfig _config;
    private readonly Func<float> _realtime;
    private readonly Func<long> _memoryMegabytes;
    private readonly Func<Task> _nextFrame;
    private readonly DisposableBag _disposable = new();
    /// <summary>
    /// In seconds on the _realtime clock. It starts at 0, so with a delay of 60 the first
    /// interstitial is allowed once that clock has passed 60.
    /// </summary>
    private float _lastCommonInterstitialTime;
    /// <summary>
    /// Filled by a show request and completed by the impression. After publishing, a new object
    /// takes its place, so this class no longer writes to the one subscribers received.
    /// </summary>
    private AdImpressionInfo _impressionInfo = new();
    /// <summary>
    /// Kept apart from _impressionInfo because that record has already been replaced when
    /// OnImpression sends its tracking event.
    /// </summary>
    private string? _lastInterstitialContext;
    private string? _lastRewardedContext;
    /// <summary>
    /// True from a rewarded request until that ad pays, closes or fails to show.
    /// </summary>
    private bool _rewardPending;
    private bool _subscribed;

    /// <param name="realtime">Seconds since the application started, real time; the engine's clock when null.</param>
    /// <param name="memoryMegabytes">The device's memory; what the runtime reports when null.</param>
    /// <param name="nextFrame">Waits one frame for the mediation; the engine's next frame when null.</param>
    public AdsManager(
        IAdsMediation mediation,
        AdsPublishers publishers,
        ISubscriber<ShowInterstitialAdEvent> interstitialRequests,
        ISubscriber<ShowRewardedAdEvent> rewardedRequests,
        RemoteConfigManager remoteConfigManager,
        IAnalyticEventRouter analytics,
        AdsConfig? config = null,
        Func<float>? realtime = null,
        Func<long>? memoryMegabytes = null,
        Func<Task>? nextFrame = null)
    {
        _mediation = mediation ?? throw new ArgumentNullException(nameof(mediation));
        _publish = publishers ?? throw new ArgumentNullException(nameof(publishers));
        _interstitialRequests = interstitialRequests ?? throw new ArgumentNullException(nameof(interstitialRequests));
        _rewardedRequests = rewardedRequests ?? throw new ArgumentNullException(nameof(rewardedRequests));
        _remoteConfigManager = remoteConfigManager ?? throw new ArgumentNullException(nameof(remoteConfigManager));
        _analytics = analytics ?? throw new ArgumentNullException(nameof(analytics));
        _config = config ?? new AdsConfig();
        _realtime = realtime ?? (() => Time.RealtimeSinceStartup);
        // The runtime reports bytes; dividing by 1024 * 1024 gives the unit of LowMemoryMegabytes.
        _memoryMegabytes = memoryMegabytes ?? (() => GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));
        _nextFrame = nextFrame ?? (() => Engine.Tasks.GameTask.NextFrame());
    }

    /// <summary>Completes once the mediation is built and the callbacks are registered.</summary>
    public Task Startup { get; private set; } = Task.CompletedTask;

    public void Initialize()
    {
        Startup = StartAsync();
        // Nothing here awaits Startup, so this continuation logs a fault that would otherwise pass
        // unnoticed.
        Startup.ContinueWith(t => Log.Exception(t.Exception!, "ads start-up"), TaskContinuationOptions.OnlyOnFaulted);
    }

    /// <summary>
    /// FormatOf gives null for kinds other than interstitial and rewarded, so those are never
    /// ready, and nothing is ready before start-up has subscribed.
    /// </summary>
    public bool IsAdsReady(AdType type) => _subscribed && FormatOf(type) is { } format && _mediation.IsReady(format);

    /// <summary>Whether the interstitial cooldown is over: strictly more than the remote delay since the last one.</summary>
    public bool IsTimerReady() => _realtime() - _lastCommonInterstitialTime > _remoteConfigManager.GetInterstitialAdDelay();

    /// <summary>Opens the privacy policy; only a web address is opened.</summary>
    public void ShowPrivacyPolicy()
    {
        var url = _config.PrivacyPolicyUrl;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            Log.Warning($"privacy policy address is not a web address: '{url}'");
            return;
        }

        try
        {
            Process.Start(new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true });
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"could not open the privacy policy: {e.Message}");
        }
    }

    public void ShowInterstitialAd(ShowInterstitialAdEvent request)
    {
        ArgumentNullException.ThrowIfNull(request);
        Log.Info($"ShowInterstitialAd {request.AdContext}");
        var context = request.AdContext.GetEnumDescription();
        _lastInterstitialContext = context;
        // The confirm popup skips the cooldown; a request from another context is dropped while it
        // runs, not queued. With a delay of 60 and the last ad at 100, a request at 160 is still
        // refused and one at 160.1 passes.
        if (request.AdContext != AdContext.ConfirmPopup && !IsTimerReady())
        {
            return;
        }

        // Written only after the cooldown check, so a refused request leaves the record as it was.
        _impressionInfo.AdContext = context;
        _impressionInfo.Clicked = false;
        _impressionInfo.AdType = AdType.Interstitial;
        _mediation.Show(AdFormat.Interstitial, context);
    }

    public void ShowRewardedAd(ShowRewardedAdEvent request)
    {
        ArgumentNullException.ThrowIfNull(request);
        var context = request.AdContext.GetEnumDescription();
        _lastRewardedContext = context;
        _impressionInfo.AdContext = context;
        // AnalyticsManager reads this flag and reports the ad with the Clicked action instead of
        // Show.
        _impressionInfo.Clicked = true;
        _impressionInfo.AdType = AdType.Rewarded;
        // Set before Show, so a completion raised during that call already finds it.
        _rewardPending = true;
        _mediation.Show(AdFormat.Rewarded, context);
    }

    /// <summary>
    /// Undoes SubscribeToEvents. _subscribed lets it run twice, for example once directly and again
    /// through Dispose, without detaching the handlers a second time.
    /// </summary>
    public void UnsubscribeToEvents()
    {
        if (_subscribed)
        {
            _mediation.RewardEarned -= OnRewardedAdShown;
            _mediation.AdShown -= OnAdShown;
            _mediation.AdImpression -= OnImpression;
            _mediation.AdOpening -= OnAdOpening;
            _mediation.AdClosed -= OnAdClosed;
            _mediation.AdShowFailed -= OnAdShowFailed;
            _subscribed = false;
        }

        _disposable.Clear();
    }

    public void Dispose() => UnsubscribeToEvents();

    private static AdFormat? FormatOf(AdType type) => type switch
    {
        AdType.Interstitial => AdFormat.Interstitial,
        AdType.Rewarded => AdFormat.Rewarded,
        _ => null,
    };

    private async Task StartAsync()
    {
        _impressionInfo = new AdImpressionInfo();
        // The authorisation answer itself is ignored, but the mediation is initialised only once
        // it has come, so the loop below waits for both.
        _mediation.RequestTrackingAuthorization(_ => _mediation.Initialize(new AdInitOptions
        {
            UseConsentFlow = false,
            Extras = new Dictionary<string, string> { ["data_processing_options"] = string.Empty },
        }));
        while (!_mediation.IsInitialized)
        {
            await _nextFrame();
        }

        // A device reporting exactly 3072 counts as low on memory. The mode is set ahead of the
        // Load calls so that it is in place for them.
        if (_memoryMegabytes() <= LowMemoryMegabytes)
        {
            _mediation.LoadingMode = AdLoadingMode.HighPerformance;
        }

        _mediation.ReturnToAppAdsEnabled = true;
        _mediation.Load(AdFormat.Interstitial);
        _mediation.Load(AdFormat.Rewarded);
        // Comes last so that no bus request reaches the mediation before it is initialised.
        SubscribeToEvents();
    }

    private void SubscribeToEvents()
    {
        _disposable.Add(_interstitialRequests.Subscribe(ShowInterstitialAd));
        _disposable.Add(_rewardedRequests.Subscribe(ShowRewardedAd));
        _mediation.RewardEarned += OnRewardedAdShown;
        _mediation.AdShown += OnAdShown;
        _mediation.AdImpression += OnImpression;
        _mediation.AdOpening += OnAdOpening;
        _mediation.AdClosed += OnAdClosed;
        _mediation.AdShowFailed += OnAdShowFailed;
        _subscribed = true;
    }

    /// <summary>
    /// The cooldown runs from the moment an interstitial appears, not from its request or its
    /// closing. Rewarded ads leave it alone and publish AdShown from OnRewardedAdShown instead.
    /// </summary>
    private void OnAdShown(AdFormat format)
    {
        if (format != AdFormat.Interstitial)
        {
            return;
        }

        _lastCommonInterstitialTime = _realtime();
        _publish.InterstitialAdShown.Publish(new InterstitialAdShownEvent());
        _publish.AdShown.Publish(new AdShownEvent());
    }

    private void OnAdClosed(AdFormat format)
    {
        if (format == AdFormat.Rewarded)
        {
            // A rewarded ad closed without its completion pays nothing, now or later.
            _rewardPending = false;
            return;
        }

        _publish.InterstitialAdClosed.Publish(new InterstitialAdClosedEvent());
        _publish.AdClosed.Publish(new AdClosedEvent());
    }

    /// <summary>
    /// Publishes nothing and leaves the cooldown as it is, so a failed interstitial does not delay
    /// the next one.
    /// </summary>
    private void OnAdShowFailed(AdFormat format, AdError error)
    {
        if (format == AdFormat.Rewarded)
        {
            _rewardPending = false;
        }

        Log.Warning($"{format} ad could not be shown: {error}");
    }

    private void OnRewardedAdShown(AdImpressionData data)
    {
        if (!_rewardPending)
        {
            Log.Warning("rewarded ad completed twice or without a request; no reward paid");
            return;
        }

        // Cleared before publishing, so that if a subscriber answers the message with a new
        // rewarded request, the flag that request sets is not wiped afterwards.
        _rewardPending = false;
        _publish.RewardedAdShown.Publish(new RewardedAdShownEvent());
        _publish.AdShown.Publish(new AdShownEvent());
    }

    /// <summary>
    /// Reports one impression twice: on the bus with the whole record, then as a tracking event
    /// with the context last requested for that kind of ad.
    /// </summary>
    private void OnImpression(AdImpressionData data)
    {
        OnAdImpression(data);
        if (data.Format == AdFormat.Interstitial)
        {
            _analytics.SendTrackAdEvent("Interstitial", _lastInterstitialContext ?? string.Empty, data.Identifier, data.Network);
            Log.Info("Interstitial Ad Impression: Network=" + data.Network);
        }
        else
        {
            _analytics.SendTrackAdEvent("RewardedVideo", _lastRewardedContext ?? string.Empty, data.Identifier, data.Network);
            Log.Info("Rewarded Ad Impression: Network=" + data.Network);
        }
    }

    private void OnAdImpression(AdImpressionData data)
    {
        _impressionInfo.AdMetaData = AdMetaData.From(data);
        _publish.AdImpressionInfoCollected.Publish(new AdImpressionInfoCollectedEvent { AdImpressionInfo = _impressionInfo });
        // Starting afresh keeps this ad's context from being carried into an impression that no
        // request preceded.
        _impressionInfo = new AdImpressionInfo();
    }

    private void OnAdOpening(AdImpressionData data) =>
        _publish.AdOpening.Publish(new AdOpeningEvent { AdMetaData = AdMetaData.From(data) });
}
