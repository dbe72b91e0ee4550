/*
 * Builds the main menu entirely in code, with no stored layout. Build creates the camera, the
 * context and one canvas, then calls a helper for each area: header, level browser, preview, level
 * list and consent panel. The helpers put their main components on the shared context or return
 * them for Build to put there, and the header passes out the buttons that open other windows. The
 * preview and the level list start hidden, while their root objects stay active.
 */
using System.Numerics;
using Sandbox.Content.Ui;
using Sandbox.Engine.Composition;
using Sandbox.Engine.Content;
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;
using Sandbox.Engine.UI;
using Sandbox.Frame;
using Sandbox.Frame.Ui;
using Sandbox.Menus.Browser;
using Sandbox.Menus.Screens;

namespace Sandbox.Content;

/// <summary>The main menu: the level browser, the level preview, the plain level list, settings and the consent panel.</summary>
public static class MainMenuScene
{
    public const string GameTitle = "Sandbox";
    /// <summary>
    /// Shared by the header, the shop button, the coin counter and the browser's top inset, so
    /// changing it moves them together.
    /// </summary>
    private const float HeaderHeight = 150f;

    public static SceneDefinition Definition { get; } = new(ScenesManager.MainMenuSceneName, Build);

    private static void Build(Scene scene)
    {
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0f, 1f, -10f);
        camera.AddComponent<Camera>().ClearColor = MenuStyle.Background;

        var contextObject = new SceneObject("SceneContext");
        var context = contextObject.AddComponent<MainMenuSceneContext>();
        // The same component is the holder of the menu's references and the installer, so the
        // helpers below go on filling an object that the context already has.
        contextObject.AddComponent<SceneContext>().AddInstaller(context);

        var canvas = UiBuilder.CreateCanvas("MainMenuCanvas", 0, scene);
        context.CanvasContainer = canvas.SceneObject.AddComponent<MainSceneCanvasContainer>();
        context.CanvasContainer.MainCanvas = canvas;

