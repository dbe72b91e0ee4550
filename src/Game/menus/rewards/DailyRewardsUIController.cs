/*
 * Draws the daily rewards popup whenever ShowRewardsEvent arrives. OnShowRewards links the item
 * steps, gets the popup, fills one slot per step, and then lays the claimed masks and the current
 * step's highlight over the result. Progress comes from the saved PlayerData, so the publisher
 * must update it before the event. Fill writes the content that depends on the reward kind and
 * leaves placement to SetSlotImage, which looks it up in the images database.
 */
using System.Globalization;
using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Engine.Rendering;
using Sandbox.Frame.Messages.Services;
using Sandbox.Frame.Save;
using Sandbox.Frame.Ui;
using Sandbox.Items.Catalogue;
using Sandbox.Menus.Screens;
using Sandbox.Menus.Shop;
using Sandbox.Services.Analytics;

namespace Sandbox.Menus.Rewards;

/// <summary>Shows the daily rewards popup: one slot per step, earlier steps masked, the current one highlighted.</summary>
public sealed class DailyRewardsUIController : IDisposable
{
    private readonly PopupService _popupService;
    private readonly DailyRewardsDatabase _database;
    private readonly DataLoader _dataLoader;
    private readonly ObjectLibrary _objectLibrary;
    private readonly DailyRewardsConfig _config;
    private readonly DailyRewardsImagesDatabase _images;
    private readonly IAnalyticEventRouter _analytics;
    private readonly CardSprites _cardSprites;
    private readonly Inventory _inventory;
    private readonly IDisposable _subscription;

    public DailyRewardsUIController(ISubscriber<ShowRewardsEvent> showRewards, PopupService popupService, DailyRewardsDatabase database, DataLoader dataLoader,
        Inventory inventory, ObjectLibrary objectLibrary, DailyRewardsConfig config, DailyRewardsImagesDatabase images, IAnalyticEventRouter analytics,
        CardSprites cardSprites)
    {
        _popupService = popupService;
        _database = database;
        _dataLoader = dataLoader;
        _objectLibrary = objectLibrary;
        _config = config;
        _images = images;
        _analytics = analytics;
        _cardSprites = cardSprites;
        _inventory = inventory;
        _subscription = showRewards.Subscribe(_ => OnShowRewards());
    }

    public void OnShowRewards()
    {
        // Linked here, not at construction: the inventory loads the catalogue after the controllers exist.
        _database.ResolveItems(_inventory);
        var popup = _popupService.GetPopup<DailyRewardsPopup>(PopupType.DailyRewards, true);
        if (popup == null)
        {
            return;
        }

        var steps = _database.Elements;
        // Too few slots would make the indexing below throw, so the popup is removed instead of
        // shown in part. Surplus slots are left untouched.
        if (popup.DailyRewardSlots.Count < steps.Count)
        {
            EngineObject.Destroy(popup.SceneObject);
            Log.Error($"the daily rewards popup has {popup.DailyRewardSlots.Count} slots for {steps.Count} steps");
            return;
        }

        // Filling comes before the highlight because Fill may set the foreground to white for an
        // item's rarity; in the other order it would wipe out the current step's colour.
        for (var i = 0; i < steps.Count; i++)
        {
            Fill(popup.DailyRewardSlots[i], steps[i], i);
        }

        var progress = _dataLoader.Snapshot.PlayerData.DailyRewardsProgress;
        // Masks by position alone, whether or not those steps were claimed. With progress 2, slots
        // 0 and 1 are masked and slot 2 is highlighted below; the minimum guards against a saved
        // progress beyond the ladder.
        for (var i = 0; i < Math.Min(progress, steps.Count); i++)
        {
            var slot = popup.DailyRewardSlots[i];
            if (slot.ClaimedMask != null)
            {
                slot.ClaimedMask.SceneObject.SetActive(true);
                slot.ClaimedMask.Color = slot.ClaimedBackgroundColor;
            }
        }

        // A progress outside the ladder highlights no slot, rather than failing on the index.
        if (progress >= 0 && progress < steps.Count)
        {
            var current = popup.DailyRewardSlots[progress];
            if (current.Foreground != null)
            {
                current.Foreground.Color = current.CurrentForegroundColor;
            }

            if (current.Background != null)
            {
                current.Background.Color = current.CurrentBackgroundColor;
            }
        }

        // Reached only when the popup was filled; the early returns above report nothing.
        _analytics.SendShowedDailyRewardEvent();
    }

