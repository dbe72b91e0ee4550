namespace Sandbox.Frame.Messages.Services;

/// <summary>An interstitial ad closed; published by AdsManager, received by nobody.</summary>
public sealed class InterstitialAdClosedEvent;
