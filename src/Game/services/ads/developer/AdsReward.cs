/*
 * Subscribes to RewardedAdShownEvent in Start and logs a line for each message until it is
 * destroyed. Construct must run before Start, because without a subscriber at that moment nothing
 * is subscribed.
 */
using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Frame.Messages.Services;

namespace Sandbox.Services.Ads.Developer;

/// <summary>Developer listener: logs every watched rewarded ad.</summary>
public sealed class AdsReward : Behaviour
{
    private ISubscriber<RewardedAdShownEvent>? _rewardedAdShownEvent;
    private IDisposable? _subscription;

    public void Construct(ISubscriber<RewardedAdShownEvent> subscriber) => _rewardedAdShownEvent = subscriber;

    public void OnRewardedShown() => Log.Info("Rewarded ad shown");

    protected override void Start() => _subscription = _rewardedAdShownEvent?.Subscribe(_ => OnRewardedShown());

    protected override void OnDestroy() => _subscription?.Dispose();
}
