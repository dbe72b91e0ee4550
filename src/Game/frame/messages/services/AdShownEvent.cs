namespace Sandbox.Frame.Messages.Services;

/// <summary>An interstitial or rewarded ad was shown; published by AdsManager, received by CoffeeTimeManager.</summary>
public sealed class AdShownEvent;
