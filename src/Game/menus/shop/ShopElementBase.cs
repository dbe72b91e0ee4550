using System.Globalization;
using Sandbox.Engine.Core;
using Sandbox.Engine.UI;
using Sandbox.Frame.Ui;

namespace Sandbox.Menus.Shop;

/// <summary>A shop card: shows an element, knows whether it is owned and acts when pressed.</summary>
public abstract class ShopElementBase : Behaviour
{
    public const string FreeText = "FREE NOW";

    private string _shopElementName = "";

    protected PopupService? PopupService { get; private set; }

    protected BaseButton? BaseButton { get; private set; }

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
