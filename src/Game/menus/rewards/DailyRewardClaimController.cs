/*
 * Answers the claim button of the daily rewards popup. The constructor subscribes to
 * ClaimRewardEvent; a click first destroys the popup, then checks the saved progress, links the
 * item steps and passes the current step to ClaimReward. That grants the reward, sets the claimed
 * flag, saves the snapshot and reports to analytics. The flag is shared through PlayerData with
 * DailyRewardsController, which clears it again with each new offer. Disposing ends the
 * subscription.
 */
using System.Globalization;
using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Frame.Coins;
using Sandbox.Frame.Messages;
using Sandbox.Frame.Messages.Buttons;
using Sandbox.Frame.Save;
using Sandbox.Frame.Ui;
using Sandbox.Items.Catalogue;
using Sandbox.Menus.Screens;
using Sandbox.Services.Analytics;

namespace Sandbox.Menus.Rewards;

/// <summary>Grants the current daily step once, on a click of the claim button, and closes the popup.</summary>
public sealed class DailyRewardClaimController : IDisposable
{
    private readonly DataLoader _dataLoader;
    private readonly DailyRewardsDatabase _database;
    private readonly Inventory _inventory;
    private readonly PopupService? _popupService;
    private readonly GameParameterFactory _gameParameterFactory;
    private readonly IAnalyticEventRouter _analytics;
    private readonly IDisposable _subscription;

    public DailyRewardClaimController(ISubscriber<ClaimRewardEvent> claims, DataLoader dataLoader, DailyRewardsDatabase database, Inventory inventory,
        PopupService? popupService, GameParameterFactory gameParameterFactory, IAnalyticEventRouter analytics)
    {
        _dataLoader = dataLoader;
        _database = database;
        _inventory = inventory;
        _popupService = popupService;
        _gameParameterFactory = gameParameterFactory;
        _analytics = analytics;
        _subscription = claims.Subscribe(OnClaimRewardEvent);
    }

    public void OnClaimRewardEvent(ClaimRewardEvent record)
    {
        ArgumentNullException.ThrowIfNull(record);
        // The button also publishes its other interaction states through this event; without the
        // filter they would claim too.
        if (record.InteractionState != ButtonInteractionState.Click)
        {
            return;
        }

        // The popup goes first, and whether or not a claim follows: a refused claim still closes
        // it.
        DestroyDailyPopups();
        TryToClaimReward();
    }

    public void DestroyDailyPopups()
    {
        var popup = _popupService?.GetPopup<DailyRewardsPopup>(PopupType.DailyRewards, true);
        if (popup != null)
        {
            EngineObject.Destroy(popup.SceneObject);
        }
    }

    public void TryToClaimReward()
    {
        var player = _dataLoader.Snapshot.PlayerData;
        // The claimed flag stops a second grant of the same offer. The range test keeps the index
        // below valid, for example when a saved progress of 6 meets a ladder that now has 5 steps.
        if (player.DailyRewardClaimed || player.DailyRewardsProgress < 0 || player.DailyRewardsProgress >= _database.Elements.Count)
        {
            return;
        }

        // Steps that are already linked are skipped, so repeating the call made when the popup was
        // shown costs little.
        _database.ResolveItems(_inventory);
        ClaimReward(_database.Elements[player.DailyRewardsProgress]);
    }

    public void ClaimReward(DailyReward reward)
    {
        ArgumentNullException.ThrowIfNull(reward);
        switch (reward.RewardType)
        {
            case RewardType.InventoryItem:
                // An unlinked step, or an item the inventory does not hold, grants nothing, but
                // the code below still marks the step as claimed.
                if (reward.ItemScriptableData != null && _inventory.GetItemByScriptableGUID(reward.ItemScriptableData.scriptableGuid) is { } item)
                {
                    _inventory.BuyItem(item);
                }

                break;
            case RewardType.SoftMoney:
                // ChangeValue raises the parameter's change notification; the snapshot is saved below.
                _gameParameterFactory.GetParam(ParameterType.SoftValue)?.ChangeValue(reward.Value);
                break;
        }

        // Set before the save so that the flag and a coin change reach the file together;
        // otherwise a restart could offer the same step again.
        _dataLoader.Snapshot.PlayerData.DailyRewardClaimed = true;
        _dataLoader.Save(true);
        SendAnalytics(reward);
    }

    public void SendAnalytics(DailyReward reward)
    {
        ArgumentNullException.ThrowIfNull(reward);
        // Item steps report the item's name, empty when unlinked; other kinds report the amount in
        // the invariant culture, so 50 is "50" on any system language.
        var value = reward.RewardType == RewardType.InventoryItem
            ? reward.ItemScriptableData?.ItemName ?? ""
            : reward.Value.ToString(CultureInfo.InvariantCulture);
        _analytics.SendClaimDailyRewardEvent(reward.RewardType.ToString(), value);
    }

    public void Dispose() => _subscription.Dispose();
}
