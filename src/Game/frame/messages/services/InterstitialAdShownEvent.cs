namespace Sandbox.Frame.Messages.Services;

/// <summary>An interstitial ad was shown; published by AdsManager, received by nobody.</summary>
public sealed class InterstitialAdShownEvent;
