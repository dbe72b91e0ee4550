namespace Sandbox.Engine.Platform.Ads;

/// <summary>Timings and outcomes of the simulated ads, in seconds of unscaled frame time.</summary>
public sealed class AdSimulationSettings
{
    /// <summary>From <see cref="IAdsMediation.Initialize"/> to ready.</summary>
    public float InitializeSeconds { get; init; } = 0.5f;

    /// <summary>From a load request to the ad being ready.</summary>
    public float LoadSeconds { get; init; } = 1.5f;

    /// <summary>From the show request to the ad playing.</summary>
    public float OpenSeconds { get; init; } = 0.5f;

    public float InterstitialSeconds { get; init; } = 5f;

    /// <summary>Seconds of an interstitial after which it may be skipped.</summary>
    public float InterstitialSkipSeconds { get; init; } = 3f;

    public float RewardedSeconds { get; init; } = 15f;

    /// <summary>Seconds after the end at which the simulated viewer closes the ad; null waits for <see cref="IAdsMediation.CloseAd"/>.</summary>
    public float? AutoCloseSeconds { get; init; } = 1f;

    /// <summary>Whether the mediation loads both kinds after start-up, after each close and again after a failed load.</summary>
    public bool AutoLoad { get; init; } = true;

    /// <summary>Wait before an automatic load retries a failed one.</summary>
    public float RetryLoadSeconds { get; init; } = 10f;

    /// <summary>When set, every load ends without an ad, as when no network has one to give.</summary>
    public bool NoFill { get; init; }

    /// <summary>Name of the network reported in impressions.</summary>
    public string NetworkName { get; init; } = "Simulated";

    /// <summary>Revenue per impression in US dollars; a simulated ad earns nothing unless a test says otherwise.</summary>
    public double Revenue { get; init; }

    public PriceAccuracy PriceAccuracy { get; init; } = PriceAccuracy.Undisclosed;

    internal void Validate()
    {
        foreach (var (name, value) in new[]
        {
            (nameof(InitializeSeconds), InitializeSeconds), (nameof(LoadSeconds), LoadSeconds), (nameof(OpenSeconds), OpenSeconds),
            (nameof(InterstitialSeconds), InterstitialSeconds), (nameof(InterstitialSkipSeconds), InterstitialSkipSeconds),
            (nameof(RewardedSeconds), RewardedSeconds), (nameof(RetryLoadSeconds), RetryLoadSeconds), (nameof(AutoCloseSeconds), AutoCloseSeconds ?? 0f),
        })
        {
            if (!float.IsFinite(value) || value < 0f)
            {
                throw new ArgumentOutOfRangeException(name, value, "ad timings must be finite and not negative");
            }
        }

        if (!double.IsFinite(Revenue) || Revenue < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(Revenue), Revenue, "revenue must be finite and not negative");
        }
    }
}
