using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Frame.Messages.Services;

namespace Sandbox.Menus.Rewards;

/// <summary>On the main menu: asks for the daily ladder to be evaluated when the menu starts.</summary>
public sealed class DailyRewardsTrigger : Behaviour
{
    private IPublisher<TriggerDailyRewardsEvent>? _publisher;

    public void Construct(IPublisher<TriggerDailyRewardsEvent> publisher) => _publisher = publisher;

    protected override void Start() => _publisher?.Publish(new TriggerDailyRewardsEvent());
}
