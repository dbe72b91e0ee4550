/*
 * Builds the settings window as an object tree under a given canvas and leaves it hidden until the
 * opening button is pressed. Build lays out one row per setting with Row, adds on/off controls
 * with Switch, and attaches the component that handles each setting. It also gives the
 * SettingsSwitcher references to the rows and groups, so that one component can reach them.
 * Opening and closing only toggle the window's active state, so the same objects are reused each
 * time.
 */
using System.Numerics;
using Sandbox.Engine.Content;
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;
using Sandbox.Engine.UI;
using Sandbox.Frame.Save;
using Sandbox.Frame.Ui;
using Sandbox.Menus.Screens;
using Sandbox.Menus.Server;
using Sandbox.Menus.Settings;

namespace Sandbox.Content.Ui;

/// <summary>The settings window of the main menu: graphics quality, sound, music, blood, sensitivity and language.</summary>
public static class SettingsWindow
{
    private const float RowHeight = 100f;

    /// <summary>A graphics quality button.</summary>
    public static Prefab QualityButton { get; } = new("GraphicQualityButton", o =>
    {
        o.AddComponent<RectTransform>();
        var image = o.AddComponent<Image>();
        image.Color = MenuStyle.Neutral;
        var size = o.AddComponent<LayoutElement>();
        // The preferred size is what the horizontal layout group in Build works with. Four buttons
        // with 12 between them need 4 × 170 + 3 × 12 = 716 of the 760 available; a fifth would not
        // fit at this width.
        size.PreferredWidth = 170f;
        size.PreferredHeight = 70f;
        var button = o.AddComponent<GraphicQualityButton>();
        button.NameText = UiBuilder.CreateText("Label", o.Transform, "", 26, MenuStyle.Ink);
        button.NameText.RectTransform.Stretch();
    });

    /// <summary>Builds the window, hidden, and hooks the button that opens it.</summary>
    public static void Build(Transform canvas, BaseButton open)
    {
        ArgumentNullException.ThrowIfNull(open);
        var panel = MenuStyle.Window(canvas, "Settings Window", new Vector2(1200f, 900f));
        // The panel's parent is the whole window, and that is the object shown and hidden.
        // Toggling only the panel would leave the parent on screen.
        var view = panel.Transform.Parent!.SceneObject;
        MenuStyle.Label(panel.Transform, "Title", "Settings", 52, new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(800f, 80f), TextAnchor.MiddleCenter, term: "Settings/Title");
        var switcher = panel.SceneObject.AddComponent<SettingsSwitcher>();

        var graphics = Row(panel, "Graphics Row", "Graphics", "Settings/Graphics", 0);
        var buttons = UiBuilder.Create("Quality Buttons", graphics.Transform);
        buttons.Place(new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(760f, 80f), new Vector2(1f, 0.5f));
        var line = buttons.SceneObject.AddComponent<HorizontalLayoutGroup>();
        line.Spacing = 12f;
        var graphicSettings = graphics.SceneObject.AddComponent<GraphicSettings>();
        graphicSettings.ButtonPrefab = QualityButton;
        graphicSettings.Parent = buttons.Transform;
        foreach (var level in Enum.GetValues<QualityLevel>())
        {
            // The term is built from the enum member's name, so renaming or adding a QualityLevel
            // value calls for a matching "Quality/" entry in the texts.
            graphicSettings.LocalizationPathDict[level] = "Quality/" + level;
        }

        switcher.QualityButtonsAnchor = buttons.Transform;

        var audio = UiBuilder.Create("Audio", panel.Transform);
        // The group fills the panel, so rows inside it land where they would if they were direct
        // children, and row indices mean the same in both.
        audio.Stretch();
        switcher.AudioGroup = audio.SceneObject;
        var sound = Row(audio, "Sound Row", "Sound", "Settings/Sound", 1);
        Switch<SoundButton>(sound);
        switcher.SoundRow = sound.SceneObject;
        var music = Row(audio, "Music Row", "Music", "Settings/Music", 2);
        switcher.MusicRow = music.SceneObject;

        var game = Row(panel, "Blood Row", "Blood", "Settings/Blood", 2);
        Switch<BloodButton>(game);
        switcher.GameRow = game.SceneObject;

        var sensitivity = Row(panel, "Sensitivity Row", "Look sensitivity", "Settings/Sensitivity", 3);
        var slider = UiBuilder.CreateSlider("Slider", sensitivity.Transform, MenuStyle.Neutral, MenuStyle.Accent, Color.White);
        // The lower bound stays above zero, so the slider cannot bring the sensitivity down to
        // nothing. Both limits are set before SensitivitySlider receives the slider.
        slider.MinValue = 0.1f;
        slider.MaxValue = 10f;
        slider.GetComponent<RectTransform>()!.Place(new Vector2(1f, 0.5f), new Vector2(-140f, 0f), new Vector2(480f, 34f), new Vector2(1f, 0.5f));
        var sensitivitySlider = slider.SceneObject.AddComponent<SensitivitySlider>();
        sensitivitySlider.Slider = slider;
        sensitivitySlider.ValueText = MenuStyle.Label(sensitivity.Transform, "Value", "", 32, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(110f, 60f), TextAnchor.MiddleRight);
        switcher.SensitivityRow = sensitivity.SceneObject;

        var language = Row(panel, "Language Row", "Language", "Settings/Language", 4);
        var languageButton = UiBuilder.CreateImage("Language Button", language.Transform, MenuStyle.Neutral);
        languageButton.RectTransform.Place(new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(340f, 80f), new Vector2(1f, 0.5f));
        var select = languageButton.SceneObject.AddComponent<SelectLanguageButton>();
        select.FlagImage = UiBuilder.CreateImage("Flag", languageButton.Transform, Color.White);
        select.FlagImage.RaycastTarget = false;
        select.FlagImage.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(72f, 48f), new Vector2(0f, 0.5f));
        select.LanguageText = MenuStyle.Label(languageButton.Transform, "Name", "", 30, new Vector2(0f, 0.5f), new Vector2(110f, 0f), new Vector2(220f, 60f));
        // Pivoting on the left edge makes 110 the start of the text. The flag covers 20 to 92, so
        // 18 stays free between them, and the text ends at 330 inside the 340-wide button.
        select.LanguageText.RectTransform.Pivot = new Vector2(0f, 0.5f);
        // The keys match the language strings that PopupTemplates gives its language buttons; the
        // Language value is the name in that language.
        select.LocalizationButtonDict["English"] = new LocalizationButtonData { FlagSprite = Flags.English, Language = "English" };
        select.LocalizationButtonDict["Russian"] = new LocalizationButtonData { FlagSprite = Flags.Russian, Language = "Русский" };
        switcher.LanguageRow = language.SceneObject;

