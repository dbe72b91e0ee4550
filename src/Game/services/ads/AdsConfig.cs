using Sandbox.Engine.Content;
using Sandbox.Engine.Serialization;
using Sandbox.Frame.Config;

namespace Sandbox.Services.Ads;

/// <summary>The ad and coffee-break timings that the ads manager, the coffee breaks and the rate-us prompt share.</summary>
public sealed class AdsConfig : ConfigBase
{
    [SerializeField]
    private float _timeBetweenCoffeeBreak = 120f;

    [SerializeField]
    private float _coffeeBreakDelay = 60f;

    [SerializeField]
    private float _timeToShowRateUs = 300f;

    [SerializeField]
    private int _coffeeBreakTimer = 5;

    [SerializeField]
    private float _showMainMenuAdIfPlayerAFKFor = 60f;

    [SerializeField]
    private string _privacyPolicy = string.Empty;

    /// <summary>Seconds between coffee breaks forced from the developer trigger.</summary>
    public float TimeBetweenInterstitialAds => _timeBetweenCoffeeBreak;

    /// <summary>Extra seconds of wait before the first coffee breaks.</summary>
    public float CoffeeBreakDelay => _coffeeBreakDelay;

    /// <summary>Seconds of play before the rate-us prompt.</summary>
    public float TimeToShowRateUs => _timeToShowRateUs;

    /// <summary>Length of a coffee-break countdown, in whole seconds.</summary>
    public int CoffeeBreakTimer => _coffeeBreakTimer;

    /// <summary>Idle seconds in the main menu before its ad.</summary>
    public float ShowMainMenuAdIfPlayerAfkFor => _showMainMenuAdIfPlayerAFKFor;

    public string PrivacyPolicyUrl => _privacyPolicy ?? string.Empty;

    /// <summary>The coffee-break countdown overlay; none shows no overlay.</summary>
    public Prefab? CoffeeTimePrefab { get; set; } = Coffee.CoffeeTimeOverlay.Prefab;
}
