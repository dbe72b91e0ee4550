/*
 * Lays out the character creation window in code and wires its parts into a
 * CharacterCreationSystem. Build makes the canvas, panel, tab strip, preview and buttons, then
 * passes the system the prefabs for the picture and finish screens, while TabHeader goes to the
 * TabManager. The screen prefabs hold the layout of their tab and fill in the fields of their
 * screen components. Place takes an anchor, an offset, a size and a pivot, with y growing upward,
 * so offsets from a top anchor are negative.
 */
using System.Numerics;
using Sandbox.Characters.Creation;
using Sandbox.Engine.Content;
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;
using Sandbox.Engine.UI;
using Sandbox.Frame.Ui;
using Sandbox.Tools.Hud;

namespace Sandbox.Content.Creation;

/// <summary>The character creation window of the gameplay scene at the 1920x1080 reference, and the HUD button that opens it.</summary>
public static class CharacterCreationWindow
{
    public const int SortingOrder = 150;
    public const string PictureTab = "Creation/Picture";
    public const string FinishTab = "Creation/Finish";

    private static readonly Color Shade = new(0f, 0f, 0f, 0.55f);
    private static readonly Color Panel = new(0.14f, 0.15f, 0.19f);
    private static readonly Color Ink = new(0.93f, 0.94f, 0.96f);
    private static readonly Color Field = new(0.22f, 0.24f, 0.3f);
    private static readonly Color Confirm = new(0.25f, 0.62f, 0.38f);
    private static readonly Color Neutral = new(0.42f, 0.44f, 0.5f);

