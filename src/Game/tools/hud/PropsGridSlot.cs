/*
 * Shows one catalogue entry, describes it in interaction events and starts its purchase.
 * SetShopData must come before SetIds, because SetIds looks the item up and applies the lock look,
 * which reads the shop terms. Ownership is not stored but read from the inventory item, so events,
 * selection and name frame follow its current state. After a confirmed purchase the slot unlocks
 * itself and then passes its guid to Bought, through which the catalogue unlocks the entry's other
 * slots.
 */
using System.Globalization;
using Sandbox.Engine.Core;
using Sandbox.Engine.UI;
using Sandbox.Frame.Messages.Buttons;
using Sandbox.Frame.Ui;
using Sandbox.Items.Catalogue;
using Sandbox.Menus.Screens;
using Sandbox.Menus.Shop;

namespace Sandbox.Tools.Hud;

/// <summary>One entry of a catalogue grid: icon, name and card by rareness; a locked one shows its price or advert and offers to buy on a click.</summary>
public sealed class PropsGridSlot : InteractableUIElement<PropsGridSlotInteractionEvent>
{
    public const string BuyMessage = "Do you want to buy this item?";

    /// <summary>The inline coin picture that follows a coin price.</summary>
    public const string CoinTag = "<sprite index=FFFE>";

    private BuyItemShopElementData? _buyItemShopElementData;
    private CardSprites? _cardSprites;
    private int _categoryId;
    private Inventory? _inventory;
    /// <summary>
    /// Looked up by SetIds. It is null for an id the inventory does not know, and the slot then
    /// counts as not owned.
    /// </summary>
    private Item? _item;
    private Guid _itemId;
    private PopupService? _popupService;
    /// <summary>
    /// Kept so that SetLocked can run SetName again with the same text.
    /// </summary>
    private string _name = "";

    public Image? ToolIcon { get; set; }

    public SceneObject? SelectFrame { get; set; }

    public SceneObject? LockedView { get; set; }

    public Image? BackgroundImage { get; set; }

    public Text? NameLabel { get; set; }

    /// <summary>Shows the price; the coin picture that <see cref="CoinTag"/> stands for is an image beside it.</summary>
    public Text? PriceText { get; set; }

    public SceneObject? AdsIcon { get; set; }

    public SceneObject? LockIcon { get; set; }

    public SceneObject? NameFrame { get; set; }

    /// <summary>The price as the label reads it: the number followed by <see cref="CoinTag"/>; empty unless a coin price is shown.</summary>
    public string PriceLabel { get; private set; } = "";

    public Guid Id => _itemId;

    public int CategoryId => _categoryId;

    public BuyItemShopElementData? ShopData => _buyItemShopElementData;

    /// <summary>Runs after a purchase made from this slot, with the entry's guid.</summary>
    public Action<Guid>? Bought { get; set; }

    public bool IsOwned => _item?.IsAvailable ?? false;

    public void Construct(Inventory inventory, PopupService popupService, CardSprites cardSprites)
    {
        _inventory = inventory;
        _popupService = popupService;
        _cardSprites = cardSprites;
        // Paired with the removal in OnDestroy. Construct is meant to run once per slot: a second
        // run would add the handler again, and one click would then ask for the popup twice.
        Click += OnClicked;
    }

    public void SetIcon(Sprite? icon)
    {
        if (ToolIcon != null)
        {
            ToolIcon.Sprite = icon;
            ToolIcon.Enabled = icon != null;
        }
    }

    public void SetShopData(BuyItemShopElementData? data) => _buyItemShopElementData = data;

    public void SetIds(int categoryId, Guid itemId)
    {
        _categoryId = categoryId;
        _itemId = itemId;
        _item = _inventory?.GetItemByScriptableGUID(itemId);
        if (_item != null)
        {
            SetLocked(!_item.IsAvailable);
        }
    }

