/*
 * Defines the level browser's pieces as prefabs whose builder functions assemble the objects in
 * code. Section makes a titled row with a horizontally scrolling strip and gives it RowSplash,
 * while the card prefabs go through CardBody, which adds the parts that offline and online cards
 * share. OfflineCard wraps CardBody with the section type, the placeholder picture and, for user
 * levels, a delete button. RowHeight and CardSize depend on each other, so check one when changing
 * the other.
 */
using System.Numerics;
using Sandbox.Engine.Content;
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;
using Sandbox.Engine.UI;
using Sandbox.Frame.Ui;
using Sandbox.Frame.Widgets;
using Sandbox.Menus.Browser;
using Sandbox.Menus.Screens;

namespace Sandbox.Content.Ui;

/// <summary>The level browser's templates: a row, the three kinds of card and the no-network splashes.</summary>
public static class MainMenuTemplates
{
    public const float RowHeight = 400f;
    /// <summary>
    /// A row's strip is 400 - 64 = 336 high, enough for a 320-unit card plus 4 units of padding
    /// above and below.
    /// </summary>
    public static readonly Vector2 CardSize = new(340f, 320f);

    private static readonly Lazy<Sprite> Placeholder = new(MenuStyle.LevelPlaceholder);

    /// <summary>The picture of a level without a logo.</summary>
    public static Sprite PlaceholderSprite => Placeholder.Value;

    /// <summary>
    /// The builder reads RowSplash, which is initialised further down, so it must not run until the
    /// type's static setup has finished.
    /// </summary>
    public static Prefab Section { get; } = new("SectionItemUI", o =>
    {
        var rect = o.AddComponent<RectTransform>();
        o.AddComponent<LayoutElement>().PreferredHeight = RowHeight;
        var row = o.AddComponent<SectionItemUI>();
        row.TitleText = UiBuilder.CreateText("Title", rect.Transform, "", 40, MenuStyle.Ink, TextAnchor.MiddleLeft);
        row.TitleText.RectTransform.Place(new Vector2(0f, 1f), new Vector2(24f, 0f), new Vector2(900f, 56f), new Vector2(0f, 1f));

        var strip = UiBuilder.CreateImage("Strip", rect.Transform, new Color(0f, 0f, 0f, 0f));
        strip.SceneObject.AddComponent<RectMask>();
        strip.RectTransform.AnchorMin = Vector2.Zero;
        strip.RectTransform.AnchorMax = Vector2.One;
        strip.RectTransform.OffsetMin = Vector2.Zero;
        // Leaves the top 64 units to the title, which is 56 high, with 8 to spare.
        strip.RectTransform.OffsetMax = new Vector2(0f, -64f);
        var content = UiBuilder.Create("Cards", strip.Transform);
        // Pinned to the strip's left edge at full height, with a left pivot, so the content grows
        // to the right as the fitter widens it.
        content.AnchorMin = new Vector2(0f, 0f);
        content.AnchorMax = new Vector2(0f, 1f);
        content.Pivot = new Vector2(0f, 0.5f);
        content.SizeDelta = Vector2.Zero;
        var line = content.SceneObject.AddComponent<HorizontalLayoutGroup>();
        line.Spacing = 24f;
        line.Padding = new RectOffset { Left = 24f, Right = 24f, Top = 4f, Bottom = 4f };
        // The width follows the children: three cards need 3 × 340 + 2 × 24 + 48 = 1116 units,
        // padding included.
        content.SceneObject.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        var scroll = strip.SceneObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Vertical = false;
        var nested = strip.SceneObject.AddComponent<MainMenuScroll>();
        nested.HorizontalScroll = scroll;
        row.MainMenuScroll = nested;
        row.LevelItemsAnchor = content.Transform;
        row.NoNetworkSplashPrefab = RowSplash;
    });

    public static Prefab DefaultLevel { get; } = new("DefaultLevelItem", o => OfflineCard(o, LevelItemSectionType.Default));

    public static Prefab UserLevel { get; } = new("UserLevelItem", o => OfflineCard(o, LevelItemSectionType.User));

    public static Prefab OnlineLevel { get; } = new("OnlineLevelItem", o =>
    {
        var card = o.AddComponent<OnlineLevelItemUI>();
        CardBody(o, card);
    });

