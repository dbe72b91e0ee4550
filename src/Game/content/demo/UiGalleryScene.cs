/*
 * Registers a scene of sample widgets and opens it, either at once through Load or in place of the
 * main menu through Request. Build has two outcomes: without a project container it places only a
 * camera and the boot component, otherwise the whole gallery. The column and window builders
 * return the parts that must be reached later (log text, tabs, window, open button), and Build
 * joins them through the owner and the director. Creation order matters, both for what is drawn on
 * top and for what exists when it is wired. The small helpers at the end give widgets the
 * preferred heights by which the columns stack them.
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
using Sandbox.Frame.Widgets;

namespace Sandbox.Content.Demo;

/// <summary>The UI gallery (<c>--demo ui</c>): every widget kind, two-state buttons, tabs, a window that opens with its animation, a popup and toasts.</summary>
public static class UiGalleryScene
{
    public const string Name = "UiGalleryScene";

    private static readonly Color Background = new(0.09f, 0.1f, 0.13f);
    private static readonly Color Panel = new(0.15f, 0.17f, 0.22f, 0.95f);
    /// <summary>
    /// Doubles as the normal background of a tab, which BuildTabs writes both on the image and in
    /// the tab's Normal look.
    /// </summary>
    private static readonly Color Row = new(0.22f, 0.24f, 0.3f);
    private static readonly Color Accent = new(0.25f, 0.55f, 0.95f);
    private static readonly Color Ink = new(0.92f, 0.93f, 0.96f);
    private static readonly Color Dim = new(0.62f, 0.65f, 0.72f);

    public static SceneDefinition Definition { get; } = new(Name, Build);

    /// <summary>Opens the gallery directly; it boots the game first when the game is not running yet.</summary>
    public static void Load(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        // Registration comes first because the load below refers to the scene only by its name.
        runtime.Content.Register(Definition);
        SceneManager.LoadScene(Name);
    }

    /// <summary>Opens the gallery in place of the main menu once the main menu has loaded for the first time.</summary>
    public static void Request(EngineRuntime runtime, ScenesManager scenesManager)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(scenesManager);
        runtime.Content.Register(Definition);
        // A local function, so that it can capture scenesManager and remove itself. Other scene
        // types are ignored and leave it subscribed; the first main menu load detaches it and then
        // opens the gallery, so later returns to the menu are left alone.
        void OnSceneLoaded(SceneType sceneType)
        {
            if (sceneType != SceneType.MainMenu)
            {
                return;
            }

            scenesManager.OnSceneLoaded -= OnSceneLoaded;
            SceneManager.LoadScene(Name);
        }

        scenesManager.OnSceneLoaded += OnSceneLoaded;
    }

    private static void Build(Scene scene)
    {
        // Set before the first text is made, in both outcomes below. The title and the list rows
        // mix Latin and Cyrillic, so the font has to cover both.
        GameFonts.UseShippedFont();
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0f, 1f, -10f);
        camera.AddComponent<Camera>().ClearColor = Background;
        // A null container means the game has not been started. Everything after the return is
        // skipped then, so Build has to run again with a container present before any widget
        // appears.
        if (CompositionSystem.Current.ProjectContainer == null)
        {
            camera.AddComponent<GalleryBoot>();
            return;
        }

        var context = new SceneObject("SceneContext");
        // The receiver is evaluated before the argument, so the context component is added first
        // and the installer second, both on one object.
        context.AddComponent<SceneContext>().AddInstaller(context.AddComponent<GalleryInstaller>());
        var canvas = UiBuilder.CreateCanvas("Gallery", 0, scene);
        UiBuilder.CreateText("Title", canvas.Transform, "UI gallery — галерея интерфейса", 40, Ink, TextAnchor.MiddleLeft)
            .RectTransform.Place(new Vector2(0f, 1f), new Vector2(40f, -70f), new Vector2(600f, 60f), new Vector2(0f, 1f));

        BuildSpinningCoin(canvas);
        BuildCoinSparkles();
        BuildCallout(camera.GetComponent<Camera>()!);

        var owner = new SceneObject("Settings Owner").AddComponent<GallerySettingsOwner>();
        var director = new SceneObject("Director").AddComponent<GalleryDirector>();
        director.Owner = owner;

        // The pointer column's last text line becomes the owner's log, so this column has to be
        // built after the owner.
        owner.Log = BuildPointerColumn(canvas);
        BuildSmallWidgetsColumn(canvas);
        director.Tabs = BuildStateColumn(canvas, out var openWindow);
        director.Window = BuildWindow(canvas);
        // The handler binds to the window held at this moment: the director's window must be
        // assigned first, and replacing it later would not redirect the button.
        openWindow.OnClick += director.Window.Open;
        // Kept after the builders, so the widgets exist by the time the scene is handed over.
        ClickSounds.AddTo(scene);
    }

    // Lower right, built before the window so the window opens over it: the device chooser and the small helper widgets.
    private static void BuildSmallWidgetsColumn(Canvas canvas)
    {
        // Column pins its panel to the top left, so this one repeats the layout setup by hand,
        // with a bottom right anchor and tighter spacing and padding.
        var column = UiBuilder.CreateImage("Small Widgets", canvas.Transform, Panel);
        column.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-40f, 40f), new Vector2(600f, 500f), new Vector2(1f, 0f));
        var layout = column.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 10f;
        layout.ChildForceExpandWidth = true;
        layout.Padding = new RectOffset { Left = 22f, Right = 22f, Top = 16f, Bottom = 16f };
        var header = Sized(UiBuilder.CreateText("Small widgets", column.Transform, "Small widgets", 32, Accent, TextAnchor.MiddleLeft), 44f);
        header.SceneObject.AddComponent<TextRevealEffect>();

        Button(column, "PcDeviceButton", "Device: desktop", Row).SceneObject.AddComponent<PcDeviceButton>();
        Button(column, "MobileDeviceButton", "Device: phone or tablet", Row).SceneObject.AddComponent<MobileDeviceButton>();

        var field = UiBuilder.CreateInputField("Latin Field", column.Transform, "Latin letters only...", new Color(0.95f, 0.95f, 0.97f), new Color(0.1f, 0.1f, 0.12f), 28);
        Sized(field.TargetGraphic!, 56f);
        field.SceneObject.AddComponent<OnlyLatinInput>();

        var link = Sized(UiBuilder.CreateText("Link", column.Transform, "Raylib-cs on the web (hover, click)", 26, Ink, TextAnchor.MiddleLeft), 36f);
        // The link has no background image, so the text itself must catch the pointer for hover
        // and click to work.
        link.RaycastTarget = true;
        var clickable = link.SceneObject.AddComponent<ClickableLink>();
        clickable.SetUrl("https://github.com/ChrisDill/Raylib-cs");
        clickable.SetHoverColor(Accent);

        var toggle = UiBuilder.CreateButton("Toggle Marks", column.Transform, "Toggle the two marks", Row, Ink, 26);
        Sized(toggle.TargetGraphic!, 56f);
        var marks = UiBuilder.Create("Marks", column.Transform);
        // The marks are anchored to the left and right inside this container, so the container,
        // not the marks, reserves the 40 units in the column.
        marks.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 40f;
        var first = Mark(marks, "Mark A", new Vector2(0f, 0.5f), new Color(0.3f, 0.8f, 0.4f));
        var second = Mark(marks, "Mark B", new Vector2(1f, 0.5f), new Color(0.9f, 0.4f, 0.3f));
        // The marks start in opposite states, so flipping both swaps which one is seen.
        second.SetActive(false);
        var sync = toggle.SceneObject.AddComponent<SyncToggleObjects>();
        sync.ObjectsToToggle = [first, second];
        toggle.OnClick.AddListener(sync.Toggle);

        var fading = Sized(UiBuilder.CreateText("Auto Disable", column.Transform, "This line hides itself after 10 s", 24, Dim, TextAnchor.MiddleLeft), 32f);
        fading.SceneObject.AddComponent<AutoDisable>().SecondsToDisable = 10f;
    }

    // Top right: a coin that turns slowly on its own; a sideways drag spins it, and it eases back to its slow turn when let go.
    private static void BuildSpinningCoin(Canvas canvas)
    {
        var coin = UiBuilder.CreateImage("Spinning Coin", canvas.Transform, Color.White);
        coin.Sprite = Shop.ShopTemplates.CoinSprite;
        // Centred 110 units in from the right and 96 wide, the coin reaches 158 units in; the hint
        // ends at 180, which leaves a gap of 22. Moving one means moving the other.
        coin.RectTransform.Place(Vector2.One, new Vector2(-110f, -70f), new Vector2(96f, 96f), new Vector2(0.5f, 0.5f));
        coin.SceneObject.AddComponent<RotateByDrag>();
        UiBuilder.CreateText("Spin Hint", canvas.Transform, "drag to spin", 22, Dim, TextAnchor.MiddleRight)
            .RectTransform.Place(Vector2.One, new Vector2(-180f, -70f), new Vector2(260f, 40f), new Vector2(1f, 0.5f));
    }

    // Behind the spinning coin, in the world the gallery's camera sees: a burst of gold sparks now and then.
    private static void BuildCoinSparkles()
    {
        var root = new SceneObject("Coin Sparkles");
        // A world position chosen to match what the camera sees behind the coin. It is not
        // computed from the canvas, so moving the coin or the camera means adjusting it by hand.
        root.Transform.Position = new Vector3(9f, 6f, 0f);
        var sparks = new SceneObject("Sparks");
        sparks.Transform.SetParent(root.Transform, worldPositionStays: false);
        var particles = sparks.AddComponent<ParticleSystem>();
        // With looping, play on enable and steady emission all off, a play yields just the burst
        // of 14. The repeats are left to the effect manager on the parent object.
        particles.Loop = false;
        particles.PlayOnEnable = false;
        particles.Duration = 0.1f;
        particles.EmissionRate = 0f;
        particles.AddBurst(new ParticleBurst(0f, 14));
        particles.StartLifetime = 0.7f;
        particles.StartSpeed = 2.5f;
        particles.SpreadAngle = 180f;
        particles.StartSize = 0.22f;
        particles.EndSizeMultiplier = 0.2f;
        particles.StartColor = new Color(1f, 0.85f, 0.3f);
        particles.EndColor = new Color(1f, 0.85f, 0.3f, 0f);
        particles.Material = new Material("Sparks") { Color = Color.White, RenderMode = MaterialRenderMode.Transparent };
        sparks.AddComponent<ParticleSystemHelper>();
        var effect = root.AddComponent<UIEffectManager>();
        effect.UsePeriodicEmission = true;
        effect.IntervalBetweenImpulses = 1.5f;
        effect.UseRandomDelay = true;
        effect.MinDelay = 0.5f;
        effect.MaxDelay = 1.5f;
    }

    // Along the top: a label on a canvas drawn through the gallery's camera, and a line from a ball circling in the world to it.
    private static void BuildCallout(Camera camera)
    {
        var callouts = UiBuilder.CreateCanvas("Callouts");
        // Drawing through the camera puts this canvas on a plane 5 units in front of it, so the
        // label has a place in the world that a line from the ball can reach. The main gallery
        // canvas is kept separate from this.
        callouts.RenderMode = RenderMode.ScreenSpaceCamera;
        callouts.WorldCamera = camera;
        callouts.PlaneDistance = 5f;
        var label = UiBuilder.CreateImage("Callout", callouts.Transform, Row);
        // The label and its caption are only decoration, so neither may take pointer presses from
        // widgets under them.
        label.RaycastTarget = false;
        label.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(250f, -70f), new Vector2(340f, 48f), new Vector2(0.5f, 0.5f));
        var caption = UiBuilder.CreateText("Caption", label.Transform, "line to the circling ball", 24, Ink);
        caption.RaycastTarget = false;
        caption.RectTransform.Stretch();

        var ball = TemplateParts.Visual(default(Transform), "Circling Ball", PrimitiveMeshes.Sphere(0.3f), Accent);

        // The gallery has no lights; the ball glows so it shows.
        ball.GetComponent<MeshRenderer>()!.Material.SetColor(Material.EmissionColorProperty, Accent);
        var orbit = ball.AddComponent<Orbiter>();
        orbit.Center = new Vector3(-1.5f, 6.2f, 2f);
        orbit.Radius = 1.2f;
        orbit.Speed = 0.15f;
        var line = TemplateParts.Child(ball.Transform, "Line").AddComponent<LineRenderer>();
        line.StartWidth = 0.04f;
        line.EndWidth = 0.02f;
        line.Material = new Material("Callout Line") { Color = Accent };
        var connecting = ball.AddComponent<ConnectingLine>();
        // Both ends are handed over as transforms rather than positions, since the ball keeps
        // moving.
        connecting.First = ball.Transform;
        connecting.Second = label.Transform;
        connecting.Line = line;
        connecting.Canvas = callouts;
    }

    // A track on the list's right edge that follows the list; a press on the track jumps the list there.
    private static void AddJumpScrollbar(ScrollRect list)
    {
        var track = UiBuilder.CreateImage("Scrollbar", list.Transform, new Color(1f, 1f, 1f, 0.1f));
        // Both anchors sit on the right edge, at its bottom and top, so the zero height in the
        // size means as tall as the list, and 22 is the width. The pivot at x 1 keeps the strip
        // inside the edge. The parent is the list itself, not its content, so the track does not
        // scroll away.
        track.RectTransform.AnchorMin = new Vector2(1f, 0f);
        track.RectTransform.AnchorMax = Vector2.One;
        track.RectTransform.Pivot = new Vector2(1f, 0.5f);
        track.RectTransform.SizeDelta = new Vector2(22f, 0f);
        var handle = UiBuilder.CreateImage("Handle", track.Transform, Accent);
        // Presses must pass through the handle to the track, which carries the jump component.
        handle.RaycastTarget = false;
        handle.RectTransform.Stretch();
        var bar = track.SceneObject.AddComponent<Scrollbar>();
        bar.Direction = SliderDirection.BottomToTop;
        bar.HandleRect = handle.RectTransform;
        bar.Size = 0.35f;
        // With the direction bottom to top, 1 is the top of the track. It is set before the
        // listeners are attached, so this assignment does not move the list.
        bar.Value = 1f;
        track.SceneObject.AddComponent<ClickToJumpScrollbar>();
        bar.OnValueChanged.AddListener(v => list.VerticalNormalizedPosition = v);
        // Updating the bar without notifying is what breaks the circle: the bar moves the list,
        // the list reports back, and the bar takes the value silently. A plain assignment could
        // send the change round again.
        list.OnValueChanged.AddListener(_ => bar.SetValueWithoutNotify(list.VerticalNormalizedPosition));
    }

    private static SceneObject Mark(RectTransform parent, string name, Vector2 anchor, Color colour)
    {
        var mark = UiBuilder.CreateImage(name, parent.Transform, colour);
        mark.RectTransform.Place(anchor, Vector2.Zero, new Vector2(240f, 36f));
        return mark.SceneObject;
    }

    /// <summary>
    /// Children stack in the order they are created. Their heights add up to 678, nine gaps of 14
    /// add 126 and the padding 40, so 844 of the panel's 860 units are used; another row needs a
    /// taller panel. The returned text is the log line, which Build gives to the owner.
    /// </summary>
    private static Text BuildPointerColumn(Canvas canvas)
    {
        var column = Column(canvas, "Pointer Widgets", new Vector2(40f, -180f), new Vector2(600f, 860f));
        Header(column, "Pointer widgets");

        var press = Button(column, "Press Button", "Press me", Accent);
        press.SceneObject.AddComponent<GalleryPressButton>();
        var aim = Button(column, "Aim Toggle", "Aim (local toggle)", GalleryAimToggle.OffColour);
        aim.SceneObject.AddComponent<GalleryAimToggle>();

        // Made before the slider so that it stands above it, and then handed to the slider's
        // component as its value text. The starting number is typed by hand.
        var sliderText = Sized(UiBuilder.CreateText("Sensitivity Label", column.Transform, "Sensitivity: 0.0", 28, Ink, TextAnchor.MiddleLeft), 36f);
        var slider = UiBuilder.CreateSlider("Sensitivity", column.Transform, Row, Accent, Color.White);
        slider.MaxValue = 5f;
        Sized(slider.GetComponent<Image>()!, 34f);
        var messageSlider = slider.SceneObject.AddComponent<GallerySensitivitySlider>();
        messageSlider.Slider = slider;
        messageSlider.ValueText = sliderText;

        var field = UiBuilder.CreateInputField("Name Field", column.Transform, "Level name...", new Color(0.95f, 0.95f, 0.97f), new Color(0.1f, 0.1f, 0.12f), 30);
        Sized(field.TargetGraphic!, 60f);
        // The starting text is set before the component below is added, so that component is not
        // there to hear this first change.
        field.Text = "My level";
        field.SceneObject.AddComponent<GalleryNameField>();

        Sized(UiBuilder.CreateText("Scroll Label", column.Transform, "Scroll list (a drag mutes the rows)", 26, Dim, TextAnchor.MiddleLeft), 34f);
        var list = UiBuilder.CreateScrollView("Scroll List", column.Transform, new Color(0f, 0f, 0f, 0.35f));
        list.SceneObject.AddComponent<ScrollRectEventsOverride>();
        Sized(list.GetComponent<Image>()!, 260f);
        for (var i = 1; i <= 12; i++)
        {
            // Rows go under the list's content, the part that scrolls. Twelve rows of 48 make at
            // least 576 units against a view of 260, so there is something to scroll.
            var row = UiBuilder.CreateImage($"Row {i}", list.Content!.Transform, Row);
            row.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 48f;
            row.SceneObject.AddComponent<GalleryPressButton>();
            UiBuilder.CreateText("Label", row.Transform, $"Row {i} — строка {i}", 26, Ink).RectTransform.Stretch();
        }

        AddJumpScrollbar(list);

        Sized(UiBuilder.CreateText("Log Label", column.Transform, "Last record on the bus:", 26, Dim, TextAnchor.MiddleLeft), 34f);
        return Sized(UiBuilder.CreateText("Log", column.Transform, "-", 26, Ink, TextAnchor.MiddleLeft), 40f);
    }

    /// <summary>
    /// The open button leaves through the out parameter because the window does not exist yet;
    /// Build connects the two once BuildWindow has run. The seven children fill 848 of the panel's
    /// 860 units, gaps and padding included.
    /// </summary>
    private static TabManager BuildStateColumn(Canvas canvas, out BaseButton openWindow)
    {
        var column = Column(canvas, "Two-State Buttons", new Vector2(680f, -180f), new Vector2(560f, 860f));
        Header(column, "Two-state buttons");
        // Switch knows its type only as a Behaviour, so the caller's lambda names the three
        // members that receive the knob and its two positions.
        Switch<GallerySoundButton>(column, "Sound (owner grants)", (b, knob) => (b.MovingObject, b.StartObjectPosition, b.EndObjectPosition) = knob);
        Switch<GalleryBloodButton>(column, "Blood (owner refuses)", (b, knob) => (b.MovingObject, b.StartObjectPosition, b.EndObjectPosition) = knob);

        var open = UiBuilder.CreateButton("Open Window", column.Transform, "Open the window", Row, Ink, 30);
        Sized(open.TargetGraphic!, 68f);
        openWindow = open.SceneObject.AddComponent<BaseButton>();

        var pulse = Button(column, "Idle Pulse", "Idle pulse", new Color(0.55f, 0.35f, 0.85f));
        pulse.SceneObject.AddComponent<IdleAnimation>();

        Header(column, "Tabs");
        var tabsHost = UiBuilder.Create("Tabs Host", column.Transform);
        // Room for the tab bar of 64, a gap of 8 and the pages of 280, 352 in all. BuildTabs
        // places those by hand, so this height must be changed along with them.
        tabsHost.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 360f;
        return BuildTabs(tabsHost);
    }

    private static TabManager BuildTabs(RectTransform host)
    {
        var bar = UiBuilder.Create("Tab Bar", host.Transform);
        bar.Place(new Vector2(0f, 1f), Vector2.Zero, new Vector2(510f, 64f), new Vector2(0f, 1f));
        var manager = bar.SceneObject.AddComponent<TabManager>();
        var pages = UiBuilder.CreateImage("Pages", host.Transform, new Color(0f, 0f, 0f, 0.3f));
        pages.RectTransform.Place(new Vector2(0f, 1f), new Vector2(0f, -72f), new Vector2(510f, 280f), new Vector2(0f, 1f));
        string[] names = ["Props", "Bots", "Cars"];
        string[] texts = ["Crates, barrels and ramps", "Friends and foes", "Wheels and engines"];
        for (var i = 0; i < names.Length; i++)
        {
            // Tabs start in the normal look, which the adaptive widget does not apply by itself.
            var tabImage = UiBuilder.CreateImage(names[i], bar.Transform, Row);
            // A step of 172 and a width of 164 leave gaps of 8; the third tab ends at 344 + 164 =
            // 508, inside the bar's 510.
            tabImage.RectTransform.Place(new Vector2(0f, 1f), new Vector2(i * 172f, 0f), new Vector2(164f, 64f), new Vector2(0f, 1f));
            var tab = tabImage.SceneObject.AddComponent<Tab>();
            // The label is created empty and given to the tab before TabName is set, so the
            // visible name has to come through the tab.
            tab.nameText = UiBuilder.CreateText("Label", tabImage.Transform, "", 28, Ink);
            tab.nameText.RectTransform.Stretch();
            tab.TabName = names[i];

            var underline = UiBuilder.CreateImage("Underline", tabImage.Transform, Dim.WithAlpha(0.4f));
            underline.RaycastTarget = false;
            underline.RectTransform.Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(164f, 6f), new Vector2(0.5f, 0f));
            var element = underline.SceneObject.AddComponent<AdaptiveElement>();
            element.targetTransform = underline.RectTransform;
            // The Normal entry repeats the colours the underline and the tab image were created
            // with. Keep them equal, or a tab would look different after its first return to
            // normal.
            element.adaptiveUiElementDatas =
            [
                Look(AdaptiveElementState.Normal, underline, Dim.WithAlpha(0.4f), tabImage, Row),
                Look(AdaptiveElementState.Highlighted, underline, Ink, tabImage, new Color(0.28f, 0.3f, 0.37f)),
                Look(AdaptiveElementState.Pressed, underline, Accent, tabImage, new Color(0.2f, 0.3f, 0.5f)),
            ];
            // Added once the underline below it has its target and its looks.
            tabImage.SceneObject.AddComponent<AdaptiveUI>();

            var page = UiBuilder.Create($"{names[i]} Page", pages.Transform);
            // Each page fills the same rectangle, so they overlap unless only one is shown;
            // linking the page to its tab below lets the tab system choose.
            page.Stretch();
            UiBuilder.CreateText("Text", page.Transform, $"{names[i]}: {texts[i]}", 30, Ink).RectTransform.Stretch();
            tab.associatedWindow = page;
        }

        // The manager was added while the bar was still empty, so it is told to collect its
        // transforms now that the tabs exist.
        manager.ManualObtainRectTransforms();
        return manager;
    }

    private static BaseWindow BuildWindow(Canvas canvas)
    {
        var panel = UiBuilder.CreateImage("Window", canvas.Transform, new Color(0.19f, 0.21f, 0.28f));
        panel.RectTransform.Place(new Vector2(1f, 1f), new Vector2(-40f, -180f), new Vector2(600f, 470f), new Vector2(1f, 1f));
        // The group goes on before the fade animation, so it is already there when that component
        // is added.
        panel.SceneObject.AddComponent<CanvasGroup>();
        panel.SceneObject.AddComponent<OnEnableTransparentAnimation>();
        var scale = panel.SceneObject.AddComponent<OnEnableScaleAnimation>();
        scale.CustomStart = new Vector3(0.6f);
        // OutBack overshoots the full size slightly before settling, which gives the window its
        // small bounce.
        scale.Ease = Engine.Tweening.Ease.OutBack;
        var window = panel.SceneObject.AddComponent<BaseWindow>();

        var bar = UiBuilder.CreateImage("Title Bar", panel.Transform, Accent);
        bar.RectTransform.Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(600f, 64f), new Vector2(0.5f, 1f));
        UiBuilder.CreateText("Title", bar.Transform, "Window", 32, Color.White).RectTransform.Stretch();
        UiBuilder.CreateText("Body", panel.Transform, "Opened with a fade and a scale-in.\nClosing fades it out.", 28, Ink)
            .RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 30f), new Vector2(540f, 160f));
        var close = UiBuilder.CreateButton("Close", panel.Transform, "Close", Row, Ink, 28);
        close.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(220f, 64f), new Vector2(0.5f, 0f));
        close.SceneObject.AddComponent<BaseButton>().OnClick += () => window.Close(true);
        // The panel is active while it is being built and is hidden only at the end, so that
        // activating it later triggers the enable animations.
        panel.SceneObject.SetActive(false);
        return window;
    }

    /// <summary>
    /// Builds one labelled row with a sliding knob and adds T to the track. The knob is 48 wide in
    /// a track of 150, so centres at 30 and 120 leave a margin of 6 at either end. It is created at
    /// 30, the end position handed to T; keep the two equal. The callback runs right after T is
    /// added.
    /// </summary>
    private static void Switch<T>(Image column, string label, Action<T, (Transform, Vector2, Vector2)> wire) where T : Behaviour, new()
    {
        var row = UiBuilder.Create($"{label} Row", column.Transform);
        row.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 70f;
        UiBuilder.CreateText("Label", row.Transform, label, 28, Ink, TextAnchor.MiddleLeft)
            .RectTransform.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(330f, 60f), new Vector2(0f, 0.5f));
        var track = UiBuilder.CreateImage("Switch", row.Transform, Row);
        track.RectTransform.Place(new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(150f, 60f), new Vector2(1f, 0.5f));
        var knob = UiBuilder.CreateImage("Knob", track.Transform, Color.White);
        knob.RaycastTarget = false;
        knob.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(48f, 48f), new Vector2(0.5f, 0.5f));
        wire(track.SceneObject.AddComponent<T>(), (knob.Transform, new Vector2(120f, 0f), new Vector2(30f, 0f)));
    }

    /// <summary>
    /// One look of a tab: it recolours the underline and the tab background together over 0.2
    /// seconds, with the movement animation off.
    /// </summary>
    private static AdaptiveUiElementData Look(AdaptiveElementState state, Image underline, Color line, Image tab, Color back) => new()
    {
        adaptiveElementState = state,
        useTransformToMoveAnimation = false,
        duration = 0.2f,
        graphicColorPairs = [new GraphicColorPair { graphic = underline, color = line }, new GraphicColorPair { graphic = tab, color = back }],
    };

    /// <summary>
    /// Offsets count from the canvas's top left corner, so y is negative to go down. The side
    /// padding takes 44 of the width: a panel of 560 leaves 516 for its children, and fixed widths
    /// inside must fit that.
    /// </summary>
    private static Image Column(Canvas canvas, string name, Vector2 position, Vector2 size)
    {
        var panel = UiBuilder.CreateImage(name, canvas.Transform, Panel);
        panel.RectTransform.Place(new Vector2(0f, 1f), position, size, new Vector2(0f, 1f));
        var layout = panel.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 14f;
        layout.ChildForceExpandWidth = true;
        layout.Padding = new RectOffset { Left = 22f, Right = 22f, Top = 20f, Bottom = 20f };
        return panel;
    }

    private static void Header(Image column, string text) =>
        Sized(UiBuilder.CreateText(text, column.Transform, text, 32, Accent, TextAnchor.MiddleLeft), 44f);

    /// <summary>
    /// Makes only an image with a caption, with no click handling of its own; callers add the
    /// component that reacts. Widgets that need a ready OnClick use UiBuilder.CreateButton instead.
    /// </summary>
    private static Image Button(Image column, string name, string label, Color colour)
    {
        var image = UiBuilder.CreateImage(name, column.Transform, colour);
        UiBuilder.CreateText("Label", image.Transform, label, 30, Color.White).RectTransform.Stretch();
        return Sized(image, 68f);
    }

    /// <summary>
    /// Adds a layout element and returns the same graphic under its own type, so calls can be
    /// chained and a Text stays a Text. The height matters only under a layout group. Call it once
    /// per object, since each call adds another element.
    /// </summary>
    private static T Sized<T>(T graphic, float height) where T : Graphic
    {
        graphic.SceneObject.AddComponent<LayoutElement>().PreferredHeight = height;
        return graphic;
    }
}
