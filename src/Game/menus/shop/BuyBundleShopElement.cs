/*
 * Shows a bundle on a card and unlocks its items on purchase. SetData looks up each bundle item in
 * the inventory and keeps the entries found in _items; the ownership check and the unlocking both
 * work on that list. Construct must therefore run before SetData.
 */
using Sandbox.Engine.Rendering;
using Sandbox.Engine.UI;
using Sandbox.Frame.Ui;
using Sandbox.Items.Catalogue;
using Sandbox.Menus.Screens;

namespace Sandbox.Menus.Shop;

/// <summary>A card that sells several catalogue items at once; owned when every one of them is.</summary>
public sealed class BuyBundleShopElement : ShopElementBase
{
    public const string BuyMessage = "Do you want to buy this bundle?";

    private readonly List<Item> _items = [];
    private Inventory? _inventory;

    public BundleShopElementData? Data { get; private set; }

    /// <summary>One picture slot per item of the bundle, filled in order; slots beyond the bundle are hidden.</summary>
    public List<Image> Images { get; } = [];

    public IReadOnlyList<Item> Items => _items;

    public void Construct(Inventory inventory) => _inventory = inventory;

    public override void SetData(ShopElementData? data, Sprite? background, CardPlacement cardPlacement)
    {
        base.SetData(data, background, cardPlacement);
        if (data is not BundleShopElementData bundle)
        {
            return;
        }

        Data = bundle;
        ShopElementName = bundle.Name;
        _items.Clear();
        foreach (var item in bundle.items)
        {
            // Items unknown to the inventory are skipped, so indexes in _items need not match
            // those in bundle.items.
            if (_inventory?.GetItemByScriptableGUID(item.scriptableGuid) is { } entry)
            {
                _items.Add(entry);
            }
        }

        // Pictures follow bundle.items by index, not _items. With four slots and three items,
        // slots 0 to 2 are shown and slot 3 is hidden with its sprite cleared.
        for (var i = 0; i < Images.Count; i++)
        {
            var shown = i < bundle.items.Length;
            Images[i].SceneObject.SetActive(shown);
            Images[i].Sprite = shown ? bundle.items[i].icon : null;
        }

        if (ShopElementBackground != null)
        {
            ShopElementBackground.Sprite = background;
        }

        UpdateLockState();
    }

    public override bool IsBought() => _items.All(i => i.IsAvailable);

    public override void UpdateLockState() => ShowBought(IsBought());

    public override void OnClick() => ConfirmPurchase(BuyMessage, Data, OnBought);

    public void OnBought()
    {
        foreach (var item in _items)
        {
            item.IsAvailable = true;
        }

        // One save after the loop stores all the unlocked entries together.
        _inventory?.SaveXML();
        UpdateLockState();
    }
}
