/*
 * Builds the catalogue's UI in code: three prefabs for repeated pieces (a category's grid, a card,
 * a tab) and a Build method that lays out the fixed panel around them. Build makes no cards or
 * tabs itself; it hands the prefabs, the tab pool, the scroll rect and the parent for the grids to
 * PropsCatalog, which it returns. Each prefab wires its child objects into the fields of its own
 * component, so that component can fill them without searching by name. The view is switched off
 * at the end, so the catalogue starts closed.
 */
using System.Numerics;
using Sandbox.Content.Shop;
using Sandbox.Engine.Content;
using Sandbox.Engine.Core;
using Sandbox.Engine.Input;
using Sandbox.Engine.Rendering;
using Sandbox.Engine.UI;
using Sandbox.Frame.Ui;
using Sandbox.Tools.Hud;

namespace Sandbox.Content.Gameplay;

/// <summary>The props catalogue panel at the 1920x1080 reference: tabs along the top, the open category's grid of cards below, a close button in the corner.</summary>
public static class PropsCatalogView
{
    /// <summary>Three columns of cells wide, so the panel ends left of the placing gun's place and drop buttons.</summary>
    public static readonly Vector2 PanelSize = new(650f, 640f);
    /// <summary>
    /// The grid uses this as its cell and the card as its own size. With 14 of padding and spacing,
    /// three columns need 3*170 + 4*14 = 566 of the panel's 650; a fourth would need 750, so the
    /// grid wraps at three.
    /// </summary>
    public static readonly Vector2 CellSize = new(170f, 190f);
    /// <summary>
    /// Also sets the height of the tab strip and the top edge of the card viewport, so a change
    /// here moves both.
    /// </summary>
    public const float TabSize = 78f;

    private static readonly Color Ink = new(0.95f, 0.96f, 1f);
    private static readonly Color Panel = new(0.06f, 0.07f, 0.1f, 0.82f);
    private static readonly Color TabColour = new(0.16f, 0.18f, 0.24f, 0.95f);
    private static readonly Color Highlight = new(1f, 0.82f, 0.25f);
    private static readonly Color Locked = new(0f, 0f, 0f, 0.55f);
    private static readonly Color Gold = new(0.98f, 0.82f, 0.3f);
    private static readonly Color Clear = new(0f, 0f, 0f, 0f);