    /// <summary>
    /// Sets the look only; ownership stays with the inventory item. The price, advert and lock
    /// icons change only for a locked entry with shop terms, while PriceLabel is cleared on each
    /// call and refilled only for a coin price.
    /// </summary>
    public void SetLocked(bool locked)
    {
        LockedView?.SetActive(locked);
        PriceLabel = "";
        if (locked && _buyItemShopElementData != null)
        {
            // Each case sets all three parts, the hidden ones too, because slots come from a pool
            // and may still show the previous entry's terms.
            switch (_buyItemShopElementData.purchasingType)
            {
                case PurchasingType.RewardedAds:
                    AdsIcon?.SetActive(true);
                    PriceText?.SceneObject.SetActive(false);
                    LockIcon?.SetActive(false);
                    break;
                case PurchasingType.SoftValue:
                    // The two texts differ: for a price of 250, PriceLabel is 250 followed by
                    // CoinTag, while the visible text is 250 alone.
                    PriceLabel = string.Format(CultureInfo.InvariantCulture, "{0}{1}", _buyItemShopElementData.price, CoinTag);
                    if (PriceText != null)
                    {
                        PriceText.Value = _buyItemShopElementData.price.ToString(CultureInfo.InvariantCulture);
                        PriceText.SceneObject.SetActive(true);
                    }

                    AdsIcon?.SetActive(false);
                    LockIcon?.SetActive(true);
                    break;
                default:
                    AdsIcon?.SetActive(false);
                    LockIcon?.SetActive(true);
                    PriceText?.SceneObject.SetActive(false);
                    break;
            }
        }

        // The name frame depends on ownership and shop terms, so it is worked out again whenever
        // the lock look changes.
        SetName(_name);
    }

    public void SetName(string name)
    {
        _name = name ?? "";
        if (NameLabel != null)
        {
            NameLabel.Value = _name;
        }

        if (_buyItemShopElementData != null)
        {
            // The frame shows only for a coin-priced entry that is not owned. It goes by IsOwned
            // and not by the argument of SetLocked, so after a purchase it disappears only if the
            // inventory item is already available.
            NameFrame?.SetActive(_buyItemShopElementData.purchasingType == PurchasingType.SoftValue && !IsOwned);
        }
        else
        {
            NameFrame?.SetActive(false);
        }
    }

    public void SetRareness(ShopCardRareness rareness)
    {
        if (BackgroundImage != null)
        {
            BackgroundImage.Sprite = _cardSprites?.GetCatalogPropSlotSprite(CardSpriteElementType.Character, rareness);
        }
    }

    /// <summary>Shows or hides the selection frame; a locked slot never shows it.</summary>
    public void SetSelected(bool selected)
    {
        if (IsOwned)
        {
            SelectFrame?.SetActive(selected);
        }
    }

    /// <summary>Unlocks the slot's look after a purchase.</summary>
    public void OnBought() => SetLocked(false);

    protected override void BuildInteractionEvent(ref PropsGridSlotInteractionEvent eventData)
    {
        eventData.CategoryID = _categoryId;
        eventData.ItemID = _itemId;
        // Read when the event is built, so an entry that became available reports it without the
        // slot being set up again.
        eventData.IsAvailable = IsOwned;
        eventData.Forced = false;
    }

    protected override void OnDestroy()
    {
        Click -= OnClicked;
        base.OnDestroy();
    }

    /// <summary>
    /// Offers the purchase of a locked entry. An owned entry has nothing to buy, and one without
    /// shop terms has nothing to offer, so both return before a popup is requested.
    /// </summary>
    private void OnClicked()
    {
        if (IsOwned || _buyItemShopElementData == null)
        {
            return;
        }

        var popup = _popupService?.GetPopup<ConfirmPaymentPopup>(PopupType.ConfirmPayment, true);
        // The slot changes only inside this callback, so nothing is unlocked when the popup is
        // merely opened. Its own look is updated before Bought runs, and so does not depend on a
        // handler being set.
        popup?.SetMessage(BuyMessage, _buyItemShopElementData, () =>
        {
            OnBought();
            Bought?.Invoke(_itemId);
        });
    }
}
