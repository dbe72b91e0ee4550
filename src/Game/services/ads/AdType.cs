namespace Sandbox.Services.Ads;

/// <summary>The ad network's kind of ad.</summary>
public enum AdType
{
    Banner = 0,
    Interstitial = 1,
    Rewarded = 2,
    AppOpen = 3,
    Native = 4,
    None = 5,
}
