/*
 * Takes the payment for a shop element and then runs the caller's callback. Construct must come
 * before Awake, which fetches the coin parameter and subscribes to completed adverts, and
 * SetMessage follows to fill the popup. Free and coin elements wait for the buy button, while an
 * advert element starts its payment inside SetMessage and hides the popup. Each
 * RewardedAdShownEvent then adds to the entry's count until ProceedPayment completes the purchase.
 * Bundles take their own path through BuyBundle.
 */
using System.Globalization;
using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Engine.UI;
using Sandbox.Frame.Coins;
using Sandbox.Frame.Messages;
using Sandbox.Frame.Messages.Services;
using Sandbox.Frame.Ui;
using Sandbox.Items.Catalogue;
using Sandbox.Menus.Shop;
using Sandbox.Services.Ads;

namespace Sandbox.Menus.Screens;

/// <summary>Every purchase goes through here: free elements are taken, coin elements paid, advert elements paid one watched advert at a time.</summary>
/// <remarks>
/// An advert payment hides the popup, which stays alive and counts completed adverts; the count lives on the
/// inventory entry and is saved, so closing the popup or the game keeps it.
/// </remarks>
public sealed class ConfirmPaymentPopup : BasePopup
{
    public const string AdNotReadyMessage = "The ad is not ready yet";
    public const float AdNotReadySeconds = 2f;

    private readonly DisposableBag _disposable = new();
    private AdsManager? _adsManager;
    private GameParameterFactory? _gameParameterFactory;
    private Inventory? _inventory;
    private PopupService? _popupService;
    private ISubscriber<RewardedAdShownEvent>? _rewardedAdShownEvent;
    private IPublisher<ShowRewardedAdEvent>? _showRewardedAdEvent;
    /// <summary>
    /// The player's coins, fetched in Awake. While it is null, coin purchases are refused and their
    /// button is disabled.
    /// </summary>
    private GameParameter? _softParam;
    /// <summary>
    /// Run only after a successful payment and before the popup closes; a refused purchase leaves
    /// it uncalled.
    /// </summary>
    private Action? _onSuccessfulBought;

    public Image? ItemImage { get; set; }

    public BaseButton? BuyButton { get; set; }

    public Text? TitleText { get; set; }

    public Text? PriceText { get; set; }

    public SceneObject? AdsIcon { get; set; }

    /// <summary>The coin picture beside a coin price.</summary>
    public SceneObject? CoinIcon { get; set; }

    public bool IsDebug { get; set; }

    public ShopElementData? ShopElementData { get; private set; }

    /// <summary>The inventory entry being paid for with adverts.</summary>
    public Item? CurrentAdItem { get; private set; }

    /// <summary>
    /// Only stores the services. Awake uses the parameter factory and the advert subscriber, so a
    /// later call would leave the popup without coins and deaf to completed adverts.
    /// </summary>
    public void Construct(GameParameterFactory gameParameterFactory, Inventory inventory, PopupService popupService, AdsManager adsManager,
        ISubscriber<RewardedAdShownEvent> rewardedAdShownEvent, IPublisher<ShowRewardedAdEvent> showRewardedAdEvent)
    {
        _gameParameterFactory = gameParameterFactory;
        _inventory = inventory;
        _popupService = popupService;
        _adsManager = adsManager;
        _rewardedAdShownEvent = rewardedAdShownEvent;
        _showRewardedAdEvent = showRewardedAdEvent;
    }

    /// <summary>
    /// Fills the popup for one element and, for an advert element, starts paying at once. The
    /// callback may be null.
    /// </summary>
    public void SetMessage(string message, ShopElementData shopElementData, Action? onBought)
    {
        ArgumentNullException.ThrowIfNull(shopElementData);
        ShopElementData = shopElementData;
        if (MessageText != null)
        {
            MessageText.Value = message;
        }

        var icon = shopElementData.GetIcon(IconSize.Square);
        if (ItemImage != null)
        {
            // Without an icon the image is switched off, so no empty picture is drawn.
            ItemImage.Enabled = icon != null;
            ItemImage.Sprite = icon;
        }

        // Needs ShopElementData, set above, and the coin parameter from Awake.
        CheckAvailableBuy();
        // Must be stored before the switch, because the advert case calls OnClickBuy from there.
        _onSuccessfulBought = onBought;
        Log.Info(shopElementData.purchasingType.ToString());
        if (TitleText != null)
        {
            TitleText.Value = shopElementData.Name;
        }

        switch (shopElementData.purchasingType)
        {
            case PurchasingType.RewardedAds:
                SetPrice("");
                AdsIcon?.SetActive(true);
                CoinIcon?.SetActive(false);
                // Opening the popup counts as the click, so no second press is needed to start the
                // advert.
                OnClickBuy();
                // Hidden and not closed: destroying the popup would end its subscription, and the
                // completed advert would go uncounted.
                Hide();
                break;
            case PurchasingType.SoftValue:
                // The coin picture sits beside the price text rather than inside it.
                SetPrice(shopElementData.price.ToString(CultureInfo.InvariantCulture));
                AdsIcon?.SetActive(false);
                CoinIcon?.SetActive(true);
                break;
            // Free elements land here too and show their price field without a coin picture.
            default:
                SetPrice(shopElementData.price.ToString(CultureInfo.InvariantCulture));
                AdsIcon?.SetActive(false);
                CoinIcon?.SetActive(false);
                break;
        }
    }