    /// <summary>
    /// Applies the placement for the reward's kind. A kind without an entry in the images database
    /// keeps the slot's own position and size.
    /// </summary>
    public void SetSlotImage(DailyRewardSlot slot, DailyReward reward)
    {
        ArgumentNullException.ThrowIfNull(slot);
        ArgumentNullException.ThrowIfNull(reward);
        if (slot.Image == null || _images.Find(reward.RewardType) is not { } info)
        {
            return;
        }

        var rect = slot.Image.RectTransform;
        // The offset is added to the present position, so calling this twice for one slot moves
        // the picture twice.
        rect.Transform.LocalPosition += info.Offset;
        // NotOverwrite matches no case and leaves the size alone; the offset above applies
        // regardless.
        switch (info.OverwriteType)
        {
            case DailyRewardSizeOverwriteType.OverwriteConstant:
                rect.SizeDelta = info.ConstantOverwriteSize;
                break;
            case DailyRewardSizeOverwriteType.OverwriteFlex:
                // A value that no range holds gives a size delta of zero. With a single range of 1
                // to 100, a value of 50 takes its size and 101 gets zero.
                rect.SizeDelta = info.GetSizeByValue(reward.Value);
                break;
        }
    }

    public void Dispose() => _subscription.Dispose();

    /// <summary>
    /// Writes a slot's number and the content for its kind. HardMoney and Tickets match no case, so
    /// their slots get only the number and the placement.
    /// </summary>
    private void Fill(DailyRewardSlot slot, DailyReward reward, int index)
    {
        if (slot.IndexText != null)
        {
            // Steps count from zero in the data but from one on screen.
            slot.IndexText.Value = (index + 1).ToString(CultureInfo.InvariantCulture);
        }

        switch (reward.RewardType)
        {
            case RewardType.SoftMoney:
                if (slot.ValueText != null)
                {
                    slot.ValueText.SceneObject.SetActive(true);
                    slot.ValueText.Value = reward.Value.ToString(CultureInfo.InvariantCulture);
                }

                slot.NameHeader?.SetActive(false);
                if (slot.Image != null)
                {
                    // Without a library entry for coins the sprite becomes null, and the slot
                    // still shows its amount.
                    slot.Image.Sprite = _objectLibrary.Catalog.GetValueOrDefault(LibraryItemType.SoftMoney)?.GetSpriteByValue(reward.Value);
                }

                break;
            case RewardType.InventoryItem:
                slot.ValueText?.SceneObject.SetActive(false);
                slot.NameHeader?.SetActive(true);
                if (slot.NameText != null)
                {
                    // An unlinked step shows an empty name and, below, no icon.
                    slot.NameText.Value = reward.ItemScriptableData?.ItemName ?? "";
                }

                if (slot.Image != null)
                {
                    slot.Image.Sprite = reward.ItemScriptableData?.icon;
                }

                // An unlinked item counts as having no rarity, so its foreground stays as it was.
                var rarity = reward.ItemScriptableData?.shopCardRareness ?? ShopCardRareness.None;
                if (rarity != ShopCardRareness.None && slot.Foreground != null)
                {
                    // White leaves the rarity sprite's own colours untinted.
                    slot.Foreground.Color = new Color(1f, 1f, 1f, 1f);
                    slot.Foreground.Sprite = _cardSprites.GetCardSprite(ShopElementType.PurchasingItem, ShopCardSize.Square, rarity);
                    // Added to the current size, so filling the same slot again would enlarge the
                    // frame again.
                    slot.Foreground.RectTransform.SizeDelta += _config.SlotForegroundRarenessSpriteSizeOffset;
                }

                break;
        }

        // Runs after the switch for all kinds, so kinds without content of their own are placed
        // too.
        SetSlotImage(slot, reward);
    }
}
