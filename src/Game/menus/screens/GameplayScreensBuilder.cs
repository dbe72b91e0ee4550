/*
 * Creates the level screens in code and wires their components by setting properties. Build puts
 * the restart button, the pause popup and the screenshot exit under one canvas, then adds the
 * pause components to that canvas. The pause popup contains the save form, whose fields, picture
 * picker and file browser are connected here too. The level-complete panel is separate: a prefab
 * with its own canvas, built by BuildLevelComplete. Positions are offsets from an anchor, where
 * (0, 0) is the parent's bottom left and (1, 1) its top right.
 */
using System.Numerics;
using Sandbox.Engine.Content;
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;
using Sandbox.Engine.UI;
using Sandbox.Frame.Ui;

namespace Sandbox.Menus.Screens;

/// <summary>Builds the level screens of the gameplay scene: the pause and restart buttons, the pause menu with the save form, and the flying-screenshot exit.</summary>
public static class GameplayScreensBuilder
{
    /// <summary>
    /// The level-complete canvas uses this value plus one, 51, so it ranks above the pause menu;
    /// keep that order when changing it.
    /// </summary>
    public const int SortingOrder = 50;
    /// <summary>
    /// The contents are sized to fit: the title is 340 wide and the buttons 320, which leaves
    /// margins of 30 and 40 on each side.
    /// </summary>
    public const float MenuWidth = 400f;

    /// <summary>The level-complete panel, instantiated through the scene container under the game screen when a level is completed.</summary>
    public static Prefab LevelComplete { get; } = new("LevelCompleteUI", BuildLevelComplete);

    /// <summary>Adds the screens to the gameplay scene being built.</summary>
    public static void Build(Scene scene)
    {
        var canvas = UiBuilder.CreateCanvas("Level Screens", SortingOrder, scene);
        BuildHudButtons(canvas.Transform);
        var pause = BuildPausePopup(canvas.Transform);
        BuildFlyingScreenshotExit(canvas.Transform);
        canvas.SceneObject.AddComponent<PauseGameTime>();
        // The keyboard shortcut needs the popup itself, so the popup has to be built before this
        // line.
        canvas.SceneObject.AddComponent<PauseKeyboardShortcut>().PausePopup = pause;
    }

    private static void BuildHudButtons(Transform canvas)
    {
        // The pause menu opens from the HUD's menu button; restart sits left of the HUD's top row of buttons.
        var restart = MenuStyle.Pad(canvas, "Restart Button", "Restart", MenuStyle.Panel, Vector2.One, new Vector2(-470f, -90f), new Vector2(180f, 80f), term: "Pause/Restart");
        restart.SceneObject.AddComponent<RestartButton>();
    }

    private static PausePopup BuildPausePopup(Transform canvas)
    {
        var holder = UiBuilder.Create("Pause Popup", canvas);
        holder.Stretch();
        // The popup component sits on the holder and not on the view below, because the view is
        // switched off while the menu is closed and the holder stays active.
        var popup = holder.SceneObject.AddComponent<PausePopup>();

        var root = UiBuilder.CreateImage("View", holder.Transform, MenuStyle.Shade);
        root.RectTransform.Stretch();
        // The group is on the root of the view, so it covers the shade, the menu and the save form
        // together.
        popup.GeneralCanvasGroup = root.SceneObject.AddComponent<CanvasGroup>();
        root.SceneObject.AddComponent<OnEnableTransparentAnimation>().Time = 0.2f;

        var menu = UiBuilder.CreateImage("Menu", root.Transform, MenuStyle.Panel);
        // Anchors (0, 0) and (0, 1) pin the menu to the left edge over the full height. On the
        // stretched axis SizeDelta is added to the parent's height, so its 0 means exactly as high
        // as the parent, while 400 is the real width.
        menu.RectTransform.AnchorMin = Vector2.Zero;
        menu.RectTransform.AnchorMax = new Vector2(0f, 1f);
        menu.RectTransform.Pivot = new Vector2(0f, 0.5f);
        menu.RectTransform.SizeDelta = new Vector2(MenuWidth, 0f);
        // With the pivot at x 0 this is the distance of the menu's left edge from the screen's: 0
        // would be flush, and the menu starts at the popup's hidden position instead.
        menu.RectTransform.AnchoredPosition = new Vector2(PausePopup.HiddenX, 0f);
        popup.MenuRectTransform = menu.RectTransform;
        MenuStyle.Label(menu.Transform, "Title", "Paused", 56, new Vector2(0.5f, 1f), new Vector2(0f, -90f), new Vector2(340f, 80f), TextAnchor.MiddleCenter, term: "Pause/Title");
        // The three buttons are 120 apart and 96 high, which leaves gaps of 24; a further button
        // would go at -580.
        MenuButton<ClosePauseMenuButton>(menu.Transform, "Resume", "Pause/Resume", MenuStyle.Play, -220f);
        MenuButton<GoToFlyingScreenshotModeButton>(menu.Transform, "Screenshot view", "Pause/Screenshot", MenuStyle.Neutral, -340f);
        MenuButton<ReturnToMainMenuButton>(menu.Transform, "Main menu", "Pause/MainMenu", MenuStyle.Danger, -460f);

        // The form is a child of the view and not of the menu, so it appears and disappears with
        // the view but does not move when the menu's rectangle does.
        BuildSaveForm(root.Transform);
        // The pause menu starts closed; the popup already holds the references it needs to the
        // group and the menu.
        root.SceneObject.SetActive(false);
        return popup;
    }

