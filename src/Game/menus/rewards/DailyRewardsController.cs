/*
 * Decides, each time TriggerDailyRewardsEvent arrives, whether the ladder starts again, moves on
 * or stays. Both changes write the time, step and claimed flag into PlayerData, save, and then
 * publish ShowRewardsEvent, on which DailyRewardsUIController draws the popup from the same data.
 * When neither time has passed, nothing is saved or shown.
 */
using Sandbox.Engine.Messaging;
using Sandbox.Frame.Messages.Services;
using Sandbox.Frame.Save;

namespace Sandbox.Menus.Rewards;

/// <summary>Timing and progress of the daily ladder: advances after the reward time, starts again after the expiry time.</summary>
/// <remarks>The time kept is that of the last offer, not of the claim.</remarks>
public sealed class DailyRewardsController : IDisposable
{
    private readonly DataLoader _dataLoader;
    private readonly DailyRewardsConfig _config;
    private readonly IPublisher<ShowRewardsEvent> _showRewards;
    private readonly DailyRewardsDatabase _database;
    private readonly Func<DateTime> _now;
    private readonly IDisposable _subscription;

    public DailyRewardsController(DataLoader dataLoader, DailyRewardsConfig config, IPublisher<ShowRewardsEvent> showRewards, DailyRewardsDatabase database,
        ISubscriber<TriggerDailyRewardsEvent> trigger, Func<DateTime>? now = null)
    {
        _dataLoader = dataLoader ?? throw new ArgumentNullException(nameof(dataLoader));
        _config = config ?? throw new ArgumentNullException(nameof(config));
        _showRewards = showRewards ?? throw new ArgumentNullException(nameof(showRewards));
        _database = database ?? throw new ArgumentNullException(nameof(database));
        _now = now ?? (() => DateTime.Now);
        _subscription = trigger.Subscribe(_ => OnTrigger());
    }

    private PlayerData Player => _dataLoader.Snapshot.PlayerData;

    public void OnTrigger()
    {
        // Debug mode returns before the timers are looked at, so each trigger forces the chosen
        // action.
        if (_config.DebugEnabled)
        {
            if (_config.GetRewardOnEnter)
            {
                ProgressRewards();
            }
            else if (_config.ExpireOnEnter)
            {
                ResetRewards();
            }

            return;
        }

        // Expiry has to be tested first, because a wait past it is normally past the reward time
        // too. With 16 and 48 hours, a wait of 10 does nothing, 20 advances and 50 starts again.
        if (IsExpired())
        {
            ResetRewards();
        }
        else if (CanGetReward())
        {
            ProgressRewards();
        }
    }

    /// <summary>
    /// The comparison is strict: exactly 48 hours with a limit of 48 is not yet expired.
    /// </summary>
    public bool IsExpired() => HoursSinceLastOffer() > _config.ExpirationTimerInHours;

    public bool CanGetReward() => HoursSinceLastOffer() > _config.RewardTimerInHours;

    public void ResetRewards()
    {
        // The time restarts with the offer, so an unclaimed step is also replaced once the reward
        // time has passed.
        Player.LastTimeDailyRewardGet = _now();
        Player.DailyRewardsProgress = 0;
        Player.DailyRewardClaimed = false;
        _dataLoader.Save(true);
        _showRewards.Publish(new ShowRewardsEvent());
    }

    public void ProgressRewards()
    {
        Player.LastTimeDailyRewardGet = _now();
        Player.DailyRewardClaimed = false;
        Player.DailyRewardsProgress++;
        // Wraps after the last step: with 7 steps, progress 6 becomes 7 and then 0. A saved
        // progress beyond a shortened ladder also returns to 0 here.
        if (Player.DailyRewardsProgress >= _database.Elements.Count)
        {
            Player.DailyRewardsProgress = 0;
        }

        _dataLoader.Save(true);
        // Published last, since the popup's handler reads the progress from the snapshot.
        _showRewards.Publish(new ShowRewardsEvent());
    }

    public void Dispose() => _subscription.Dispose();

    private double HoursSinceLastOffer() => (_now() - Player.LastTimeDailyRewardGet).TotalHours;
}
