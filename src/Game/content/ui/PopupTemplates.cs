/*
 * Builds the dialogs and the toast in code: a Prefab pairs a name with a callback that adds
 * components to the root object it is given. The dialogs built here share a skeleton, in which
 * PopupPanel sets up root, shade and panel, PanelButton adds the plain buttons, and the callback
 * hands the created texts and buttons to the popup component. The toast has its own layout and
 * draws its icons pixel by pixel. Register passes the entries of All to the popup service. All
 * must stay below the templates it lists, because static initialisers run from top to bottom and
 * it would otherwise hold nulls.
 */
using System.Numerics;
using Sandbox.Engine.Content;
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;
using Sandbox.Engine.UI;
using Sandbox.Frame.Ui;
using Sandbox.Menus.Screens;
using Sandbox.Menus.Settings;

namespace Sandbox.Content.Ui;

/// <summary>The template of every popup type and of the toast, as the popup service creates them.</summary>
public static class PopupTemplates
{
    /// <summary>
    /// Kept below ToastSortingOrder, so a notification raised while a dialog is open is drawn over
    /// the dialog and its shade.
    /// </summary>
    public const int PopupSortingOrder = 200;
    public const int ToastSortingOrder = 210;

    /// <summary>
    /// The colours stand above the templates because static initialisers run in textual order; a
    /// callback run during initialisation would otherwise see default colours.
    /// </summary>
    private static readonly Color Panel = new(0.16f, 0.18f, 0.23f);
    private static readonly Color Ink = new(0.93f, 0.94f, 0.96f);
    private static readonly Color Confirm = new(0.25f, 0.62f, 0.38f);
    private static readonly Color Cancel = new(0.42f, 0.44f, 0.5f);
    private static readonly Color ToastPanel = new(0.1f, 0.11f, 0.14f);