    /// <summary>
    /// The type argument decides what the button does, as the component added to it; the label
    /// serves both as object name and as text.
    /// </summary>
    private static void MenuButton<T>(Transform menu, string label, string term, Color colour, float y) where T : Behaviour, new() =>
        MenuStyle.Pad(menu, label, label, colour, new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(320f, 96f), 34, term).SceneObject.AddComponent<T>();

    private static void BuildSaveForm(Transform root)
    {
        var panel = UiBuilder.CreateImage("Save Form", root, MenuStyle.Panel);
        // The offset of 200 is half of MenuWidth, which centres the form in the space right of the
        // menu: on a canvas 1920 wide that space runs from 400 to 1920, and its middle, 1160, is
        // 960 + 200. Change both together.
        panel.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(200f, 0f), new Vector2(1000f, 760f));
        panel.SceneObject.AddComponent<CanvasGroup>();
        panel.SceneObject.AddComponent<OnEnableTransparentAnimation>().Time = 0.2f;
        var form = panel.SceneObject.AddComponent<SaveLocationUI>();
        MenuStyle.Label(panel.Transform, "Header", "Save this level", 46, new Vector2(0f, 1f), new Vector2(40f, -30f), new Vector2(900f, 70f), term: "Save/Header").RectTransform.Pivot = new Vector2(0f, 1f);

        MenuStyle.Label(panel.Transform, "Title Label", "Title", 28, new Vector2(0f, 1f), new Vector2(40f, -120f), new Vector2(400f, 40f), colour: MenuStyle.Dim, term: "Save/Title").RectTransform.Pivot = new Vector2(0f, 1f);
        var title = UiBuilder.CreateInputField("Title", panel.Transform, "Level title", new Color(0.95f, 0.95f, 0.97f), new Color(0.1f, 0.1f, 0.12f), 32);
        title.RectTransform.Place(new Vector2(0f, 1f), new Vector2(40f, -165f), new Vector2(520f, 70f), new Vector2(0f, 1f));
        title.CharacterLimit = 60;
        // The form gets the raw input field here and, below, the LocationNameInputField that wraps
        // the same field.
        form.LocationInputField = title;
        var nameField = title.SceneObject.AddComponent<LocationNameInputField>();
        nameField.TextInputField = title;
        form.NameField = nameField;

        MenuStyle.Label(panel.Transform, "Description Label", "Description", 28, new Vector2(0f, 1f), new Vector2(40f, -260f), new Vector2(400f, 40f), colour: MenuStyle.Dim, term: "Save/Description")
            .RectTransform.Pivot = new Vector2(0f, 1f);
        var description = UiBuilder.CreateInputField("Description", panel.Transform, "What is in it?", new Color(0.95f, 0.95f, 0.97f), new Color(0.1f, 0.1f, 0.12f), 28);
        // The field spans 305 to 505 below the panel's top, and the counter starts at 510, just
        // under it.
        description.RectTransform.Place(new Vector2(0f, 1f), new Vector2(40f, -305f), new Vector2(520f, 200f), new Vector2(0f, 1f));
        description.IsMultiLine = true;
        description.CharacterLimit = SaveLocationUI.DescriptionLimit;
        var descriptionField = description.SceneObject.AddComponent<LocationDescriptionInputField>();
        descriptionField.TextInputField = description;
        form.DescriptionField = descriptionField;
        form.DescriptionLimitText = MenuStyle.Label(panel.Transform, "Description Limit", "0/100", 24, new Vector2(0f, 1f), new Vector2(560f, -510f), new Vector2(160f, 36f),
            TextAnchor.MiddleRight, MenuStyle.Dim);
        // The pivot at the right makes x 560 the counter's right edge, in line with the right edge
        // of the description field, 40 + 520.
        form.DescriptionLimitText.RectTransform.Pivot = new Vector2(1f, 1f);