        // Must run before the level list and the settings window, which take the two buttons it
        // passes out.
        BuildHeader(canvas, out var levelsButton, out var settingsButton);
        // Parented to the canvas, not to the header; the vertical offset of -75 is half of the
        // 150-unit header, which lines it up with the header's middle.
        var shopButton = MenuStyle.Button(canvas.Transform, "Shop", "Shop", MenuStyle.Play, new Vector2(1f, 1f), new Vector2(-750f, -HeaderHeight / 2f), new Vector2(200f, 80f));
        Shop.ShopTemplates.Counter(canvas.Transform, Frame.Coins.MoneyUIPlace.MainMenu, new Vector2(1f, 1f), new Vector2(-1000f, -HeaderHeight / 2f));
        BuildBrowser(canvas, context);
        context.LevelPreviewUI = BuildPreview(canvas);
        context.ChooseLocationWindow = BuildLevelList(canvas, levelsButton);
        SettingsWindow.Build(canvas.Transform, settingsButton);
        Shop.ShopWindow.Build(canvas.Transform, shopButton);
        BuildConsent(canvas);
        new SceneObject("DailyRewardsTrigger").AddComponent<Menus.Rewards.DailyRewardsTrigger>();
        ClickSounds.AddTo(scene);
    }

    private static void BuildHeader(Canvas canvas, out BaseButton levelsButton, out BaseButton settingsButton)
    {
        var header = UiBuilder.CreateImage("Header", canvas.Transform, MenuStyle.Panel);
        // The anchors span the full width at the top edge, so a SizeDelta of zero in x means as
        // wide as the canvas, and y is the fixed height. The pivot at the top makes the header
        // hang down from that edge.
        header.RectTransform.AnchorMin = new Vector2(0f, 1f);
        header.RectTransform.AnchorMax = Vector2.One;
        header.RectTransform.Pivot = new Vector2(0.5f, 1f);
        header.RectTransform.AnchoredPosition = Vector2.Zero;
        header.RectTransform.SizeDelta = new Vector2(0f, HeaderHeight);
        MenuStyle.Label(header.Transform, "Title", GameTitle, 72, new Vector2(0f, 0.5f), new Vector2(48f, 8f), new Vector2(700f, 90f)).RectTransform.Pivot = new Vector2(0f, 0.5f);
        MenuStyle.Label(header.Transform, "Subtitle", "Pick a level to play", 30, new Vector2(0f, 0.5f), new Vector2(52f, -48f), new Vector2(700f, 40f), colour: MenuStyle.Dim, term: "Menu/PickLevel")
            .RectTransform.Pivot = new Vector2(0f, 0.5f);
        levelsButton = MenuStyle.Button(header.Transform, "All Levels", "All levels", MenuStyle.Neutral, new Vector2(1f, 0.5f), new Vector2(-330f, 0f), new Vector2(260f, 80f), term: "Menu/AllLevels");
        // With the pivot on the right edge, offsets measure from the button's right side: this
        // button ends 330 units from the header's edge and Settings starts at 40 + 260 = 300,
        // which leaves a gap of 30.
        levelsButton.GetComponent<RectTransform>()!.Pivot = new Vector2(1f, 0.5f);
        settingsButton = MenuStyle.Button(header.Transform, "Settings", "Settings", MenuStyle.Neutral, new Vector2(1f, 0.5f), new Vector2(-40f, 0f), new Vector2(260f, 80f),
            term: "Menu/Settings");
        settingsButton.GetComponent<RectTransform>()!.Pivot = new Vector2(1f, 0.5f);
    }

    private static void BuildBrowser(Canvas canvas, MainMenuSceneContext context)
    {
        var list = UiBuilder.CreateScrollView("Level Browser", canvas.Transform, new Color(0f, 0f, 0f, 0f), 24f);
        list.RectTransform.AnchorMin = Vector2.Zero;
        list.RectTransform.AnchorMax = Vector2.One;
        // The browser fills the canvas except for 24 units at the left, right and bottom and 150 +
        // 16 = 166 units at the top, so it stays below the header at any canvas size.
        list.RectTransform.OffsetMin = new Vector2(24f, 24f);
        list.RectTransform.OffsetMax = new Vector2(-24f, -HeaderHeight - 16f);
        list.SceneObject.AddComponent<ScrollRectEventsOverride>();
        var view = list.SceneObject.AddComponent<WireframeSectionsScrollView>();
        view.ScrollRect = list;
        context.SectionsScrollView = view;

        var browser = list.SceneObject.AddComponent<WireframeManagerUI>();
        // Sections go under the scroll view's content, not the scroll view itself, so that they
        // move when the list scrolls.
        browser.SectionsAnchor = list.Content!.Transform;
        browser.SectionPrefab = MainMenuTemplates.Section;
        browser.NoNetworkSectionSplashPrefab = MainMenuTemplates.NoNetworkSection;
        browser.DefaultLevelPrefab = MainMenuTemplates.DefaultLevel;
        browser.UserLevelPrefab = MainMenuTemplates.UserLevel;
        browser.OnlineLevelPrefab = MainMenuTemplates.OnlineLevel;
        context.WireframeManagerUI = browser;
    }

    private static LevelPreviewUI BuildPreview(Canvas canvas)
    {
        // This root carries the preview component and stays active; only the child stored in View
        // is switched off at the end.
        var root = UiBuilder.Create("Level Preview", canvas.Transform);
        root.Stretch();
        var preview = root.SceneObject.AddComponent<LevelPreviewUI>();
        preview.PlaceholderSprite = MainMenuTemplates.PlaceholderSprite;

        var view = MenuStyle.Window(root.Transform, "View", new Vector2(1300f, 760f));
        // The window helper returns the inner panel, and its parent is the object to show or hide.
        // The animation sits on that parent but scales only the panel, so the two must not be
        // mixed up.
        preview.View = view.Transform.Parent!.SceneObject;
        var animation = view.Transform.Parent.SceneObject.AddComponent<OnEnableScaleAnimation>();
        animation.Target = view.Transform;
        animation.Time = 0.25f;
        animation.UseOriginPosition = true;
        // Hiding is tied to the end of the closing animation, so Hide runs after the panel has
        // finished shrinking.
        animation.OnEndDisappearing.AddListener(preview.Hide);
        preview.ViewOnEnableScaleAnimation = animation;

        preview.PreviewImage = UiBuilder.CreateImage("Picture", view.Transform, MenuStyle.Neutral);
        preview.PreviewImage.RectTransform.Place(new Vector2(0f, 1f), new Vector2(40f, -40f), new Vector2(640f, 360f), new Vector2(0f, 1f));
        preview.LocationNameText = MenuStyle.Label(view.Transform, "Title", "", 52, new Vector2(0f, 1f), new Vector2(720f, -40f), new Vector2(540f, 80f));
        preview.LocationNameText.RectTransform.Pivot = new Vector2(0f, 1f);
        preview.LocationDescriptionText = MenuStyle.Label(view.Transform, "Description", "", 28, new Vector2(0f, 1f), new Vector2(720f, -130f), new Vector2(540f, 200f),
            TextAnchor.UpperLeft, MenuStyle.Dim);
        preview.LocationDescriptionText.RectTransform.Pivot = new Vector2(0f, 1f);
        preview.DownloadsText = Counter(view, "Views", "Menu/Views", new Vector2(720f, -350f));
        preview.LikesText = Counter(view, "Likes", "Menu/Likes", new Vector2(960f, -350f));

        var info = UiBuilder.Create("Info", view.Transform);
        info.Place(new Vector2(0f, 1f), new Vector2(40f, -420f), new Vector2(640f, 100f), new Vector2(0f, 1f));
        MenuStyle.Label(info.Transform, "Text", "A level that comes with the game.", 28, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(640f, 60f), colour: MenuStyle.Dim, term: "Menu/BuiltIn")
            .RectTransform.Pivot = new Vector2(0f, 0.5f);
        preview.InfoPanel = info.SceneObject;

        // The user row and the online row below have the same anchor, offset and size, so they
        // would overlap if both were active. The online row starts inactive, and both are handed
        // to the preview as separate panels.
        var user = UiBuilder.Create("User Options", view.Transform);
        user.Place(new Vector2(0f, 0f), new Vector2(40f, 40f), new Vector2(600f, 90f), Vector2.Zero);
        preview.DeleteButton = MenuStyle.Button(user.Transform, "Delete", "Delete", MenuStyle.Danger, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(260f, 90f), term: "Menu/Delete");
        MenuStyle.Pad(user.Transform, "Upload", "Upload", MenuStyle.Accent, new Vector2(0f, 0.5f), new Vector2(280f, 0f), new Vector2(260f, 90f), term: "Menu/Upload")
            .SceneObject.AddComponent<UploadGameButton>();
        preview.UserGamesOptionsPanel = user.SceneObject;

        var online = UiBuilder.Create("Online Options", view.Transform);
        online.Place(new Vector2(0f, 0f), new Vector2(40f, 40f), new Vector2(600f, 90f), Vector2.Zero);
        var heart = UiBuilder.CreateImage("Like", online.Transform, MenuStyle.Neutral);
        heart.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(130f, 0f), new Vector2(260f, 90f));
        var heartIcon = UiBuilder.CreateImage("Heart", heart.Transform, Color.White);
        // Lets pointer hits pass through the icon to the image behind it, which carries the like
        // button.
        heartIcon.RaycastTarget = false;
        heartIcon.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(50f, 0f), new Vector2(56f, 56f));
        MenuStyle.Localize(UiBuilder.CreateText("Label", heart.Transform, "Like", 32, MenuStyle.Ink), "Menu/Like").RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(30f, 0f), new Vector2(160f, 80f));
        var like = heart.SceneObject.AddComponent<LikeLevelButton>();
        like.HeartImage = heartIcon;
        like.FullHeartSprite = Heart(filled: true);
        like.EmptyHeartSprite = Heart(filled: false);
        // Gives the icon a picture from the start, before the like button sets one.
        heartIcon.Sprite = like.EmptyHeartSprite;
        preview.OnlineGamesOptionsPanel = online.SceneObject;
        online.SceneObject.SetActive(false);

        MenuStyle.Pad(view.Transform, "Play", "Play", MenuStyle.Play, new Vector2(1f, 0f), new Vector2(-40f, 40f), new Vector2(300f, 110f), 44, "Menu/Play")
            .SceneObject.AddComponent<PlayGameButton>();
        MenuStyle.Pad(view.Transform, "Back", "Back", MenuStyle.Neutral, new Vector2(1f, 0f), new Vector2(-370f, 40f), new Vector2(240f, 110f), 36, "Menu/Back")
            .SceneObject.AddComponent<BackButton>();

        // Stretched over the whole window and created after the other controls; it stays inactive
        // until the preview needs it.
        var splash = UiBuilder.CreateImage("Loading Splash", view.Transform, new Color(0f, 0f, 0f, 0.75f));
        splash.RectTransform.Stretch();
        MenuStyle.Localize(UiBuilder.CreateText("Label", splash.Transform, "Downloading the level...", 40, MenuStyle.Ink), "Menu/Downloading").RectTransform.Stretch();
        preview.LoadingSplash = splash.SceneObject;
        splash.SceneObject.SetActive(false);

        // Switched off only after the whole tree is wired, and only the view: the root with the
        // preview component remains active.
        preview.View.SetActive(false);
        return preview;
    }

    private static ChooseLocationWindow BuildLevelList(Canvas canvas, BaseButton open)
    {
        var root = UiBuilder.Create("Choose Location Window", canvas.Transform);
        root.Stretch();
        var window = root.SceneObject.AddComponent<ChooseLocationWindow>();
        // The button sits on the item's own object, where the item looks for it when it starts.
        window.PickLocationPrefab = new Prefab("LevelItemUI", o =>
        {
            o.AddComponent<RectTransform>();
            var image = o.AddComponent<Image>();
            image.Color = MenuStyle.Card;
            // The button tints the row's own image, so the image has to be added before it.
            o.AddComponent<Button>().TargetGraphic = image;
            o.AddComponent<BaseButton>();
            o.AddComponent<LayoutElement>().PreferredHeight = 64f;
            var item = o.AddComponent<LevelItemUI>();
            // The text is empty in the prefab; the label is exposed through Title so that each row
            // can be given its own name.
            item.Title = UiBuilder.CreateText("Label", o.Transform, "", 30, MenuStyle.Ink);
            item.Title.RectTransform.Stretch();
        });
        var panel = MenuStyle.Window(root.Transform, "View", new Vector2(1500f, 820f));
        MenuStyle.Label(panel.Transform, "Title", "All levels", 48, new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(800f, 70f), TextAnchor.MiddleCenter, term: "Menu/AllLevels");
        // The three arrays run in parallel: index i joins a heading, its translation term and a
        // section type. A new section needs an entry in each, because the loop counts types and a
        // shorter titles or terms array would fail with an index out of range.
        string[] titles = ["Built in", "Downloaded", "Saved"];
        string[] terms = ["Menu/BuiltInList", "Menu/DownloadedList", "Menu/SavedList"];
        LevelItemSectionType[] types = [LevelItemSectionType.Default, LevelItemSectionType.Online, LevelItemSectionType.User];
        for (var i = 0; i < types.Length; i++)
        {
            // Columns start at 40, 520 and 1000. Each is 440 wide, which leaves gaps of 40 and
            // ends the last at 1440 inside the 1500-unit panel; a fourth would not fit.
            var x = 40f + (i * 480f);
            MenuStyle.Label(panel.Transform, titles[i], titles[i], 32, new Vector2(0f, 1f), new Vector2(x, -120f), new Vector2(440f, 50f), colour: MenuStyle.Dim, term: terms[i])
                .RectTransform.Pivot = new Vector2(0f, 1f);
            var column = UiBuilder.CreateScrollView(titles[i] + " List", panel.Transform, new Color(0f, 0f, 0f, 0.25f));
            column.RectTransform.Place(new Vector2(0f, 1f), new Vector2(x, -180f), new Vector2(440f, 480f), new Vector2(0f, 1f));
            // Tells the window which scroll content receives the rows of this section type.
            window.Parents[types[i]] = column.Content!.Transform;
        }

        // Both click handlers capture this one parent object, so opening and closing act on the
        // same view while the root with the window component stays active.
        var view = panel.Transform.Parent!.SceneObject;
        MenuStyle.Button(panel.Transform, "Close", "Close", MenuStyle.Neutral, new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(260f, 80f), term: "Menu/Close").OnClick += () => view.SetActive(false);
        open.OnClick += () => view.SetActive(true);
        view.SetActive(false);
        return window;
    }

    private static void BuildConsent(Canvas canvas)
    {
        var panel = MenuStyle.Window(canvas.Transform, "Consent", new Vector2(1100f, 520f));
        // Here the component sits on the very object it uses as its View, unlike the preview and
        // the level list. This method does not hide it, so its first active state is not decided
        // here.
        var root = panel.Transform.Parent!.SceneObject;
        var consent = root.AddComponent<ConsentAgreementUI>();
        consent.View = root;
        MenuStyle.Label(panel.Transform, "Text", "We keep anonymous play statistics to make the game better. Do you agree?", 36, new Vector2(0.5f, 1f), new Vector2(0f, -60f),
            new Vector2(960f, 220f), TextAnchor.MiddleCenter, term: "Consent/Text").RectTransform.Pivot = new Vector2(0.5f, 1f);
        MenuStyle.Pad(panel.Transform, "Privacy Policy", "Privacy policy", MenuStyle.Neutral, new Vector2(0.5f, 0f), new Vector2(-200f, 60f), new Vector2(360f, 100f), 32,
            "Consent/Privacy").SceneObject.AddComponent<PrivacyPolicyButton>();
        MenuStyle.Pad(panel.Transform, "Accept", "Accept", MenuStyle.Play, new Vector2(0.5f, 0f), new Vector2(200f, 60f), new Vector2(360f, 100f), 36, "Consent/Accept")
            .SceneObject.AddComponent<ConsentAcceptButton>();
    }

    /// <summary>
    /// Builds a number with a caption beside it and returns only the number, since the caption
    /// never changes with the level. The caption starts 115 units to the right of the 110-unit
    /// number, so a pair is 225 wide: Views at 720 ends at 945, just before Likes at 960.
    /// </summary>
    private static Text Counter(Image view, string name, string term, Vector2 position)
    {
        var value = MenuStyle.Label(view.Transform, name, "", 40, new Vector2(0f, 1f), position, new Vector2(110f, 56f));
        value.RectTransform.Pivot = new Vector2(0f, 1f);
        MenuStyle.Label(view.Transform, name + " Caption", name.ToLowerInvariant(), 26, new Vector2(0f, 1f), position + new Vector2(115f, -8f), new Vector2(110f, 46f), colour: MenuStyle.Dim, term: term)
            .RectTransform.Pivot = new Vector2(0f, 1f);
        return value;
    }

    // A heart drawn from two circles and a triangle, so the like button needs no image file.
    private static Sprite Heart(bool filled)
    {
        const int size = 48;
        var texture = new Texture2D(size, size, filled ? "heart-full" : "heart-empty");
        var red = new Color(0.92f, 0.28f, 0.34f);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Centres the 48 columns on zero: x = 0 gives about -0.98 and x = 47 about 0.98.
                var u = (x - 23.5f) / 24f;
                // Flips the vertical axis so that v falls as y grows: y = 0 gives 1.125, y = 27
                // gives 0 and y = 47 about -0.83. The heart's lobes, at positive v, therefore lie
                // in the low rows.
                var v = (27f - y) / 24f;
                // One implicit heart curve, (u² + v² - 0.5)³ - u²v³, decides the shape; zero or
                // less is inside. Near the middle, at x = 23 and y = 27, it gives about -0.125, so
                // the pixel is inside; at x = 0 and y = 0 it is clearly positive, so the pixel is
                // outside.
                var inside = MathF.Pow((u * u) + (v * v) - 0.5f, 3f) - (u * u * v * v * v) <= 0f;
                // True within a tighter heart, not on the outline. Enlarging the squares by 1.3
                // makes the curve end sooner: along the vertical axis it reaches about 0.62
                // instead of 0.71.
                var rim = MathF.Pow((u * u * 1.3f) + (v * v * 1.3f) - 0.5f, 3f) - (u * u * 1.3f * v * v * v * 1.14f) <= 0f;
                // A filled heart paints every inside pixel red. An empty one paints only those
                // outside the tighter heart, which leaves a thin outline; the remaining pixels are
                // fully transparent.
                var colour = inside ? (filled || !rim ? red : new Color(0f, 0f, 0f, 0f)) : new Color(0f, 0f, 0f, 0f);
                texture.SetPixel(x, y, colour);
            }
        }

        // Applied once after both loops, because pixel writes take effect on the drawn texture
        // only then.
        texture.Apply();
        return new Sprite(texture, name: texture.Name);
    }
}
