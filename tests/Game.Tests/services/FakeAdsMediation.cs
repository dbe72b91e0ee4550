/*
 * Stands in for an ad mediation without any waiting: initialization and loading answer inside the
 * call, while Show just records its arguments. A test then raises the outcome itself through Play,
 * FailShow or EarnRewardAgain.
 */
using Sandbox.Engine.Platform.Ads;

namespace Sandbox.Game.Tests.Services;

/// <summary>A mediation that is ready at once and whose callbacks the test raises.</summary>
internal sealed class FakeAdsMediation : IAdsMediation
{
    public event Action? Initialized;

    public event Action<AdFormat>? AdLoaded;

    /// <summary>
    /// Nothing here raises this event, so the empty accessors accept a subscriber without storing
    /// it.
    /// </summary>
    public event Action<AdFormat, AdError>? AdLoadFailed
    {
        add { }
        remove { }
    }

    public event Action<AdImpressionData>? AdOpening;

    public event Action<AdFormat>? AdShown;

    public event Action<AdImpressionData>? AdImpression;

    public event Action<AdImpressionData>? RewardEarned;

    public event Action<AdFormat>? AdClosed;

    public event Action<AdFormat, AdError>? AdShowFailed;

    public event Action<AdScreen>? ScreenChanged
    {
        add { }
        remove { }
    }

    public List<string> Shows { get; } = [];

    public bool IsInitialized { get; private set; }

    public ConsentStatus Consent => default;

    public bool ReturnToAppAdsEnabled { get; set; }

    public AdLoadingMode LoadingMode { get; set; }

    public AdScreen Screen => throw new NotSupportedException();

    public void RequestTrackingAuthorization(Action<TrackingAuthorization> answer) => answer(default);

    public void Initialize(AdInitOptions options)
    {
        // Set before the event is raised, so a handler that reads IsInitialized already sees true.
        IsInitialized = true;
        Initialized?.Invoke();
    }

    public void SetUserConsent(bool granted)
    {
    }

    /// <summary>
    /// AdLoaded fires before Load returns, so a caller has to subscribe first or it misses the
    /// answer.
    /// </summary>
    public void Load(AdFormat format) => AdLoaded?.Invoke(format);

    public bool IsReady(AdFormat format) => true;

    public void Show(AdFormat format, string placement) => Shows.Add($"{format}:{placement}");

    public void CloseAd()
    {
    }

    /// <summary>Runs a whole show the way the mediation orders its callbacks.</summary>
    public void Play(AdFormat format, bool watchedToEnd = true)
    {
        var data = new AdImpressionData(format, "p", "Net", 0.25, PriceAccuracy.Bid, "imp-1");
        AdOpening?.Invoke(data);
        AdShown?.Invoke(format);
        AdImpression?.Invoke(data);
        // The reward comes after the impression and before the close, and only for a rewarded ad
        // watched to the end; pass false to play one that was closed early.
        if (format == AdFormat.Rewarded && watchedToEnd)
        {
            RewardEarned?.Invoke(data);
        }

        AdClosed?.Invoke(format);
    }

    /// <summary>
    /// Repeats the impression id "imp-1" that Play uses, so a test can deliver the reward callback
    /// a second time for the same show.
    /// </summary>
    public void EarnRewardAgain() => RewardEarned?.Invoke(new AdImpressionData(AdFormat.Rewarded, "p", "Net", 0, PriceAccuracy.Bid, "imp-1"));

    public void FailShow(AdFormat format) => AdShowFailed?.Invoke(format, new AdError(default, "no fill"));
}