    /// <summary>
    /// Sets the buy button for coin and free elements; other kinds, or no element at all, leave it
    /// as it is.
    /// </summary>
    public void CheckAvailableBuy()
    {
        switch (ShopElementData?.purchasingType)
        {
            case PurchasingType.SoftValue:
                // A price equal to the balance is allowed: with 100 coins, 100 can be bought and
                // 101 cannot.
                BuyButton?.SetInteractable(_softParam != null && ShopElementData.price <= _softParam.Value);
                break;
            case PurchasingType.Free:
                BuyButton?.SetInteractable(true);
                break;
        }
    }

    public void OnClickBuy()
    {
        // Tested first, since a bundle has no single inventory entry to look up and would be
        // dropped by the check below.
        if (ShopElementData is BundleShopElementData bundle)
        {
            BuyBundle(bundle);
            return;
        }

        if (ShopElementData is not BuyItemShopElementData data || data.itemScriptableData == null || _inventory == null)
        {
            return;
        }

        var entry = _inventory.GetItemByScriptableGUID(data.itemScriptableData.scriptableGuid);
        switch (data.purchasingType)
        {
            case PurchasingType.Free:
                // Without an inventory entry nothing is granted and the popup stays open.
                if (entry != null)
                {
                    _inventory.BuyItem(entry);
                    _onSuccessfulBought?.Invoke();
                    Close();
                }

                break;
            case PurchasingType.RewardedAds:
                Log.Info("case PurchasingType.RewardedAds");
                // Remembered before the advert is requested, because OnAdComplete ignores adverts
                // while no entry is set.
                CurrentAdItem = entry;
                ShowAd();
                break;
            case PurchasingType.SoftValue:
                // The button is disabled when the coins do not cover the price; checked again for keyboard or stale clicks.
                if (entry != null && _softParam != null && data.price <= _softParam.Value && !entry.IsAvailable)
                {
                    entry.IsAvailable = true;
                    _softParam.ChangeValue(-data.price, saveToFile: true);
                    _onSuccessfulBought?.Invoke();
                    // Stores the ownership; the coins were saved separately by ChangeValue. It
                    // follows the callback, so inventory changes made there are written as well.
                    _inventory.SaveXML();
                    Close();
                }

                // Logged after a refused purchase too, with the balance then unchanged.
                Log.Info($"coins after the purchase: {_softParam?.Value}");
                break;
        }
    }

    /// <summary>
    /// Requests one rewarded advert, or shows a short warning when none is ready. Nothing is
    /// counted here; that waits for the completed event.
    /// </summary>
    public void ShowAd()
    {
        if (IsDebug)
        {
            Log.Info("ShowAd");
        }

        // Asks for the kind that is about to be shown: a rewarded advert.
        if (_adsManager == null || !_adsManager.IsAdsReady(AdType.Rewarded))
        {
            _popupService?.GetPopup<FastNotification>(PopupType.FastNotification, false)?.SetMessage(AdNotReadyMessage, AdNotReadySeconds, FastNotificationType.Warning);
            return;
        }

        _showRewardedAdEvent?.Publish(new ShowRewardedAdEvent { AdContext = AdContext.ConfirmPopup });
    }

    public void OnAdComplete()
    {
        if (IsDebug)
        {
            Log.Info("OnAdComplete");
        }

        // The event carries no item, so one that arrives before an advert payment has begun is
        // ignored.
        if (CurrentAdItem == null || _inventory == null)
        {
            return;
        }

        CurrentAdItem.RewardedWatches++;
        // With 3 adverts required and 1 already saved, this advert makes 2 and only saves; the
        // next makes 3 and completes the payment. A requirement of 0 is met by the first completed
        // advert.
        if (CurrentAdItem.RewardedWatches >= (ShopElementData?.amountOfRewardedAds ?? 0))
        {
            ProceedPayment();
        }

        // Runs on both paths, so a partial count and a finished purchase are both kept.
        _inventory.SaveXML();
    }

    public void ProceedPayment()
    {
        if (IsDebug)
        {
            Log.Info("ProceedPayment");
        }

        // Only single items are granted; for any other element the popup just closes.
        if (ShopElementData is BuyItemShopElementData && CurrentAdItem != null && _inventory != null)
        {
            _inventory.BuyItem(CurrentAdItem);
            _onSuccessfulBought?.Invoke();
        }

        Close();
    }

    protected override void Awake()
    {
        _softParam = _gameParameterFactory?.GetParam(ParameterType.SoftValue);
        if (BuyButton != null)
        {
            BuyButton.OnClick += OnClickBuy;
        }

        if (_rewardedAdShownEvent != null)
        {
            if (IsDebug)
            {
                Log.Info("SubscribeToEvents");
            }

            // Put in the bag so that OnDestroy can end it. Hiding the popup does not, which lets a
            // hidden popup go on counting.
            _disposable.Add(_rewardedAdShownEvent.Subscribe(_ => OnAdComplete()));
        }
    }

    protected override void OnDestroy()
    {
        // Without this the event would still reach a popup that has been destroyed.
        _disposable.Dispose();
        if (BuyButton != null)
        {
            BuyButton.OnClick -= OnClickBuy;
        }
    }

    // The bundle card marks its items owned and saves them; here only the price is taken.
    private void BuyBundle(BundleShopElementData bundle)
    {
        switch (bundle.purchasingType)
        {
            case PurchasingType.Free:
                break;
            // When the coins fall short the guard fails and the default case returns, leaving the
            // popup open and the callback uncalled.
            case PurchasingType.SoftValue when _softParam != null && bundle.price <= _softParam.Value:
                _softParam.ChangeValue(-bundle.price, saveToFile: true);
                break;
            default:
                return;
        }

        // Reached only by a free bundle or a paid one; the callback is what hands over the items,
        // so it must not run on a refusal.
        _onSuccessfulBought?.Invoke();
        Close();
    }

    private void SetPrice(string value)
    {
        if (PriceText != null)
        {
            PriceText.Value = value;
        }
    }
}