        var picture = UiBuilder.CreateImage("Logo", panel.Transform, MenuStyle.Neutral);
        // 360 by 203 is close to 16:9; with PreserveAspect a picture of another shape is fitted in
        // without being distorted.
        picture.RectTransform.Place(new Vector2(1f, 1f), new Vector2(-40f, -120f), new Vector2(360f, 203f), new Vector2(1f, 1f));
        picture.PreserveAspect = true;
        // Being on the panel, the picker is enabled along with the form, and its OnEnable then
        // takes a fresh screenshot unless the player has set a picture.
        var picker = panel.SceneObject.AddComponent<ImagePicker>();
        picker.LocationImage = picture;
        form.ImagePicker = picker;

        // FileBrowserButton searches its children for the button in Start, so the button must stay
        // under this holder.
        var browse = UiBuilder.Create("File Browser", panel.Transform);
        browse.Place(new Vector2(1f, 1f), new Vector2(-40f, -345f), new Vector2(360f, 70f), new Vector2(1f, 1f));
        var choose = MenuStyle.Button(browse.Transform, "Choose", "Choose picture...", MenuStyle.Neutral, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(360f, 70f), 28, "Save/Choose");
        choose.GetComponent<RectTransform>()!.Stretch();
        var fileBrowser = browse.SceneObject.AddComponent<FileBrowserButton>();
        // The browser gets no image of its own here; the picker shows the picture and marks it as
        // chosen, so that reopening the form keeps it.
        fileBrowser.onLoadTexture = picker.SetChosenPicture;

        form.SaveButton = MenuStyle.Button(panel.Transform, "Save", "Save", MenuStyle.Play, new Vector2(1f, 0f), new Vector2(-40f, 40f), new Vector2(300f, 100f), 40, "Save/Save");
        form.SaveButton.GetComponent<RectTransform>()!.Pivot = new Vector2(1f, 0f);
    }

    private static void BuildFlyingScreenshotExit(Transform canvas)
    {
        var exit = MenuStyle.Pad(canvas, "Exit Screenshot View", "Back to menu", MenuStyle.Accent, new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(320f, 90f), term: "Pause/BackToMenu");
        // The exit hangs on the canvas and not in the pause view, so it can be seen while that
        // view is off; the visibility component below hides it at start.
        exit.SceneObject.AddComponent<ExitFlyingScreenshotModeButton>();
        exit.SceneObject.AddComponent<FlyingScreenshotExitVisibility>();
    }

    private static void BuildLevelComplete(SceneObject root)
    {
        var rect = root.AddComponent<RectTransform>();
        rect.Stretch();
        root.AddComponent<Canvas>().SortingOrder = SortingOrder + 1;
        // Stacked without overlap, top down: header, preview, the next level's name and caption, description, button.
        var panel = MenuStyle.Window(rect.Transform, "View", new Vector2(900f, 640f));
        var complete = root.AddComponent<LevelCompleteUI>();
        MenuStyle.Label(panel.Transform, "Header", "Level complete!", 56, new Vector2(0.5f, 1f), new Vector2(0f, -25f), new Vector2(800f, 80f), TextAnchor.MiddleCenter, term: "Complete/Header");
        complete.LocationPreview = UiBuilder.CreateImage("Preview", panel.Transform, MenuStyle.Neutral);
        // The preview ends 115 + 270 = 385 below the top of the 640 high panel, so the texts and
        // the button anchored to the bottom have 255 left.
        complete.LocationPreview.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -115f), new Vector2(480f, 270f), new Vector2(0.5f, 1f));
        complete.LocationPreview.Sprite = MenuStyle.LevelPlaceholder();
        complete.LocationPreview.Color = Color.White;
        complete.LocationNameText = MenuStyle.Label(panel.Transform, "Next", "", 36, new Vector2(0.5f, 0f), new Vector2(0f, 190f), new Vector2(800f, 60f), TextAnchor.MiddleCenter);
        complete.LocationNameText1 = MenuStyle.Label(panel.Transform, "Next Caption", "", 24, new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(800f, 40f), TextAnchor.MiddleCenter, MenuStyle.Dim);
        complete.LocationDescriptionText = MenuStyle.Label(panel.Transform, "Description", "", 24, new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(800f, 30f), TextAnchor.MiddleCenter, MenuStyle.Dim);
        var next = MenuStyle.Pad(panel.Transform, "Next Level", "Next level", MenuStyle.Play, new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(320f, 90f), 36, "Complete/Next");
        next.SceneObject.AddComponent<NextLevelButton>();
        // This takes the same place as the next level's name. They do not clash, since
        // LevelCompleteUI shows it only when there is no next level, and the name is then empty.
        var none = MenuStyle.Label(panel.Transform, "No Next Level", "No other level in this section.", 28, new Vector2(0.5f, 0f), new Vector2(0f, 190f), new Vector2(800f, 60f),
            TextAnchor.MiddleCenter, MenuStyle.Dim, "Complete/None");
        complete.NoNextLevel = none.SceneObject;
    }
}
