/*
 * Holds the shop's prefabs as static properties, each with a delegate that builds the object and
 * wires its child graphics into the component that drives it. Content gathers the card prefabs,
 * the shared pictures, the coin burst and a hidden offer panel into one ShopContent, attaching the
 * library and the panel to the project object it is given. Counter builds directly under a parent
 * instead of through a prefab, and CoinTemplates extends its result for the level HUD. Picture,
 * Label and TabLook keep the repeated parts uniform.
 */
using System.Numerics;
using Sandbox.Engine.Content;
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;
using Sandbox.Engine.UI;
using Sandbox.Frame.Coins;
using Sandbox.Frame.Ui;
using Sandbox.Menus.Screens;
using Sandbox.Menus.Shop;

namespace Sandbox.Content.Shop;

/// <summary>The shop's templates: cards, section areas, tabs, the buy confirmation and the coin counter.</summary>
public static class ShopTemplates
{
    // Picture slots of a bundle card, two to a row.
    private const int BundleSlots = 4;

    /// <summary>
    /// The cards take this as their size, and the offer panel takes its row height from it, so a
    /// taller card also needs room in that panel's fixed 760 height.
    /// </summary>
    public static readonly Vector2 CardSize = new(300f, 440f);

    /// <summary>
    /// Static initialisers run from top to bottom, so the colours and the coin sprite stand above
    /// the prefabs whose delegates read them.
    /// </summary>
    private static readonly Color Clear = new(0f, 0f, 0f, 0f);
    private static readonly Color Owned = new(0.05f, 0.3f, 0.12f, 0.78f);
    private static readonly Color Gold = new(0.98f, 0.82f, 0.3f);

    /// <summary>
    /// One sprite serves the counters, the payment popup, the flying coin and the library's soft
    /// money entry, so a change here shows in all of them.
    /// </summary>
    public static Sprite CoinSprite { get; } = CardBackground.Coin();