        // With the pivot moved to the lower left corner, the offset is the margin to that corner:
        // the button fills 60 to 320 across and 60 to 140 up.
        MenuStyle.Pad(panel.Transform, "Sign In", "Sign in", MenuStyle.Accent, Vector2.Zero, new Vector2(60f, 60f), new Vector2(260f, 80f), term: "Settings/SignIn")
            .SceneObject.AddComponent<AnonymouslyLoginButton>().GetComponent<RectTransform>()!.Pivot = Vector2.Zero;
        MenuStyle.Button(panel.Transform, "Close", "Close", MenuStyle.Neutral, new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(260f, 80f), term: "Menu/Close")
            .OnClick += () => view.SetActive(false);
        // Call Build once for an opening button. A second call would add another handler, and one
        // press would then show both windows.
        open.OnClick += () => view.SetActive(true);
        view.SetActive(false);
    }

    private static RectTransform Row(Component parent, string name, string label, string term, int index)
    {
        var row = UiBuilder.Create(name, parent.Transform);
        // Rows are measured from the panel's top and repeat every 120: index 0 starts at -160,
        // index 1 at -280 and index 4 at -640, ending at -740. A 900-high panel then keeps 160
        // below the last row for the bottom buttons.
        row.Place(new Vector2(0.5f, 1f), new Vector2(0f, -160f - (index * (RowHeight + 20f))), new Vector2(1080f, RowHeight), new Vector2(0.5f, 1f));
        MenuStyle.Label(row.Transform, "Label", label, 34, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(300f, 60f), term: term).RectTransform.Pivot = new Vector2(0f, 0.5f);
        return row;
    }

    private static void Switch<T>(RectTransform row) where T : Behaviour, ISettingsSwitch, new()
    {
        var track = UiBuilder.CreateImage("Switch", row.Transform, MenuStyle.Neutral);
        track.RectTransform.Place(new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(150f, 64f), new Vector2(1f, 0.5f));
        var knob = UiBuilder.CreateImage("Knob", track.Transform, Color.White);
        // The knob ignores the pointer so that a press on it reaches the track, which carries the
        // switch component.
        knob.RaycastTarget = false;
        knob.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(32f, 0f), new Vector2(52f, 52f), new Vector2(0.5f, 0.5f));
        // The two knob centres mirror each other on the 150-wide track: 32 from the left, and 150
        // - 32 = 118. The 52-wide knob keeps a margin of 6 at either end. It is first placed at
        // 32, the second position passed.
        track.SceneObject.AddComponent<T>().SetKnob(knob.Transform, new Vector2(118f, 0f), new Vector2(32f, 0f));
    }
}