    /// <summary>The slow-network notice the scenes manager opens after a stopped level load.</summary>
    public static Prefab SlowNetSpeed { get; } = new("SlowNetSpeedPopup", o =>
    {
        // The component is added before its children exist, so its references are complete only
        // once this callback returns.
        var popup = o.AddComponent<SlowNetSpeedPopup>();
        var panel = PopupPanel(o, new Vector2(640f, 300f));
        popup.MessageText = UiBuilder.CreateText("Message", panel.Transform, "The connection is too slow to load this level.", 30, Ink);
        popup.MessageText.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 30f), new Vector2(560f, 120f));
        // Starts empty. The component only gets the reference here; nothing in the template writes
        // a value.
        popup.TimerText = UiBuilder.CreateText("Timer", panel.Transform, "", 28, Ink);
        popup.TimerText.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(120f, 40f));
    });

    public static Prefab RestartLocation { get; } = new("RestartLocationPopup", o =>
    {
        var popup = o.AddComponent<RestartLocationPopup>();
        var panel = PopupPanel(o, new Vector2(640f, 320f));
        popup.MessageText = Message(panel, "Restart the level? Changes since the last save are lost.");
        // Neither button gets a click handler here: the component receives both references. The
        // one labelled Cancel goes into ExitButton.
        popup.RestartButton = PanelButton(panel, "Restart", "Restart", Confirm, new Vector2(-130f, 40f));
        popup.ExitButton = PanelButton(panel, "Cancel", "Cancel", Cancel, new Vector2(130f, 40f));
    });

    public static Prefab ConfirmAction { get; } = new("ConfirmActionPopup", o =>
    {
        var popup = o.AddComponent<ConfirmActionPopup>();
        var panel = PopupPanel(o, new Vector2(640f, 320f));
        popup.MessageText = Message(panel, "Are you sure?");
        popup.ConfirmButton = PanelButton(panel, "Confirm", "Yes", Confirm, new Vector2(-130f, 40f));
        // No field of the component receives the No button, so it is wired straight to Close. The
        // Yes button is only handed over, and its action has to be attached through ConfirmButton.
        PanelButton(panel, "Cancel", "No", Cancel, new Vector2(130f, 40f)).OnClick += popup.Close;
    });

    /// <summary>
    /// Forwards to the shop's template on each read and stores nothing; All reads it once, while
    /// this class is initialised.
    /// </summary>
    public static Prefab ConfirmPayment => Shop.ShopTemplates.ConfirmPayment;

    public static Prefab RateUs { get; } = new("RateUsPopup", o =>
    {
        var popup = o.AddComponent<RateUsPopup>();
        var panel = PopupPanel(o, new Vector2(640f, 320f));
        popup.MessageText = MenuStyle.Localize(Message(panel, "Enjoying the game? Rate us!"), "RateUs/Text");
        popup.YesButton = PanelButton(panel, "Yes", "Rate", Confirm, new Vector2(-130f, 40f));
        // Finds the label as a Text below the button. The null-forgiving mark relies on
        // CreateButton having made one, so a button without text would fail here.
        MenuStyle.Localize(popup.YesButton.GetComponentInChildren<Text>()!, "RateUs/Yes");
        popup.CloseButton = PanelButton(panel, "Later", "Later", Cancel, new Vector2(130f, 40f));
        MenuStyle.Localize(popup.CloseButton.GetComponentInChildren<Text>()!, "RateUs/Later");
    });

    public static Prefab LanguageSelect { get; } = new("SelectLanguagePopup", o =>
    {
        var popup = o.AddComponent<SelectLanguagePopup>();
        var panel = PopupPanel(o, new Vector2(640f, 480f));
        popup.MessageText = MenuStyle.Localize(Message(panel, "Choose a language"), "Settings/ChooseLanguage");
        // Shrinks the 150-high box that Message made. It hangs 30 below the top of a 480-high
        // panel, so it would run from 210 down to 60 above the centre and cover part of the
        // English button, which spans 100 to 20. At 60 high it ends at 150.
        popup.MessageText.RectTransform.SizeDelta = new Vector2(580f, 60f);
        // The 80-high buttons sit 100 apart, which leaves a gap of 20. A third one at -140 would
        // reach down to -180 and run into Close, which fills -210 to -140, so another language
        // also needs a taller panel.
        popup.LanguageButtons.Add(Language(panel, "English", "English", Flags.English, 60f));
        popup.LanguageButtons.Add(Language(panel, "Russian", "Русский", Flags.Russian, -40f));
        popup.ExitButton = PanelButton(panel, "Close", "Close", Cancel, new Vector2(0f, 30f));
        MenuStyle.Localize(popup.ExitButton.GetComponentInChildren<Text>()!, "Menu/Close");
    });

    public static Prefab DailyRewards => Shop.RewardTemplates.DailyRewards;

    /// <summary>The toast: fades in, stays, then fades out and destroys itself.</summary>
    public static Prefab FastNotification { get; } = new("FastNotification", o =>
    {
        var rect = o.AddComponent<RectTransform>();
        o.AddComponent<Canvas>().SortingOrder = ToastSortingOrder;
        // The toast only informs, so it lets the pointer through to whatever lies beneath it.
        o.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        o.AddComponent<OnEnableTransparentAnimation>().ToDestroyOnEndDisappearing = true;
        var toast = o.AddComponent<FastNotification>();
        var panel = UiBuilder.CreateImage("Panel", rect.Transform, ToastPanel);
        panel.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(620f, 120f));
        toast.Panel = panel.RectTransform;
        toast.NotificationIcon = UiBuilder.CreateImage("Icon", panel.Transform, Color.White);
        toast.NotificationIcon.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(80f, 80f));
        toast.Title = UiBuilder.CreateText("Title", panel.Transform, "", 30, Ink, TextAnchor.MiddleLeft);
        toast.Title.RectTransform.Place(new Vector2(0f, 1f), new Vector2(120f, -12f), new Vector2(480f, 40f));
        toast.MessageText = UiBuilder.CreateText("Message", panel.Transform, "", 26, Ink, TextAnchor.MiddleLeft);
        toast.MessageText.RectTransform.Place(new Vector2(0f, 0f), new Vector2(120f, 14f), new Vector2(480f, 56f));
        // Both references point at one Text, so writing through either replaces what the other
        // shows.
        toast.Description = toast.MessageText;
        // Each kind is stored with its title and a badge drawn for it. A new FastNotificationType
        // value needs its own line here, or this template gives the toast no data for it.
        AddKind(toast, FastNotificationType.Hint, "Hint", new Color(0.3f, 0.6f, 0.95f));
        AddKind(toast, FastNotificationType.Warning, "Warning", new Color(0.95f, 0.7f, 0.2f));
        AddKind(toast, FastNotificationType.Error, "Error", new Color(0.9f, 0.3f, 0.28f));
        AddKind(toast, FastNotificationType.Done, "Done", new Color(0.3f, 0.8f, 0.45f));
        AddKind(toast, FastNotificationType.AdsReward, "Reward", new Color(0.95f, 0.82f, 0.25f));
    });

    /// <summary>Every popup type with its template.</summary>
    public static IReadOnlyDictionary<PopupType, Prefab> All { get; } = new Dictionary<PopupType, Prefab>
    {
        [PopupType.ConfirmPayment] = ConfirmPayment,
        [PopupType.ConfirmAction] = ConfirmAction,
        [PopupType.RateUs] = RateUs,
        [PopupType.RestartLocation] = RestartLocation,
        [PopupType.FastNotification] = FastNotification,
        [PopupType.LanguageSelect] = LanguageSelect,
        [PopupType.DailyRewards] = DailyRewards,
        [PopupType.SlowNetSpeed] = SlowNetSpeed,
    };

    /// <summary>Gives the popup service every template.</summary>
    public static void Register(PopupService popups)
    {
        ArgumentNullException.ThrowIfNull(popups);
        // Types are dictionary keys, so each is registered once. A type written twice in the
        // initialiser of All would not throw; the later template would win.
        foreach (var (type, prefab) in All)
        {
            popups.SetPrefab(type, prefab);
        }
    }

    private static Prefab Simple<T>(string name, string message) where T : BasePopup, new() => new(name, o =>
    {
        var popup = o.AddComponent<T>();
        var panel = PopupPanel(o, new Vector2(640f, 320f));
        popup.MessageText = Message(panel, message);
        PanelButton(panel, "Close", "Close", Cancel, new Vector2(0f, 40f)).OnClick += popup.Close;
    });

    private static LanguageButton Language(Image panel, string language, string label, Sprite flag, float y)
    {
        // The language argument is both the object's name and the key stored below, while label is
        // only what the player reads: the key stays "Russian" though the button says "Русский".
        var button = UiBuilder.CreateButton(language, panel.Transform, label, Confirm, Ink, 32);
        button.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, y), new Vector2(360f, 80f));
        var icon = UiBuilder.CreateImage("Flag", button.Transform, Color.White);
        icon.Sprite = flag;
        // The flag lies on top of the button, so it must ignore the pointer for a press on it to
        // reach the button.
        icon.RaycastTarget = false;
        icon.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(54f, 36f), new Vector2(0f, 0.5f));
        var choice = button.SceneObject.AddComponent<LanguageButton>();
        choice.Button = button.SceneObject.AddComponent<BaseButton>();
        choice.Language = language;
        return choice;
    }

    private static Image PopupPanel(SceneObject root, Vector2 size)
    {
        // Call this once per root, since it adds its components without looking for existing ones.
        // The tree becomes root, Shade, Panel, and callers parent their contents to the returned
        // Panel.
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>().SortingOrder = PopupSortingOrder;
        root.AddComponent<CanvasGroup>();
        root.AddComponent<OnEnableTransparentAnimation>().Time = 0.25f;
        // The shade takes the pointer, so nothing behind the dialog can be pressed while it is open.
        var shade = UiBuilder.CreateImage("Shade", root.Transform, MenuStyle.Shade);
        shade.RectTransform.Stretch();
        var panel = UiBuilder.CreateImage("Panel", shade.Transform, Panel);
        panel.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        return panel;
    }

    private static Text Message(Image panel, string value)
    {
        var text = UiBuilder.CreateText("Message", panel.Transform, value, 32, Ink);
        // Anchor and pivot are both at the top centre, so the box hangs from the panel's upper
        // edge and a change of height moves only its lower edge.
        text.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(580f, 150f), new Vector2(0.5f, 1f));
        return text;
    }

    private static BaseButton PanelButton(Image panel, string name, string label, Color colour, Vector2 bottomOffset)
    {
        var button = UiBuilder.CreateButton(name, panel.Transform, label, colour, Ink, 30);
        // With the pivot at the bottom centre, the offset runs from the panel's lower edge to the
        // button's. Offsets of -130 and 130 put two buttons at -240 to -20 and 20 to 240, with 40
        // between them.
        button.RectTransform.Place(new Vector2(0.5f, 0f), bottomOffset, new Vector2(220f, 70f), new Vector2(0.5f, 0f));
        return button.SceneObject.AddComponent<BaseButton>();
    }

    private static void AddKind(FastNotification toast, FastNotificationType type, string title, Color colour) =>
        toast.SetData(type, new FastNotificationData { sprite = Icon(type, colour), nameNotificationName = title });

    // A round badge in the kind's colour; the icons are drawn here so the toast needs no image files.
    private static Sprite Icon(FastNotificationType type, Color colour)
    {
        const int size = 64;
        var texture = new Texture2D(size, size, $"toast-{type}");
        // Pixel indices run from 0 to 63, so the middle is 31.5, between two pixels. Half of size
        // would push the badge off centre by half a pixel.
        var centre = (size - 1) / 2f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var distance = Vector2.Distance(new Vector2(x, y), new Vector2(centre));
                // Opacity drops to zero over the last pixel of the radius, which smooths the edge.
                // Pixel (1, 31) is about 30.504 from the middle and gets 0.996; pixel (0, 31) is
                // about 31.504 away and clamps to 0, as the corners do.
                var alpha = Math.Clamp(centre - distance, 0f, 1f);
                // The outer 8 pixels keep the pure colour, and anything within 23.5 of the middle
                // is blended 35% towards white. Pixel (10, 31), about 21.5 away, gets the lighter
                // fill.
                var ring = distance > centre - 8f ? colour : Color.Lerp(colour, Color.White, 0.35f);
                texture.SetPixel(x, y, ring.WithAlpha(alpha));
            }
        }

        // Done once after all 4,096 pixels are written rather than inside the loops.
        texture.Apply();
        return new Sprite(texture, name: $"toast-{type}");
    }
}