    /// <summary>A card that sells one catalogue item.</summary>
    public static Prefab ItemCard { get; } = new("BuyItemShopElement", o =>
    {
        o.AddComponent<RectTransform>().SizeDelta = CardSize;
        var background = o.AddComponent<Image>();
        background.Color = Color.White;
        o.AddComponent<Button>().TargetGraphic = background;
        o.AddComponent<BaseButton>();
        var card = o.AddComponent<BuyItemShopElement>();
        card.ShopElementBackground = background;
        // The two pictures overlap around the middle of the card and differ in shape: a square for
        // weapons, a tall frame for characters. They are keyed by item type so that the card can
        // pick the one that fits; only these two keys are filled here.
        card.Images[ItemType.Weapon] = Picture(o, "Weapon Picture", new Vector2(200f, 200f), 40f);
        card.Images[ItemType.Character] = Picture(o, "Character Picture", new Vector2(180f, 260f), 20f);
        card.TitleText = Label(o, "Title", "", 30, new Vector2(0.5f, 1f), new Vector2(0f, -34f), MenuStyle.Ink);
        card.RarenessDescription = Label(o, "Rareness", "", 24, new Vector2(0.5f, 1f), new Vector2(0f, -70f), MenuStyle.Dim);
        card.PriceText = Label(o, "Price", "WATCH AD", 34, new Vector2(0.5f, 0f), new Vector2(0f, 44f), Gold);
        // Added after the other children and stretched over the card as a tint. Its "OWNED" label
        // has the same anchor and offset as the price, so it lands on top of it. The layer takes
        // no raycasts and leaves clicks to the card's background.
        var bought = UiBuilder.CreateImage("Bought", o.Transform, Owned);
        bought.RaycastTarget = false;
        bought.RectTransform.Stretch();
        UiBuilder.CreateText("Label", bought.Transform, "OWNED", 36, MenuStyle.Ink).RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 44f), new Vector2(260f, 60f));
        card.BoughtLayer = bought.SceneObject;
    });

    /// <summary>A card that sells several catalogue items at once, their pictures side by side.</summary>
    public static Prefab BundleCard { get; } = new("BuyBundleShopElement", o =>
    {
        o.AddComponent<RectTransform>().SizeDelta = CardSize;
        var background = o.AddComponent<Image>();
        background.Color = Color.White;
        o.AddComponent<Button>().TargetGraphic = background;
        o.AddComponent<BaseButton>();
        var card = o.AddComponent<BuyBundleShopElement>();
        card.ShopElementBackground = background;
        for (var i = 0; i < BundleSlots; i++)
        {
            // Fills the grid row by row: x is -62 or 62 and y is 90 or -30. Slot 3, for example,
            // is column 1, row 1, at (62, -30). Pictures of 110 leave gaps of 14 across and 10
            // down; more than four slots would run down towards the price.
            var column = i % 2;
            var row = i / 2;
            card.Images.Add(Picture(o, $"Picture {i}", new Vector2(110f, 110f), 90f - (row * 120f), (column - 0.5f) * 124f));
        }

        card.TitleText = Label(o, "Title", "", 30, new Vector2(0.5f, 1f), new Vector2(0f, -34f), MenuStyle.Ink);
        card.PriceText = Label(o, "Price", "", 34, new Vector2(0.5f, 0f), new Vector2(0f, 44f), Gold);
        var bought = UiBuilder.CreateImage("Bought", o.Transform, Owned);
        bought.RaycastTarget = false;
        bought.RectTransform.Stretch();
        UiBuilder.CreateText("Label", bought.Transform, "OWNED", 36, MenuStyle.Ink).RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 44f), new Vector2(260f, 60f));
        card.BoughtLayer = bought.SceneObject;
    });

    /// <summary>A card that opens the game's social channel.</summary>
    public static Prefab SocialCard { get; } = new("SocialShopElement", o =>
    {
        o.AddComponent<RectTransform>().SizeDelta = CardSize;
        var background = o.AddComponent<Image>();
        o.AddComponent<Button>().TargetGraphic = background;
        o.AddComponent<BaseButton>();
        var card = o.AddComponent<SocialShopElement>();
        card.ShopElementBackground = background;
        card.TitleText = Label(o, "Title", "", 30, new Vector2(0.5f, 1f), new Vector2(0f, -34f), MenuStyle.Ink);
        // Label makes its box only 28 + 20 = 48 high, enough for a single line, so the size is
        // replaced to hold these two lines.
        Label(o, "Pitch", "News, levels\nand giveaways", 28, new Vector2(0.5f, 0.5f), new Vector2(0f, 10f), MenuStyle.Ink, 260f).RectTransform.SizeDelta = new Vector2(260f, 120f);
        Label(o, "Visit", "VISIT", 34, new Vector2(0.5f, 0f), new Vector2(0f, 44f), Gold);
    });

    public static Prefab Section { get; } = new("ShopSection", o =>
    {
        o.AddComponent<RectTransform>();
        // The image is fully transparent, so a section shows no backdrop of its own.
        o.AddComponent<Image>().Color = Clear;
    });

    public static Prefab SectionButton { get; } = new("ShopSectionButton", o =>
    {
        o.AddComponent<RectTransform>();
        var image = o.AddComponent<Image>();
        image.Color = MenuStyle.Neutral;
        o.AddComponent<Button>().TargetGraphic = image;
        // Gives a layout group the tab's preferred size; the underline below repeats the width of
        // 170, so the two must change together.
        var size = o.AddComponent<LayoutElement>();
        size.PreferredWidth = 170f;
        size.PreferredHeight = 64f;
        o.AddComponent<BaseButton>();
        var tab = o.AddComponent<ShopSectionButton>();
        tab.Title = UiBuilder.CreateText("Title", o.Transform, "", 28, MenuStyle.Ink);
        tab.Title.RectTransform.Stretch();

        var underline = UiBuilder.CreateImage("Underline", o.Transform, Clear);
        underline.RaycastTarget = false;
        underline.RectTransform.Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(170f, 6f), new Vector2(0.5f, 0f));
        var look = underline.SceneObject.AddComponent<AdaptiveElement>();
        look.targetTransform = underline.RectTransform;
        // The element sits on the underline but also recolours the tab's background. Every state
        // names both graphics, so returning to Normal clears the line and restores the neutral
        // background in one go. Highlighted and Pressed look the same.
        look.adaptiveUiElementDatas =
        [
            TabLook(AdaptiveElementState.Normal, underline, Clear, image, MenuStyle.Neutral),
            TabLook(AdaptiveElementState.Highlighted, underline, Gold, image, MenuStyle.Accent),
            TabLook(AdaptiveElementState.Pressed, underline, Gold, image, MenuStyle.Accent),
        ];
        o.AddComponent<Tab>();
        o.AddComponent<AdaptiveUI>();
    });

    public static Prefab ConfirmPayment { get; } = new("ConfirmPaymentPopup", o =>
    {
        o.AddComponent<RectTransform>();
        o.AddComponent<Canvas>().SortingOrder = Ui.PopupTemplates.PopupSortingOrder;
        o.AddComponent<CanvasGroup>();
        var popup = o.AddComponent<ConfirmPaymentPopup>();
        var shade = UiBuilder.CreateImage("Shade", o.Transform, MenuStyle.Shade);
        shade.RectTransform.Stretch();
        var panel = UiBuilder.CreateImage("Panel", shade.Transform, MenuStyle.Panel);
        panel.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(720f, 560f));
        popup.TitleText = Label(panel.SceneObject, "Title", "", 40, new Vector2(0.5f, 1f), new Vector2(0f, -50f), MenuStyle.Ink, 640f);
        popup.ItemImage = UiBuilder.CreateImage("Item", panel.Transform, Color.White);
        popup.ItemImage.RaycastTarget = false;
        popup.ItemImage.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(130f, 130f));
        popup.MessageText = Label(panel.SceneObject, "Message", "", 30, new Vector2(0.5f, 0.5f), new Vector2(0f, -35f), MenuStyle.Dim, 640f);
        // Price, coin and "AD" share one row at y = -95, with the coin to the right and the ad
        // mark to the left of the price.
        popup.PriceText = Label(panel.SceneObject, "Price", "", 40, new Vector2(0.5f, 0.5f), new Vector2(0f, -95f), Gold, 300f);
        var coin = UiBuilder.CreateImage("Coin", panel.Transform, Color.White);
        coin.Sprite = CoinSprite;
        coin.RaycastTarget = false;
        coin.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(110f, -95f), new Vector2(44f, 44f));
        // The coin and ad marks are handed over as whole objects, so the popup can switch each on
        // or off without touching the price text.
        popup.CoinIcon = coin.SceneObject;
        var ads = Label(panel.SceneObject, "Ads", "AD", 30, new Vector2(0.5f, 0.5f), new Vector2(-120f, -95f), Gold, 80f);
        popup.AdsIcon = ads.SceneObject;
        popup.BuyButton = MenuStyle.Button(panel.Transform, "Buy", "Buy", MenuStyle.Play, new Vector2(0.5f, 0f), new Vector2(-140f, 70f), new Vector2(240f, 80f));
        popup.ExitButton = MenuStyle.Button(panel.Transform, "Close", "Close", MenuStyle.Neutral, new Vector2(0.5f, 0f), new Vector2(140f, 70f), new Vector2(240f, 80f), term: "Menu/Close");
    });

    /// <summary>A coin counter for a screen: a coin picture and the amount.</summary>
    public static MoneyUI Counter(Transform parent, MoneyUIPlace place, Vector2 anchor, Vector2 position)
    {
        // The place goes into the object's name as well as into MoneyUIPlace, which tells counters
        // on different screens apart.
        var root = UiBuilder.CreateImage("MoneyUI " + place, parent, new Color(0f, 0f, 0f, 0.35f));
        root.RaycastTarget = false;
        root.RectTransform.Place(anchor, position, new Vector2(230f, 70f));
        // CoinTemplates.GameplayCounter finds this child by the name "Coin" with First, which
        // throws if nothing matches, so a rename has to be made in both places.
        var coin = UiBuilder.CreateImage("Coin", root.Transform, Color.White);
        coin.Sprite = CoinSprite;
        coin.RaycastTarget = false;
        coin.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(52f, 52f));
        var text = UiBuilder.CreateText("Amount", root.Transform, "0", 36, Gold, TextAnchor.MiddleLeft);
        text.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(140f, 0f), new Vector2(140f, 60f));
        var counter = root.SceneObject.AddComponent<MoneyUI>();
        counter.MoneyText = text;
        counter.MoneyUIPlace = place;
        return counter;
    }

    /// <summary>The card templates by kind and size and the shared pictures, for the project object.</summary>
    public static ShopContent Content(SceneObject projectObject)
    {
        ArgumentNullException.ThrowIfNull(projectObject);
        var content = new ShopContent();
        // Every card size maps to the same prefab, so size does not change the template. A new
        // ShopCardSize value is covered by the enumeration, but a new ShopElementType needs its
        // own line here.
        content.CardPrefabs[ShopElementType.PurchasingItem] = Enum.GetValues<ShopCardSize>().ToDictionary(s => s, _ => ItemCard);
        content.CardPrefabs[ShopElementType.Social] = Enum.GetValues<ShopCardSize>().ToDictionary(s => s, _ => SocialCard);
        content.CardPrefabs[ShopElementType.Pack] = Enum.GetValues<ShopCardSize>().ToDictionary(s => s, _ => BundleCard);
        // The library is a component on the project object and the offer panel a child of it, so
        // each call adds another of both; one call per project object is enough.
        var library = projectObject.AddComponent<ObjectLibrary>();
        library.Catalog[LibraryItemType.SoftMoney] = new ObjectLibraryItem { DefaultSprite = CoinSprite };
        library.Catalog[LibraryItemType.NotLoadedLevelPreview] = new ObjectLibraryItem { DefaultSprite = MenuStyle.LevelPlaceholder() };
        content.ObjectLibrary = library;
        content.OfferToBuyItemsUI = OfferPanel(projectObject.Transform);
        content.CoinAnimation = CoinTemplates.Burst;
        return content;
    }

    /// <summary>
    /// Builds the offer panel straight into the scene, with an empty row for the cards, and returns
    /// its component. The caller gets it inactive.
    /// </summary>
    private static OfferToBuyItemsUI OfferPanel(Transform parent)
    {
        var root = UiBuilder.Create("OfferToBuyItemsUI", parent);
        root.Stretch();
        // One below the popups' order, so a popup such as the payment confirmation is drawn over
        // the offer it was opened from.
        root.SceneObject.AddComponent<Canvas>().SortingOrder = Ui.PopupTemplates.PopupSortingOrder - 1;
        root.SceneObject.AddComponent<CanvasGroup>();
        var fade = root.SceneObject.AddComponent<OnEnableTransparentAnimation>();
        fade.Time = 0.3f;
        var offer = root.SceneObject.AddComponent<OfferToBuyItemsUI>();
        var shade = UiBuilder.CreateImage("Shade", root.Transform, MenuStyle.Shade);
        shade.RectTransform.Stretch();
        var panel = UiBuilder.CreateImage("Panel", shade.Transform, MenuStyle.Panel);
        panel.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1200f, 760f));
        MenuStyle.Label(panel.Transform, "Title", "New in the shop", 48, new Vector2(0.5f, 1f), new Vector2(0f, -56f), new Vector2(900f, 70f), TextAnchor.MiddleCenter);
        var cards = UiBuilder.Create("Cards", panel.Transform);
        cards.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 10f), new Vector2(1100f, CardSize.Y));
        // The group only positions the cards and leaves their size alone, so they keep CardSize.
        // Three cards take 3 * 300 + 2 * 30 = 960 of the 1100 available; a fourth would need 1290.
        var row = cards.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 30f;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        row.ChildControlWidth = false;
        row.ChildControlHeight = false;
        offer.ParentForCards = cards.Transform;
        offer.CloseButton = MenuStyle.Button(panel.Transform, "Close", "Close", MenuStyle.Neutral, new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(260f, 80f), term: "Menu/Close");
        // Deactivated only once everything is wired, so the panel stays out of sight until other
        // code activates it.
        root.SceneObject.SetActive(false);
        return offer;
    }

    /// <summary>
    /// Describes one state of a tab as a pair of colours, one for the line and one for the
    /// background. Only colours change, over 0.15 seconds; the movement animation is off.
    /// </summary>
    private static AdaptiveUiElementData TabLook(AdaptiveElementState state, Image underline, Color line, Image tab, Color back) => new()
    {
        adaptiveElementState = state,
        useTransformToMoveAnimation = false,
        duration = 0.15f,
        graphicColorPairs = [new GraphicColorPair { graphic = underline, color = line }, new GraphicColorPair { graphic = tab, color = back }],
    };

    /// <summary>
    /// Adds a picture that keeps its sprite's proportions inside the given box and lets clicks
    /// through to the card. Note the order of the offsets: y comes before the optional x, because
    /// most pictures here are centred across.
    /// </summary>
    private static Image Picture(SceneObject card, string name, Vector2 size, float y, float x = 0f)
    {
        var image = UiBuilder.CreateImage(name, card.Transform, Color.White);
        image.RaycastTarget = false;
        image.PreserveAspect = true;
        image.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(x, y), size);
        return image;
    }

    /// <summary>
    /// Adds a text that takes no raycasts, so it does not block the button under it. The box is 20
    /// higher than the font size, which suits one line, and the default width of 280 leaves 10 on
    /// each side of a 300 wide card.
    /// </summary>
    private static Text Label(SceneObject parent, string name, string value, int size, Vector2 anchor, Vector2 position, Color colour, float width = 280f)
    {
        var text = UiBuilder.CreateText(name, parent.Transform, value, size, colour);
        text.RaycastTarget = false;
        text.RectTransform.Place(anchor, position, new Vector2(width, size + 20f));
        return text;
    }
}
