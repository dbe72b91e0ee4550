/*
 * Gives shop cards their common parts: the title, the price text, the bought look and the purchase
 * confirmation. Subclasses supply the press action and the ownership test by overriding virtual
 * methods. Awake finds the button on the same object and subscribes OnClick, and OnDestroy
 * unsubscribes it. Construct has to supply the popup service before ConfirmPurchase can show
 * anything. Widgets are optional, and a missing one is skipped.
 */
using System.Globalization;
using Sandbox.Engine.Core;
using Sandbox.Engine.UI;
using Sandbox.Frame.Ui;
using Sandbox.Menus.Screens;

namespace Sandbox.Menus.Shop;

/// <summary>A shop card: shows an element, knows whether it is owned and acts when pressed.</summary>
public abstract class ShopElementBase : Behaviour
{
    public const string FreeText = "FREE NOW";

    private string _shopElementName = "";

    protected PopupService? PopupService { get; private set; }

    protected BaseButton? BaseButton { get; private set; }

    /// <summary>
    /// The setter also writes to TitleText, so the text must be assigned before the name; assigning
    /// it later does not show a name already set.
    /// </summary>
    public string ShopElementName
    {
        get => _shopElementName;
        set
        {
            _shopElementName = value;
            if (TitleText != null)
            {
                TitleText.Value = value;
            }
        }
    }

    public Text? TitleText { get; set; }

    public Image? ShopElementIcon { get; set; }

    public Image? ShopElementBackground { get; set; }

    public Text? PriceText { get; set; }

    /// <summary>Shown over an owned card.</summary>
    public SceneObject? BoughtLayer { get; set; }

    public CardPlacement CardPlacement { get; private set; }

    public void Construct(PopupService popupService) => PopupService = popupService;

    public virtual void OnClick()
    {
    }

    public virtual void UpdateLockState()
    {
    }

    public virtual bool IsBought() => false;

    public virtual void SetData(ShopElementData? data, Sprite? background, CardPlacement cardPlacement)
    {
        // Null data leaves the card's earlier placement and price in place.
        if (data == null)
        {
            Log.Info("Show data is null");
            return;
        }

        CardPlacement = cardPlacement;
        if (PriceText == null)
        {
            return;
        }

        // Only coins and free cards get a text here; for other types, such as RewardedAds, the old
        // text stays unless a subclass writes its own.
        switch (data.purchasingType)
        {
            case PurchasingType.SoftValue:
                PriceText.Value = data.price.ToString(CultureInfo.InvariantCulture);
                break;
            case PurchasingType.Free:
                PriceText.Value = FreeText;
                break;
        }
    }

    /// <summary>An owned card shows its bought layer instead of its price and can no longer be pressed.</summary>
    protected void ShowBought(bool bought)
    {
        BoughtLayer?.SetActive(bought);
        PriceText?.SceneObject.SetActive(!bought);
        BaseButton?.SetInteractable(!bought);
    }

    /// <summary>Asks the player to confirm buying a card not owned yet; <paramref name="onBought"/> runs once it is paid for.</summary>
    protected void ConfirmPurchase(string message, ShopElementData? data, Action onBought)
    {
        // For an owned card or null data no popup opens and onBought is not run.
        if (IsBought() || data == null)
        {
            return;
        }

        var popup = PopupService?.GetPopup<ConfirmPaymentPopup>(PopupType.ConfirmPayment, true);
        popup?.SetMessage(message, data, onBought);
    }

    /// <summary>
    /// A subclass that overrides this must call the base, or the button is neither found nor wired.
    /// OnClick is virtual, so a press runs the subclass's version.
    /// </summary>
    protected override void Awake()
    {
        BaseButton = GetComponent<BaseButton>();
        if (BaseButton != null)
        {
            BaseButton.OnClick += OnClick;
        }
    }

    protected override void OnDestroy()
    {
        if (BaseButton != null)
        {
            BaseButton.OnClick -= OnClick;
        }
    }
}