    /// <summary>One category's grid.</summary>
    public static Prefab Grid { get; } = new("PropsGridSlotPool", o =>
    {
        // The grid is anchored along its parent's top edge with a top pivot: a zero size delta
        // gives it the parent's full width, and added rows extend it downwards.
        var rect = o.AddComponent<RectTransform>();
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(1f, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.SizeDelta = Vector2.Zero;
        var grid = o.AddComponent<GridLayoutGroup>();
        grid.CellSize = CellSize;
        grid.Spacing = new Vector2(14f, 14f);
        grid.Padding = new RectOffset { Left = 14f, Right = 14f, Top = 14f, Bottom = 14f };
        // Only the height is fitted to the rows; the width must keep coming from the anchors,
        // because it decides the number of columns.
        o.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        o.AddComponent<PropsGridSlotPool>().StartCapacity = 4;
    });

    /// <summary>One entry's card: frame, rareness background, icon, name, and the locked cover with its price, advert or lock mark.</summary>
    public static Prefab Slot { get; } = new("PropsGridSlot", o =>
    {
        o.AddComponent<RectTransform>().SizeDelta = CellSize;
        // This transparent image is the card's one raycast target. Every child turns its own off,
        // so a pointer anywhere on the card hits the object that holds PropsGridSlot. Keep that
        // for children added later.
        var hit = o.AddComponent<Image>();
        hit.Color = Clear;
        var slot = o.AddComponent<PropsGridSlot>();

        // The highlight fills the whole card and the background is inset by 5 on each side, so
        // when the frame is shown only a rim 5 wide is seen around the background.
        var frame = UiBuilder.CreateImage("SelectFrame", o.Transform, Highlight);
        frame.RectTransform.Stretch();
        frame.RaycastTarget = false;
        frame.SceneObject.SetActive(false);
        slot.SelectFrame = frame.SceneObject;

        var background = UiBuilder.CreateImage("Background", o.Transform, Color.White);
        background.RectTransform.Stretch();
        background.RectTransform.OffsetMin = new Vector2(5f, 5f);
        background.RectTransform.OffsetMax = new Vector2(-5f, -5f);
        background.RaycastTarget = false;
        slot.BackgroundImage = background;

        // Measured from the card's top, the icon spans 12 to 142 and the name strip 146 to 182 of
        // the 190, so a change to either height has just 4 units to spare.
        var icon = UiBuilder.CreateImage("Icon", o.Transform, Color.White);
        icon.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -12f), new Vector2(130f, 130f), new Vector2(0.5f, 1f));
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        slot.ToolIcon = icon;

        // The frame is a separate object behind the label and starts hidden, so the name can be
        // shown with or without it.
        var nameFrame = UiBuilder.CreateImage("NameFrame", o.Transform, new Color(0.55f, 0.4f, 0.08f, 0.9f));
        nameFrame.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(154f, 36f), new Vector2(0.5f, 0f));
        nameFrame.RaycastTarget = false;
        nameFrame.SceneObject.SetActive(false);
        slot.NameFrame = nameFrame.SceneObject;
        var name = UiBuilder.CreateText("Name", o.Transform, "", 20, Ink);
        name.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(160f, 36f), new Vector2(0.5f, 0f));
        // Long names shrink from 20 down to 12 to stay inside the 160 by 36 box.
        name.ResizeTextForBestFit = true;
        name.MinSize = 12;
        name.MaxSize = 20;
        name.RaycastTarget = false;
        slot.NameLabel = name;

        // The cover spans 6 to 142 from the top and so ends level with the icon, leaving the name
        // readable on a locked card. The lock mark, price and advert mark are its children and
        // disappear together with it.
        var locked = UiBuilder.CreateImage("LockedView", o.Transform, Locked);
        locked.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -6f), new Vector2(158f, 136f), new Vector2(0.5f, 1f));
        locked.RaycastTarget = false;
        slot.LockedView = locked.SceneObject;
        var lockMark = UiBuilder.CreateText("LockIcon", locked.Transform, "LOCKED", 20, Ink);
        lockMark.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -14f), new Vector2(150f, 30f), new Vector2(0.5f, 1f));
        lockMark.RaycastTarget = false;
        slot.LockIcon = lockMark.SceneObject;
        // The right pivot puts the price's right edge 14 right of the cover's centre and the text
        // is right-aligned, so a longer number grows to the left and its last digit stays beside
        // the coin.
        var price = UiBuilder.CreateText("PriceText", locked.Transform, "", 34, Gold, TextAnchor.MiddleRight);
        price.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(14f, -14f), new Vector2(90f, 44f), new Vector2(1f, 0.5f));
        price.RaycastTarget = false;
        // As a child of the price, the coin is hidden along with it. It hangs off the price's
        // right edge with a gap of 6, covering 20 to 56 right of the cover's centre.
        var coin = UiBuilder.CreateImage("Coin", price.Transform, Color.White);
        coin.Sprite = ShopTemplates.CoinSprite;
        coin.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(6f, 0f), new Vector2(36f, 36f), new Vector2(0f, 0.5f));
        coin.RaycastTarget = false;
        slot.PriceText = price;
        // The advert mark lies over the same middle area as the price, so it starts hidden.
        var ads = UiBuilder.CreateText("AdsIcon", locked.Transform, "\u25B6 AD", 28, Ink);
        ads.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -14f), new Vector2(150f, 44f), new Vector2(0.5f, 0.5f));
        ads.RaycastTarget = false;
        ads.SceneObject.SetActive(false);
        slot.AdsIcon = ads.SceneObject;
    });

    /// <summary>A category's tab: its picture above its name.</summary>
    public static Prefab TabButton { get; } = new("PropsCatalogTabButton", o =>
    {
        o.AddComponent<RectTransform>().SizeDelta = new Vector2(TabSize, TabSize);
        // The tab's coloured back is its only raycast target; the bar, picture and label let the
        // pointer through to it.
        var back = o.AddComponent<Image>();
        back.Color = TabColour;
        var button = o.AddComponent<PropsCatalogTabButton>();
        // The selection mark is a bar 6 high along the bottom edge. The label starts 6 above that
        // edge, so showing the bar does not cover the name.
        var selected = UiBuilder.CreateImage("SelectFrame", o.Transform, Highlight);
        selected.RectTransform.Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(TabSize, 6f), new Vector2(0.5f, 0f));
        selected.RaycastTarget = false;
        selected.SceneObject.SetActive(false);
        button.SelectFrame = selected.SceneObject;
        var icon = UiBuilder.CreateImage("Icon", o.Transform, Color.White);
        icon.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -2f), new Vector2(56f, 56f), new Vector2(0.5f, 1f));
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        button.Icon = icon;
        var label = UiBuilder.CreateText("Label", o.Transform, "", 16, Ink);
        label.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 6f), new Vector2(TabSize - 2f, 22f), new Vector2(0.5f, 0f));
        label.ResizeTextForBestFit = true;
        label.MinSize = 10;
        label.MaxSize = 16;
        label.RaycastTarget = false;
        button.Label = label;
    });

    /// <summary>Builds the catalogue under the HUD, closed; Tab opens and closes it on a desktop while its open button shows.</summary>
    public static PropsCatalog Build(Transform hudRoot, SceneObject? openButton)
    {
        // Only the HUD root is required; the open button may be null and is passed on unchecked to
        // the key component.
        ArgumentNullException.ThrowIfNull(hudRoot);
        var root = UiBuilder.Create("PropsCatalog", hudRoot);
        root.Stretch();
        var catalog = root.SceneObject.AddComponent<PropsCatalog>();

        var view = UiBuilder.CreateImage("View", root.Transform, Panel);
        // Right of the coin counter and below the tool panel.
        view.RectTransform.Place(new Vector2(0f, 1f), new Vector2(420f, -270f), PanelSize, new Vector2(0f, 1f));
        view.SceneObject.AddComponent<CanvasGroup>();
        var fade = view.SceneObject.AddComponent<OnEnableTransparentAnimation>();
        fade.Time = 0.15f;
        // The view must stay active while it fades out, so it is switched off only when the
        // animation reports its end. Deactivating it at once would cut the fade off.
        fade.OnEndDisappearing.AddListener(() => view.SceneObject.SetActive(false));
        catalog.View = view.SceneObject;

        // More categories than fit slide sideways under a drag or the wheel.
        var tabsViewport = UiBuilder.CreateImage("TabsViewport", view.Transform, Clear);
        // The strip is 650 - 100 = 550 wide from x = 12 and ends at 562, just where the close
        // button's left edge lies (650 - 16 - 72). Six tabs take 6*78 + 5*4 = 488 and fit; a
        // seventh makes 570 and has to scroll.
        tabsViewport.RectTransform.Place(new Vector2(0f, 1f), new Vector2(12f, -12f), new Vector2(PanelSize.X - 100f, TabSize), new Vector2(0f, 1f));
        tabsViewport.SceneObject.AddComponent<RectMask>();
        var tabsScroll = tabsViewport.SceneObject.AddComponent<ScrollRect>();
        tabsScroll.Vertical = false;
        tabsScroll.Viewport = tabsViewport.RectTransform;
        var tabs = UiBuilder.Create("Tabs", tabsViewport.Transform);
        tabs.Place(new Vector2(0f, 1f), Vector2.Zero, new Vector2(PanelSize.X - 100f, TabSize), new Vector2(0f, 1f));
        tabsScroll.Content = tabs;
        var row = tabs.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 4f;
        // The row only positions the tabs; they keep the size set in their prefab.
        row.ChildControlWidth = false;
        row.ChildControlHeight = false;
        // The starting width is replaced by the width of all the tabs, which gives the scroll rect
        // its true content length.
        tabs.SceneObject.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        var tabPool = tabs.SceneObject.AddComponent<PropsCatalogTabButtonsPool>();
        tabPool.Prefab = TabButton;
        catalog.PropsCatalogTabButtonsPool = tabPool;

        var close = UiBuilder.CreateImage("ClosePropsCatalogButton", view.Transform, new Color(0.6f, 0.14f, 0.12f, 0.9f));
        close.Sprite = HudShapes.Disc;
        close.RectTransform.Place(new Vector2(1f, 1f), new Vector2(-16f, -16f), new Vector2(72f, 72f), new Vector2(1f, 1f));
        UiBuilder.CreateText("Label", close.Transform, "\u00D7\nTab", 20, Ink).RectTransform.Stretch();
        close.SceneObject.AddComponent<ClosePropsCatalogButton>();

        var viewport = UiBuilder.CreateImage("Viewport", view.Transform, Clear);
        viewport.RectTransform.AnchorMin = Vector2.Zero;
        viewport.RectTransform.AnchorMax = Vector2.One;
        viewport.RectTransform.OffsetMin = new Vector2(0f, 10f);
        // The 102 taken off the top is the strip's margin of 12, its height of 78 and a gap of 12.
        // With 10 off the bottom, 528 remain: two rows of cards need 422 and fit, three need 626
        // and scroll.
        viewport.RectTransform.OffsetMax = new Vector2(0f, -(TabSize + 24f));
        viewport.SceneObject.AddComponent<RectMask>();
        var scroll = viewport.SceneObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.Viewport = viewport.RectTransform;
        catalog.PropGridSlotsScrollRect = scroll;
        // Grids go under the viewport so that its mask clips them. No scroll content is set here;
        // the catalogue receives the scroll rect together with this root and the two prefabs.
        catalog.GridSlotPoolsRoot = viewport.Transform;
        catalog.GridSlotPoolPrefab = Grid;
        catalog.GridSlotPrefab = Slot;

        // The button covers 20 to 200 below the viewport's top, the same place as a grid's first
        // row (14 to 204), so it starts hidden.
        var creator = UiBuilder.CreateImage("OpenCreatingCharacter", viewport.Transform, new Color(0.18f, 0.36f, 0.6f, 0.95f));
        creator.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(PanelSize.X - 60f, 180f), new Vector2(0.5f, 1f));
        UiBuilder.CreateText("Label", creator.Transform, "+ Make your own character", 30, Ink).RectTransform.Stretch();
        creator.SceneObject.AddComponent<OpenCreatingCharacterButton>();
        creator.SceneObject.SetActive(false);
        catalog.OpenCreatingCharacter = creator.SceneObject;

        // The key component sits on the root, which stays active; on the view it would be switched
        // off with the closed panel and could not open it again.
        var key = root.SceneObject.AddComponent<PropsCatalogKey>();
        key.Catalog = catalog;
        key.OpenButton = openButton;
        view.SceneObject.SetActive(false);
        return catalog;
    }
}
