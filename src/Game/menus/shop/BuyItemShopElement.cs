/*
 * Fills a card for one catalogue item and keeps its lock state in step with the inventory. SetData
 * finds the item's inventory entry, refreshes the lock state, then picks the picture slot by the
 * kind of item. Construct must come first, as both the entry and the rarity text depend on what it
 * stores. Ownership is not cached: IsBought reads the entry's IsAvailable on each call.
 */
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;
using Sandbox.Engine.UI;
using Sandbox.Frame.Ui;
using Sandbox.Items.Catalogue;
using Sandbox.Menus.Screens;

namespace Sandbox.Menus.Shop;

/// <summary>A card that sells one catalogue item; pressing it opens the buy confirmation.</summary>
public sealed class BuyItemShopElement : ShopElementBase
{
    public const string BuyMessage = "Do you want to buy this item?";

    private Inventory? _inventory;
    private CardRarityConfig? _cardRarityConfig;
    private Item? _item;

    public BuyItemShopElementData? Data { get; private set; }

    public Text? RarenessDescription { get; set; }

    /// <summary>The picture slot of a character and of a weapon or prop.</summary>
    public Dictionary<ItemType, Image> Images { get; } = [];

    public void Construct(Inventory inventory, CardRarityConfig cardRarityConfig)
    {
        _inventory = inventory;
        _cardRarityConfig = cardRarityConfig;
    }

    public override void SetData(ShopElementData? data, Sprite? background, CardPlacement cardPlacement)
    {
        base.SetData(data, background, cardPlacement);
        if (data is not BuyItemShopElementData buyData)
        {
            return;
        }

        Data = buyData;
        ShopElementName = buyData.Name;
        // Stays null when the data has no catalogue item or the inventory has no such entry;
        // IsBought then answers false.
        _item = buyData.itemScriptableData is { } entry ? _inventory?.GetItemByScriptableGUID(entry.scriptableGuid) : null;
        // Has to follow the assignment of _item, because the lock state is computed from it.
        UpdateLockState();
        // Only characters get a rarity name and colour; for other items the rarity text is not
        // touched.
        if (buyData.itemScriptableData is CharacterScriptableData)
        {
            var rarity = buyData.GetRareness();
            if (RarenessDescription != null)
            {
                RarenessDescription.Color = _cardRarityConfig?.GetColorForRarity(rarity) ?? Color.White;
                RarenessDescription.Value = _cardRarityConfig?.GetNameForRarity(rarity) ?? "";
            }

            UpdateIcon(buyData, ItemType.Character, background);
        }
        else if (buyData.itemScriptableData != null)
        {
            // Weapons and props alike show their square icon.
            UpdateIcon(buyData, ItemType.Weapon, background);
        }
        else
        {
            Log.Error("NOT FOUND TYPE " + buyData.Name);
        }
    }

    /// <summary>
    /// Picks slot and picture together: a character uses its slot with the tall largeIcon, anything
    /// else the square icon. A missing sprite is logged for characters only, and in either case the
    /// slot is set to null.
    /// </summary>
    public void UpdateIcon(BuyItemShopElementData data, ItemType itemType, Sprite? background)
    {
        var image = EnableSingleElement(itemType);
        var sprite = data.GetIcon(itemType == ItemType.Character ? IconSize.Vertical : IconSize.Square);
        if (sprite == null && itemType == ItemType.Character)
        {
            Log.Error("NOT FOUND VERTICAL ICON " + data.itemScriptableData?.ItemName);
        }

        if (image != null)
        {
            image.Sprite = sprite;
        }

        if (ShopElementBackground != null)
        {
            ShopElementBackground.Sprite = background;
        }
    }

    /// <summary>
    /// Leaves at most one slot visible. A type with no slot hides all of them and returns null,
    /// which UpdateIcon accepts by skipping the picture.
    /// </summary>
    public Image? EnableSingleElement(ItemType itemType)
    {
        foreach (var (type, image) in Images)
        {
            image.SceneObject.SetActive(type == itemType);
        }

        return Images.GetValueOrDefault(itemType);
    }

    public override bool IsBought() => _item?.IsAvailable ?? false;

    public override void UpdateLockState() => ShowBought(IsBought());

    public void UpdateUI() => UpdateLockState();

    public override void OnClick() => ConfirmPurchase(BuyMessage, Data, OnBought);

    private void OnBought() => UpdateLockState();
}
