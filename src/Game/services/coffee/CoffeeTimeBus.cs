/*
 * Groups the bus endpoints that CoffeeTimeManager needs into one constructor argument. It only
 * holds them: the manager subscribes in its Initialize, keeps the subscriptions and releases them
 * in its Dispose.
 */
using Sandbox.Engine.Messaging;
using Sandbox.Frame.Messages.Buttons;
using Sandbox.Frame.Messages.Level;
using Sandbox.Frame.Messages.Pause;
using Sandbox.Frame.Messages.Services;

namespace Sandbox.Services.Coffee;

/// <summary>What the coffee breaks hear and say on the bus.</summary>
public sealed class CoffeeTimeBus(
    ISubscriber<AdShownEvent> adShown,
    ISubscriber<AdClosedEvent> adClosed,
    ISubscriber<CoffeeTimeDebugButtonEvent> debugButton,
    ISubscriber<ForceCoffeeTimeEvent> forceCoffeeTime,
    ISubscriber<GameplayLevelLoadedEvent> levelLoaded,
    ISubscriber<StartedLeavingGameplayLevelEvent> leavingLevel,
    IPublisher<GamePausedEvent> paused,
    IPublisher<GameResumedEvent> resumed,
    IPublisher<ShowInterstitialAdEvent> showInterstitial)
{
    /// <summary>
    /// Each message restarts the wait for the next break, so an ad shown outside a break delays it
    /// too.
    /// </summary>
    public ISubscriber<AdShownEvent> AdShown { get; } = adShown;

    public ISubscriber<AdClosedEvent> AdClosed { get; } = adClosed;

    public ISubscriber<CoffeeTimeDebugButtonEvent> DebugButton { get; } = debugButton;

    public ISubscriber<ForceCoffeeTimeEvent> ForceCoffeeTime { get; } = forceCoffeeTime;

    public ISubscriber<GameplayLevelLoadedEvent> LevelLoaded { get; } = levelLoaded;

    public ISubscriber<StartedLeavingGameplayLevelEvent> LeavingLevel { get; } = leavingLevel;

    public IPublisher<GamePausedEvent> Paused { get; } = paused;

    /// <summary>
    /// Published after ShowInterstitial and the CoffeeBreakEnded event; leaving the level during a
    /// countdown skips it, so Paused can go without a matching Resumed.
    /// </summary>
    public IPublisher<GameResumedEvent> Resumed { get; } = resumed;

    public IPublisher<ShowInterstitialAdEvent> ShowInterstitial { get; } = showInterstitial;
}
