/*
 * Groups the publishers of outgoing ad messages so that AdsManager takes them as one constructor
 * argument; it only holds them, and AdsManager decides when each is used.
 */
using Sandbox.Engine.Messaging;
using Sandbox.Frame.Messages.Services;

namespace Sandbox.Services.Ads;

/// <summary>The bus publishers through which the ads manager tells what the ads did.</summary>
public sealed class AdsPublishers(
    IPublisher<AdImpressionInfoCollectedEvent> adImpressionInfoCollected,
    IPublisher<AdOpeningEvent> adOpening,
    IPublisher<AdShownEvent> adShown,
    IPublisher<AdClosedEvent> adClosed,
    IPublisher<InterstitialAdShownEvent> interstitialAdShown,
    IPublisher<InterstitialAdClosedEvent> interstitialAdClosed,
    IPublisher<RewardedAdShownEvent> rewardedAdShown)
{
    public IPublisher<AdImpressionInfoCollectedEvent> AdImpressionInfoCollected { get; } = adImpressionInfoCollected;

    public IPublisher<AdOpeningEvent> AdOpening { get; } = adOpening;

    /// <summary>
    /// Used when an interstitial appears, and for a rewarded ad when it completes.
    /// </summary>
    public IPublisher<AdShownEvent> AdShown { get; } = adShown;

    /// <summary>
    /// Used for interstitials only, right after InterstitialAdClosed.
    /// </summary>
    public IPublisher<AdClosedEvent> AdClosed { get; } = adClosed;

    public IPublisher<InterstitialAdShownEvent> InterstitialAdShown { get; } = interstitialAdShown;

    public IPublisher<InterstitialAdClosedEvent> InterstitialAdClosed { get; } = interstitialAdClosed;

    /// <summary>
    /// Used at most once per rewarded request, on completion.
    /// </summary>
    public IPublisher<RewardedAdShownEvent> RewardedAdShown { get; } = rewardedAdShown;
}
