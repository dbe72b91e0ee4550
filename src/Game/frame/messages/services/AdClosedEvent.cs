namespace Sandbox.Frame.Messages.Services;

/// <summary>An interstitial ad closed; published by AdsManager, received by CoffeeTimeManager.</summary>
public sealed class AdClosedEvent;