    /// <summary>The row shown at the end of the list while the server cannot be reached.</summary>
    public static Prefab NoNetworkSection { get; } = new("NoNetworkSection", o =>
    {
        var rect = o.AddComponent<RectTransform>();
        o.AddComponent<LayoutElement>().PreferredHeight = 90f;
        var text = UiBuilder.CreateText("Message", rect.Transform, "No connection to the level server: online levels will appear when it answers.", 30, MenuStyle.Dim);
        MenuStyle.Localize(text, "Menu/NoNetwork");
        text.RectTransform.Stretch();
    });

    /// <summary>The splash a row shows after its cards while the server cannot be reached.</summary>
    public static Prefab RowSplash { get; } = new("NoNetworkSplash", o =>
    {
        var image = o.AddComponent<RectTransform>().SceneObject.AddComponent<Image>();
        image.Color = new Color(0f, 0f, 0f, 0.25f);
        // Lets presses and drags pass through the splash to what lies behind it.
        image.RaycastTarget = false;
        var size = o.AddComponent<LayoutElement>();
        size.PreferredWidth = CardSize.X * 0.6f;
        size.PreferredHeight = CardSize.Y;
        MenuStyle.Localize(UiBuilder.CreateText("Message", o.Transform, "Offline", 30, MenuStyle.Dim), "Menu/Offline").RectTransform.Stretch();
    });

    private static void OfflineCard(SceneObject root, LevelItemSectionType sectionType)
    {
        var card = root.AddComponent<OfflineLevelItemUI>();
        card.SectionType = sectionType;
        card.PlaceholderSprite = PlaceholderSprite;
        CardBody(root, card);
        // The button is made for user levels; for the Default type DeleteButton is not assigned
        // here.
        if (sectionType == LevelItemSectionType.User)
        {
            card.DeleteButton = MenuStyle.Button(root.Transform, "Delete", "X", MenuStyle.Danger, new Vector2(1f, 1f), new Vector2(-8f, -8f), new Vector2(52f, 52f), 30);
            // Moving the pivot to the corner makes the -8 offsets count from the button's own top
            // right corner, so it sits 8 units inside the card's edges.
            card.DeleteButton.GetComponent<RectTransform>()!.Pivot = new Vector2(1f, 1f);
        }
    }

    /// <summary>
    /// Expects the card component to be on the root already, then adds the rect before the images
    /// and fills in the card's references as each part is made.
    /// </summary>
    private static void CardBody<T>(SceneObject root, LevelItemAbstract<T> card) where T : class
    {
        root.AddComponent<RectTransform>();
        var background = root.AddComponent<Image>();
        background.Color = MenuStyle.Card;
        var button = root.AddComponent<Button>();
        button.TargetGraphic = background;
        card.Button = root.AddComponent<BaseButton>();
        var size = root.AddComponent<LayoutElement>();
        size.PreferredWidth = CardSize.X;
        size.PreferredHeight = CardSize.Y;

        card.PreviewImage = UiBuilder.CreateImage("Preview", root.Transform, MenuStyle.Neutral);
        // Keeps the preview from taking presses meant for the card's own background.
        card.PreviewImage.RaycastTarget = false;
        card.PreviewImage.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(CardSize.X - 20f, 180f), new Vector2(0.5f, 1f));
        // Measured from the card's bottom edge, the counters cover 16 to 56, the title 62 to 112
        // and the preview 130 to 310.
        card.TitleText = MenuStyle.Label(root.Transform, "Title", "", 30, new Vector2(0f, 0f), new Vector2(16f, 62f), new Vector2(CardSize.X - 32f, 50f));
        card.TitleText.RectTransform.Pivot = Vector2.Zero;
        card.ViewsCountText = Counter(root, "Views", "Menu/Views", 16f);
        card.LikesCountText = Counter(root, "Likes", "Menu/Likes", 180f);
    }

    /// <summary>
    /// Returns just the number's label for the card to fill; the caption is fixed here. With x at
    /// 16 the right-aligned number covers 16 to 96 and its caption starts at 106.
    /// </summary>
    private static Text Counter(SceneObject root, string name, string term, float x)
    {
        var caption1 = MenuStyle.Label(root.Transform, name + " Caption", name.ToLowerInvariant(), 22, Vector2.Zero, new Vector2(x + 90f, 16f), new Vector2(80f, 40f), colour: MenuStyle.Dim, term: term);
        caption1.RectTransform.Pivot = Vector2.Zero;
        var value = MenuStyle.Label(root.Transform, name, "", 26, Vector2.Zero, new Vector2(x, 16f), new Vector2(80f, 40f), TextAnchor.MiddleRight);
        value.RectTransform.Pivot = Vector2.Zero;
        return value;
    }
}