    /// <summary>The picture tab: a button that opens the gallery and the picked picture.</summary>
    public static Prefab BodyScreen { get; } = new("CreateFlatBodyScreen", o =>
    {
        o.AddComponent<RectTransform>().Stretch();
        var screen = o.AddComponent<CreateFlatBodyScreen>();
        var picker = o.AddComponent<ImagePickerCharacter>();
        screen.ImagePicker = picker;
        var frame = UiBuilder.CreateImage("Picture", o.Transform, Field);
        // With the screen stretched over the 560-high Screens area, the picture covers 20 to 440
        // from the top and the button 470 to 540, leaving 30 between them.
        frame.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(420f, 420f), new Vector2(0.5f, 1f));
        picker.LocationImage = frame;
        picker.AddImageIcon = UiBuilder.CreateText("NoPicture", frame.Transform, "No picture yet", 30, Ink).SceneObject;
        picker.AddImageIcon.GetComponent<RectTransform>()!.Stretch();
        picker.BaseButton = TextButton(o.Transform, "PickPicture", "Choose a picture (PNG or JPEG)", Field, new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(520f, 70f));
    });

    /// <summary>The finish tab: the name, the preset voices, a sound file and a listen button.</summary>
    public static Prefab FinishScreen { get; } = new("CreateBodyFinishScreen", o =>
    {
        o.AddComponent<RectTransform>().Stretch();
        var screen = o.AddComponent<CreateBodyFinishScreen>();
        Label(o.Transform, "NameLabel", "Name", new Vector2(20f, -20f));
        screen.InputName = UiBuilder.CreateInputField("Name", o.Transform, "Character", Field, Ink, 30);
        // Takes the typing limit from CharacterFolders, so the field and the folder names keep to
        // one length.
        screen.InputName.CharacterLimit = CharacterFolders.MaxNameLength;
        screen.InputName.GetComponent<RectTransform>()!.Place(new Vector2(0f, 1f), new Vector2(20f, -70f), new Vector2(600f, 64f), new Vector2(0f, 1f));
        Label(o.Transform, "VoiceLabel", "Voice", new Vector2(20f, -170f));
        var presets = o.AddComponent<SoundButtonManager>();
        var clips = FlatCharacterSounds.Presets;
        for (var i = 0; i < clips.Count; i++)
        {
            var button = UiBuilder.CreateButton("Preset" + i, o.Transform, clips[i].Name, Field, Ink, 26);
            // Each button is 180 wide on a step of 200, a gap of 20. The three presets start at
            // 20, 220 and 420, so the row ends at 600; a fourth would end at 800.
            button.GetComponent<RectTransform>()!.Place(new Vector2(0f, 1f), new Vector2(20f + (i * 200f), -220f), new Vector2(180f, 64f), new Vector2(0f, 1f));
            // Buttons and Clips are filled in step, so button i belongs to clip i; adding to one
            // list alone would shift the pairing.
            presets.Buttons.Add(button);
            presets.Clips.Add(clips[i]);
        }

        screen.SoundButtonManager = presets;
        screen.UploadSoundButton = TextButton(o.Transform, "UploadSound", "Load a sound file (WAV or OGG)", Field, new Vector2(0f, 1f), new Vector2(20f, -310f), new Vector2(600f, 64f));
        // Starts at 640, 20 past the upload button's right edge at 620, and ends at 800, where the
        // 780-wide sound label below also ends.
        screen.ListenButton = TextButton(o.Transform, "Listen", "Listen", Neutral, new Vector2(0f, 1f), new Vector2(640f, -310f), new Vector2(160f, 64f));
        screen.SoundLabel = UiBuilder.CreateText("Sound", o.Transform, "No sound chosen yet", 26, Ink, TextAnchor.MiddleLeft);
        screen.SoundLabel.RectTransform.Place(new Vector2(0f, 1f), new Vector2(20f, -400f), new Vector2(780f, 50f), new Vector2(0f, 1f));
    });

    /// <summary>A tab header: a tab with its title.</summary>
    public static Prefab TabHeader { get; } = new("CreationTab", o =>
    {
        var image = o.AddComponent<RectTransform>();
        var background = o.AddComponent<Image>();
        background.Color = Field;
        // Two headers and the 12 spacing of the tab strip take 612 of its 900 width; three would
        // need 924.
        o.AddComponent<LayoutElement>().PreferredWidth = 300f;
        var tab = o.AddComponent<Tab>();
        tab.nameText = UiBuilder.CreateText("Title", image.Transform, string.Empty, 28, Ink);
        tab.nameText.RectTransform.Stretch();
    });

    /// <summary>Builds the window, closed; the props catalogue's characters tab opens it.</summary>
    public static CharacterCreationSystem Build(Scene scene)
    {
        var canvas = UiBuilder.CreateCanvas("CharacterCreation", SortingOrder, scene);
        var system = canvas.SceneObject.AddComponent<CharacterCreationSystem>();

        // The visible parts hang under Core, while the system sits on the canvas object above it.
        // Switching Core off at the end therefore hides the window and leaves the system's own
        // object active.
        var core = UiBuilder.CreateImage("Core", canvas.Transform, Shade);
        core.RectTransform.Stretch();
        system.Core = core.SceneObject;
        var panel = UiBuilder.CreateImage("Panel", core.Transform, Panel);
        panel.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1400f, 860f), new Vector2(0.5f, 0.5f));
        UiBuilder.CreateText("Title", panel.Transform, "New character", 40, Ink, TextAnchor.MiddleLeft).RectTransform
            .Place(new Vector2(0f, 1f), new Vector2(30f, -20f), new Vector2(600f, 60f), new Vector2(0f, 1f));
        var close = UiBuilder.CreateImage("CloseCreatingCharacter", panel.Transform, Neutral);
        close.RectTransform.Place(new Vector2(1f, 1f), new Vector2(-20f, -20f), new Vector2(64f, 64f), new Vector2(1f, 1f));
        UiBuilder.CreateText("Label", close.Transform, "X", 32, Ink).RectTransform.Stretch();
        close.SceneObject.AddComponent<CloseCreatingCharacter>();

        var tabs = UiBuilder.Create("Tabs", panel.Transform).Place(new Vector2(0f, 1f), new Vector2(30f, -100f), new Vector2(900f, 60f), new Vector2(0f, 1f));
        var row = tabs.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 12f;
        row.ChildForceExpandHeight = true;
        // Begins 20 below the tab strip, which ends at 160, and reaches 740 from the panel's top.
        // The bottom buttons begin at 760, which is 860 less the 30 margin and their 70 height.
        var screens = UiBuilder.Create("Screens", panel.Transform).Place(new Vector2(0f, 1f), new Vector2(30f, -180f), new Vector2(900f, 560f), new Vector2(0f, 1f));
        var manager = panel.SceneObject.AddComponent<TabManager>();
        manager.tabPrefab = TabHeader;
        manager.tabParent = tabs.Transform;
        manager.screenParent = screens.Transform;
        system.TabManager = manager;

        // The centre lies 1160 from the panel's left and 460 from its top, so the preview spans
        // 960 to 1360 across and 180 to 740 down: 30 right of the screens area and level with it.
        var preview = UiBuilder.CreateImage("CharacterImage", panel.Transform, Color.White);
        // Pivot in the middle: the preview turns about its own centre and stays within its place in the panel.
        preview.RectTransform.Place(new Vector2(1f, 1f), new Vector2(-240f, -460f), new Vector2(400f, 560f), new Vector2(0.5f, 0.5f));
        preview.PreserveAspect = true;
        system.CharacterImage = preview;
        preview.SceneObject.AddComponent<CharacterRotator>();
        system.PreviousButton = TextButton(panel.Transform, "Previous", "Back", Neutral, new Vector2(0f, 0f), new Vector2(30f, 30f), new Vector2(220f, 70f));
        system.NextButton = TextButton(panel.Transform, "Next", "Next", Confirm, new Vector2(1f, 0f), new Vector2(-30f, 30f), new Vector2(220f, 70f));
        // Save has the same place and size as Next, so the two overlap whenever both are active.
        system.SaveButton = TextButton(panel.Transform, "Save", "Save", Confirm, new Vector2(1f, 0f), new Vector2(-30f, 30f), new Vector2(220f, 70f));

        system.FinishScreenPrefab = FinishScreen;
        system.SaveLocalizationPath = FinishTab;
        // Both tables are keyed by CharacterType.Flat, and the part's BodyType matches a key of
        // the inner dictionary. A further body part needs a screen prefab here and an entry with
        // the same BodyType in BodyParts.
        system.BodyScreenPrefabs[CharacterType.Flat] = new Dictionary<CharacterBodyType, Prefab> { [CharacterBodyType.Body] = BodyScreen };
        system.CharacterTypeDatas[CharacterType.Flat] = new CharacterTypeData
        {
            characterType = CharacterType.Flat,
            BodyParts = [new CharacterBodyPartData { LocalizationPath = PictureTab, BodyType = CharacterBodyType.Body }],
        };
        core.SceneObject.SetActive(false);
        return system;
    }

    /// <summary>
    /// The anchor also serves as the pivot, so the offset runs between matching corners: anchor (1,
    /// 0) with offset (-30, 30) puts the button's bottom right corner 30 in from the parent's right
    /// and bottom edges. BaseButton is added to the object that already carries the created button.
    /// </summary>
    private static BaseButton TextButton(Transform parent, string name, string label, Color colour, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var button = UiBuilder.CreateButton(name, parent, label, colour, Ink, 28);
        button.GetComponent<RectTransform>()!.Place(anchor, position, size, anchor);
        return button.SceneObject.AddComponent<BaseButton>();
    }

    /// <summary>
    /// Pins a 600 by 44 text box by its top left corner; a position of (20, -170) starts it 20 in
    /// and 170 down.
    /// </summary>
    private static void Label(Transform parent, string name, string value, Vector2 position) =>
        UiBuilder.CreateText(name, parent, value, 30, Ink, TextAnchor.MiddleLeft).RectTransform
            .Place(new Vector2(0f, 1f), position, new Vector2(600f, 44f), new Vector2(0f, 1f));
}
