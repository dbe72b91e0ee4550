/*
 * Builds the admin tool's scene in code: camera, network client, scene context, canvas, panels,
 * login shade and test-play hint. AdminBoot registers Definition and then loads the scene by Name,
 * and Build runs from that definition. Build wires objects by assigning fields directly, so an
 * object has to exist before the code that refers to it: the client before the installer, the
 * manager before the menu views, and the views before ShowView. Layout uses a 1280 by 720
 * reference canvas, and the size constants are shared with AdminEditForms.
 */
using System.Numerics;
using Sandbox.Admin;
using Sandbox.Admin.Buttons;
using Sandbox.Admin.Messages;
using Sandbox.Admin.Views;
using Sandbox.Engine.Composition;
using Sandbox.Engine.Content;
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;
using Sandbox.Engine.UI;
using Sandbox.Frame.Messages;
using static Sandbox.Content.Admin.AdminUiKit;

namespace Sandbox.Content.Admin;

/// <summary>The admin content tool: a login panel, then the server's catalogue on the left and the edit forms on the right.</summary>
public static class AdminScene
{
    public const string Name = "AdminScene";
    /// <summary>
    /// The widths fill the 1280-unit canvas with gaps of 8: the menu covers 8 to 752 and the edit
    /// panel 760 to 1272. The edit panel's 760 is written out in Build, so it must be changed along
    /// with this value.
    /// </summary>
    public const float MenuWidth = 744f;
    public const float EditWidth = 512f;
    public const float PanelTop = 58f;
    /// <summary>
    /// 58 + 654 = 712, which leaves a margin of 8 at the bottom of the 720-unit canvas.
    /// </summary>
    public const float PanelHeight = 654f;

    /// <summary>The status picker's options; the chosen index is the item's status value.</summary>
    public static readonly string[] StatusOptions = ["0: new, waiting", "1: waiting", "2: refused", "3: online"];

    /// <summary>
    /// Pairs the name with the builder. It must be registered with the content before the scene is
    /// loaded by name, as AdminBoot does.
    /// </summary>
    public static SceneDefinition Definition { get; } = new(Name, Build);

    private static void Build(Scene scene)
    {
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0f, 1f, -10f);
        camera.AddComponent<Camera>().ClearColor = Background;

        var client = new SceneObject("AdminNetworkManager").AddComponent<AdminNetworkManager>();
        // The server configuration is read while the scene is being built and is on the client
        // before the installer receives the client.
        client.AdminConfig = AdminServerConfigFile.Load();
        var context = new SceneObject("SceneContext");
        var installer = context.AddComponent<AdminSceneInstaller>();
        // The installer gets this one client instance and is then added to the scene context, so
        // what it installs can refer to the client already in the scene.
        installer.AdminNetworkManager = client;
        context.AddComponent<SceneContext>().AddInstaller(installer);

        var canvas = UiBuilder.CreateCanvas("AdminCanvas", 10);
        canvas.ReferenceResolution = new Vector2(1280f, 720f);
        canvas.SceneObject.AddComponent<AdminCanvasHolder>().Canvas = canvas;
        var root = canvas.Transform;
        UiBuilder.CreateImage("Background", root, Background).RectTransform.Stretch();
        BuildTopBar(root);

