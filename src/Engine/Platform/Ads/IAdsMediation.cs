namespace Sandbox.Engine.Platform.Ads;

/// <summary>The ad mediation: start-up, consent, loading and showing interstitial and rewarded ads.</summary>
/// <remarks>
/// Like a real mediation, every callback arrives later than the call that caused it, on the main thread, never
/// inside <see cref="Load"/> or <see cref="Show"/>. A show runs: <see cref="AdOpening"/>, <see cref="AdShown"/>,
/// <see cref="AdImpression"/>, for a rewarded ad watched to the end <see cref="RewardEarned"/>, then <see cref="AdClosed"/>.
/// A request that cannot be served ends in <see cref="AdLoadFailed"/> or <see cref="AdShowFailed"/>.
/// </remarks>
public interface IAdsMediation
{
    event Action? Initialized;

    event Action<AdFormat>? AdLoaded;

    event Action<AdFormat, AdError>? AdLoadFailed;

    /// <summary>The ad starts to open over the game.</summary>
    event Action<AdImpressionData>? AdOpening;

    /// <summary>The ad is on screen.</summary>
    event Action<AdFormat>? AdShown;

    /// <summary>The ad counted as seen, with what it earned.</summary>
    event Action<AdImpressionData>? AdImpression;

    /// <summary>A rewarded ad was watched to its end.</summary>
    event Action<AdImpressionData>? RewardEarned;

    event Action<AdFormat>? AdClosed;

    event Action<AdFormat, AdError>? AdShowFailed;

    /// <summary>The ad screen changed phase; a UI draws <see cref="Screen"/> while it is visible.</summary>
    event Action<AdScreen>? ScreenChanged;

    bool IsInitialized { get; }

    ConsentStatus Consent { get; }

    /// <summary>Whether ads may open by themselves when the player returns to the game.</summary>
    bool ReturnToAppAdsEnabled { get; set; }

    AdLoadingMode LoadingMode { get; set; }

    /// <summary>The ad on screen, if any.</summary>
    AdScreen Screen { get; }

    /// <summary>Asks the platform for ad tracking; the answer comes later on the main thread.</summary>
    void RequestTrackingAuthorization(Action<TrackingAuthorization> answer);

    /// <summary>Builds the mediation; <see cref="Initialized"/> follows when it is ready. Calling it again does nothing.</summary>
    void Initialize(AdInitOptions options);

    /// <summary>Records the player's consent answer.</summary>
    void SetUserConsent(bool granted);

    void Load(AdFormat format);

    /// <summary>Whether an ad of the kind is loaded and nothing is on screen.</summary>
    bool IsReady(AdFormat format);

    /// <summary>Shows a loaded ad; the placement names the request in impressions.</summary>
    void Show(AdFormat format, string placement);

    /// <summary>The player closes the ad on screen; ignored unless <see cref="AdScreen.CanClose"/> is true.</summary>
    void CloseAd();
}
