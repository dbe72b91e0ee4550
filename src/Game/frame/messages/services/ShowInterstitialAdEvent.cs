namespace Sandbox.Frame.Messages.Services;

/// <summary>An interstitial ad is asked for; published by LoadSaveLocationService on entering and leaving a level, CoffeeTimeManager, MainMenuCoffeeBreakShower and a developer button, received by AdsManager.</summary>
public sealed class ShowInterstitialAdEvent
{
    /// <summary>Why the ad is asked for.</summary>
    public AdContext AdContext;
}