        // Created before the menu views because BuildMenuViews fills in its scroll, anchor and
        // prefab fields.
        var manager = new SceneObject("AdminManager").AddComponent<AdminManager>();
        var menu = Box("MenuPanel", root, Panel, 8f, PanelTop, MenuWidth, PanelHeight).SceneObject.AddComponent<ContentMenuViewsPanel>();
        BuildMenuViews(menu, manager);
        var edit = Box("EditPanel", root, Panel, 760f, PanelTop, EditWidth, PanelHeight).SceneObject.AddComponent<ContentEditViewsPanel>();
        AdminEditForms.Build(edit);
        // Both panels are set to their starting view after their lists are filled: no edit form
        // open, and the main catalogue in the menu.
        edit.ShowView(ContentEditType.None);
        menu.ShowView(ContentMenuViewType.Main);
        // Added to the root after the bar and both panels, and stretched over the whole canvas, so
        // the shade covers them.
        BuildLoginPanel(root);
        BuildTestPlayHint();
    }

    private static void BuildTopBar(Transform root)
    {
        Label(root, "Admin content tool", 1056f, 10f, 220f, 38f, 20, Ink);
        // Running left edge. Each x += adds the previous button's width plus 8 and passes the new
        // value on: 8, 116, 234, 362, 470, 618. When a button's width changes, the step in the
        // next line has to change with it.
        var x = 8f;
        BusButton<UpdateButton>(root, "Update", x, 10f, 100f, 38f, Accent);
        BusButton<AllItemsButton>(root, "All items", x += 108f, 10f, 110f, 38f, Neutral);
        BusButton<ModerationItemsButton>(root, "Moderation", x += 118f, 10f, 120f, 38f, Neutral);
        BusButton<OnlineItemsButton>(root, "Online", x += 128f, 10f, 100f, 38f, Neutral);
        BusButton<AllStaticLevelItemsButton>(root, "Static levels", x += 108f, 10f, 140f, 38f, Neutral);
        BusButton<RefreshMatViewButton>(root, "Refresh view", x += 148f, 10f, 140f, 38f, Neutral);
    }

    /// <summary>
    /// Adds the main catalogue and two list views to the panel. The catalogue's widgets and prefabs
    /// go to the manager, while each list view holds its own anchor and tile prefab.
    /// </summary>
    private static void BuildMenuViews(ContentMenuViewsPanel panel, AdminManager manager)
    {
        var main = UiBuilder.Create("MainMenuView", panel.Transform);
        main.Stretch();
        panel.ContentEditViews.Add(main.SceneObject.AddComponent<MainMenuView>());
        var catalogue = VerticalList(main.Transform, "Catalogue", 0f, 0f, MenuWidth, PanelHeight, 10f);
        manager.VerticalScroll = catalogue;
        manager.SectionsContentAnchor = catalogue.Content!.Transform;
        manager.LocationSectionPrefab = AdminTemplates.LocationSection;
        manager.LocationSectionTemplatePrefab = AdminTemplates.LocationSectionTemplate;
        manager.LocationItemPrefab = AdminTemplates.LocationItem;
        manager.LocationItemTemplatePrefab = AdminTemplates.LocationItemTemplate;

        var items = ListView<AllItemsMenuView>(panel, "AllItemsMenuView", "Items", ContentMenuViewType.AllItems, out var itemsAnchor);
        items.ContentAnchor = itemsAnchor;
        items.LocationItemPrefab = AdminTemplates.LocationItem;
        var levels = ListView<AllStaticLevelsMenuView>(panel, "AllStaticLevelsMenuView", "Static levels", ContentMenuViewType.AllStaticLevels, out var levelsAnchor);
        levels.ContentAnchor = levelsAnchor;
        levels.StaticLevelItemPrefab = AdminTemplates.StaticLevelItem;
    }

    /// <summary>
    /// Builds a full-size view with a title, a Close button and a scrolling grid. The out anchor is
    /// the grid's content object; the caller stores it in the view because ContentAnchor is
    /// assigned on the concrete types, not through the T used here.
    /// </summary>
    private static T ListView<T>(ContentMenuViewsPanel panel, string name, string title, ContentMenuViewType type, out Transform anchor)
        where T : ContentMenuView, new()
    {
        var rect = UiBuilder.Create(name, panel.Transform);
        rect.Stretch();
        var view = rect.SceneObject.AddComponent<T>();
        view.MenuType = type;
        panel.ContentEditViews.Add(view);
        Label(rect.Transform, title, 12f, 8f, 400f, 32f, 20, Ink);
        BusButton<CloseAllItemsButton>(rect.Transform, "Close", MenuWidth - 112f, 8f, 100f, 32f, Neutral);
        // The grid starts under the 48-unit header and takes the remaining 654 - 48 = 606 units;
        // the mask cuts off tiles scrolled outside it.
        var viewport = Box("Grid", rect.Transform, new Color(0f, 0f, 0f, 0.2f), 0f, 48f, MenuWidth, PanelHeight - 48f);
        viewport.SceneObject.AddComponent<RectMask>();
        var content = UiBuilder.Create("Content", viewport.Transform);
        // Anchored along the top edge with a top pivot and no extra size, the content is as wide
        // as the viewport and grows downwards when the size fitter sets its height.
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = Vector2.Zero;
        var grid = content.SceneObject.AddComponent<GridLayoutGroup>();
        // With 8 units of padding a side, 728 units remain across. Five tiles need 5 * 124 + 4 * 8
        // = 652 and a sixth would need 784, so five fit in a row.
        grid.CellSize = new Vector2(AdminTemplates.TileWidth, AdminTemplates.TileHeight);
        grid.Spacing = new Vector2(8f, 8f);
        grid.Padding = new RectOffset { Left = 8f, Right = 8f, Top = 8f, Bottom = 8f };
        content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var scroll = viewport.SceneObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Horizontal = false;
        anchor = content.Transform;
        // List views start hidden. This comes after the components are added and the view is in
        // the panel's list.
        rect.SceneObject.SetActive(false);
        return view;
    }

    /// <summary>
    /// A nearly opaque shade with the login box in its centre. LoginManager sits on the shade, so
    /// switching that object off hides the box with it.
    /// </summary>
    private static void BuildLoginPanel(Transform root)
    {
        var shade = UiBuilder.CreateImage("LoginPanel", root, new Color(0.05f, 0.06f, 0.08f, 0.92f));
        shade.RectTransform.Stretch();
        var login = shade.SceneObject.AddComponent<LoginManager>();
        var panel = UiBuilder.CreateImage("Panel", shade.Transform, Panel);
        panel.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(460f, 270f));
        Label(panel.Transform, "Admin login", 20f, 16f, 420f, 36f, 26, Ink);
        Label(panel.Transform, "Login", 20f, 70f, 110f, 36f);
        login.LoginInputField = Field(panel.Transform, "login", 130f, 70f, 310f, 36f);
        Label(panel.Transform, "Password", 20f, 118f, 110f, 36f);
        login.PasswordInputField = Field(panel.Transform, "password", 130f, 118f, 310f, 36f);
        login.PasswordInputField.MaskCharacter = '*';
        BusButton<LoginButton>(panel.Transform, "Log in", 130f, 184f, 200f, 48f, Go);
        // Enter in the password field logs in, as the button's press does.
        login.PasswordInputField.OnSubmit.AddListener(_ => login.OnLoginButton(new LoginButtonEvent { InteractionState = ButtonInteractionState.PointerDown }));
    }

    /// <summary>
    /// Prepares a notice on a canvas of its own, apart from the admin canvas, and leaves it hidden
    /// until test-play.
    /// </summary>
    private static void BuildTestPlayHint()
    {
        var hint = UiBuilder.CreateCanvas("TestPlayHint", 150);
        hint.ReferenceResolution = new Vector2(1280f, 720f);
        var strip = UiBuilder.CreateImage("Strip", hint.Transform, new Color(0f, 0f, 0f, 0.55f));
        // The strip must not catch the pointer, since it lies over the level being played.
        strip.RaycastTarget = false;
        strip.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -8f), new Vector2(520f, 36f));
        UiBuilder.CreateText("Label", strip.Transform, "Test-play: F10 returns to the admin tool", FontSize, Ink).RectTransform.Stretch();
        hint.SceneObject.SetActive(false);
        // The key component lives on a separate object because the hint starts inactive; on the
        // hint itself it would be inactive too. It keeps a reference to the hint instead.
        new SceneObject("TestPlayExitKey").AddComponent<TestPlayExitKey>().Hint = hint.SceneObject;
    }
}
