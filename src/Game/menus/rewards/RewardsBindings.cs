/*
 * Registers the daily rewards configs and controllers in the container. A config that is already
 * bound is kept and a default fills the gap, so bindings from the repository must be made before
 * Bind is called.
 */
using Sandbox.Engine.Composition;
using Sandbox.Frame.Config;

namespace Sandbox.Menus.Rewards;

/// <summary>The daily rewards' project services: their configs (defaults when the repository lacks them) and the three controllers.</summary>
public static class RewardsBindings
{
    public static void Bind(DependencyContainer container)
    {
        ArgumentNullException.ThrowIfNull(container);
        BindConfig<DailyRewardsConfig>(container);
        BindConfig<DailyRewardsImagesDatabase>(container);
        // Handled apart from the other configs because a database made by its empty constructor
        // has no steps, which its Validate rejects; the default is one step of 50 coins.
        if (!container.HasBinding(typeof(DailyRewardsDatabase)))
        {
            container.Bind<DailyRewardsDatabase>().FromInstance(new DailyRewardsDatabase([new DailyReward { RewardType = RewardType.SoftMoney, Value = 50 }]));
        }

        // These controllers work by subscribing to events in their constructors, so they are
        // created eagerly; waiting for someone to ask for them would leave the events unheard.
        container.BindSelfAndInterfaces<DailyRewardsController>().NonLazy();
        container.BindSelfAndInterfaces<DailyRewardsUIController>().NonLazy();
        container.BindSelfAndInterfaces<DailyRewardClaimController>().NonLazy();
    }

    private static void BindConfig<T>(DependencyContainer container) where T : ConfigBase, new()
    {
        if (!container.HasBinding(typeof(T)))
        {
            container.Bind<T>().FromInstance(new T());
        }
    }
}
