/*
 * Assembles the touch controls under the rig's canvas and returns the MobileUI that drives them.
 * Build creates a sleeping root, fills the MobileUI's references with three interchangeable
 * control sets, the set switch and the command drawer, and only then activates the root. Set gives
 * each control set the same four pedal buttons, and Build adds that set's own way of steering.
 * Button makes the single touch pad they are composed of.
 */
using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;
using Sandbox.Engine.UI;
using Sandbox.Vehicles.Kit;

namespace Sandbox.Content.Demo.Kit;

/// <summary>The kit's on-screen car controls laid out: three control sets, the command drawer and the set switch.</summary>
internal static class KitMobileUi
{
    private static readonly Color Pad = new(0.12f, 0.14f, 0.2f, 0.7f);
    private static readonly Color Ink = new(0.95f, 0.96f, 1f);

    public static MobileUI Build(KitPlayerRig.Parts rig)
    {
        var root = UiBuilder.Create("MobileUI", rig.Hud.Transform);
        root.Stretch();
        // The root sleeps while its parts are added, so MobileUI and the components below it do
        // not wake with unassigned references.
        root.SceneObject.SetActive(false);
        var ui = root.SceneObject.AddComponent<MobileUI>();
        ui.UserInput = rig.Input;
        ui.PlayerController = rig.Player;

        var buttons = Set<ButtonControls>("Кнопки — buttons", root.Transform);
        buttons.LeftSteerBtn = Button("<", buttons.Transform, new Vector2(0f, 0f), new Vector2(90f, 90f), new Vector2(130f, 130f));
        buttons.RightSteerBtn = Button(">", buttons.Transform, new Vector2(0f, 0f), new Vector2(250f, 90f), new Vector2(130f, 130f));

        var wheel = Set<SteerWheelControls>("Руль — wheel", root.Transform);
        var image = UiBuilder.CreateImage("SteerWheel", wheel.Transform, new Color(0.2f, 0.22f, 0.3f, 0.85f));
        image.RectTransform.Place(new Vector2(0f, 0f), new Vector2(180f, 170f), new Vector2(220f, 220f), new Vector2(0.5f, 0.5f));
        var spoke = UiBuilder.CreateImage("Spoke", image.Transform, Ink);
        // The spoke lies over the wheel and must not catch the touch meant for the wheel image,
        // which carries SteerWheelUI.
        spoke.RaycastTarget = false;
        spoke.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 60f), new Vector2(18f, 90f));
        wheel.SteerWheelUI = image.SceneObject.AddComponent<SteerWheelUI>();

        var tilt = Set<AccelerometerControls>("Наклон — tilt", root.Transform);
        UiBuilder.CreateText("TiltHint", tilt.Transform, "наклоните устройство — tilt the device", 18, Ink).RectTransform
            .Place(new Vector2(0f, 0f), new Vector2(40f, 150f), new Vector2(360f, 40f), new Vector2(0f, 0f));

        // The array order is the order of the sets: buttons, wheel, tilt.
        ui.AllControls = [buttons, wheel, tilt];
        ui.CurrentControlText = UiBuilder.CreateText("CurrentControl", root.Transform, "", 18, Ink);
        ui.CurrentControlText.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(300f, 30f));
        ui.SelectNextControl = UiBuilder.CreateButton("SelectNextControl", root.Transform, "Управление >>", Pad, Ink, 18);
        ui.SelectNextControl.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -56f), new Vector2(200f, 40f));

        var drawer = UiBuilder.CreateImage("ButtonsPanel", root.Transform, new Color(0.05f, 0.06f, 0.08f, 0.8f));
        drawer.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, -150f), new Vector2(640f, 170f), new Vector2(0.5f, 0f));
        var panel = drawer.SceneObject.AddComponent<MobileButtonsPanel>();
        // The drawer is 170 high and anchored to the bottom edge, so an offset of -120 leaves 50
        // showing, enough for the 44-high button at its top.
        panel.CloseY = -120f;
        panel.OpenY = 0f;
        panel.OpenButton = UiBuilder.CreateButton("Open", drawer.Transform, "^ команды", Pad, Ink, 16);
        panel.OpenButton.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, 0f), new Vector2(160f, 44f), new Vector2(0.5f, 1f));
        panel.CloseButton = UiBuilder.CreateButton("Close", drawer.Transform, "v скрыть", Pad, Ink, 16);
        // Same rectangle as the open button, so the two swap in place; move them together.
        panel.CloseButton.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, 0f), new Vector2(160f, 44f), new Vector2(0.5f, 1f));
        // Each caption is paired with a setter for one MobileUI field, so a single loop builds and
        // assigns the buttons. The order here decides the place in the grid.
        var commands = new (string Label, Action<Button> Assign)[]
        {
            ("Gear +", b => ui.NextGearBtn = b), ("Gear -", b => ui.PrevGearBtn = b), ("Вид", b => ui.ChangeViewBtn = b),
            ("Сброс", b => ui.ResetCarBtn = b), ("Ремонт", b => ui.RestoreCarBtn = b), ("Фары", b => ui.SwitchLightsBtn = b),
            ("След. машина", b => ui.SetNextCarBtn = b), ("Заново", b => ui.RestartSceneBtn = b),
        };
        for (var i = 0; i < commands.Length; i++)
        {
            var button = UiBuilder.CreateButton(commands[i].Label, drawer.Transform, commands[i].Label, Pad, Ink, 15);
            // Four to a row, filled left to right from the upper row. Index 5 is column 1, row 1,
            // so it lands at x = 16 + 154 = 170, y = 66 - 54 = 12. A ninth command would start a
            // third row at y = -42, below the drawer's edge.
            button.RectTransform.Place(new Vector2(0f, 0f), new Vector2(16f + (i % 4) * 154f, 66f - (i / 4) * 54f), new Vector2(146f, 46f), new Vector2(0f, 0f));
            commands[i].Assign(button);
        }

        root.SceneObject.SetActive(true);
        return ui;
    }

    /// <summary>
    /// The type parameter picks the steering style, while the pedals keep the same place in every
    /// set, so switching sets does not move them under the player's thumb.
    /// </summary>
    private static T Set<T>(string name, Transform parent) where T : BaseControls, new()
    {
        var rect = UiBuilder.Create(name, parent);
        rect.Stretch();
        var set = rect.SceneObject.AddComponent<T>();
        // Positions are button centres measured from the bottom right corner. Gas covers 30 to 170
        // from the right edge and brake 190 to 330, which leaves 20 between them.
        set.AccelerationBtn = Button("Газ", rect.Transform, new Vector2(1f, 0f), new Vector2(-100f, 110f), new Vector2(140f, 170f));
        set.BrakeReverseBtn = Button("Тормоз", rect.Transform, new Vector2(1f, 0f), new Vector2(-260f, 90f), new Vector2(140f, 130f));
        set.HandBrakeBtn = Button("Ручник", rect.Transform, new Vector2(1f, 0f), new Vector2(-260f, 240f), new Vector2(140f, 70f));
        set.BoostBtn = Button("Буст", rect.Transform, new Vector2(1f, 0f), new Vector2(-100f, 270f), new Vector2(140f, 70f));
        return set;
    }

    /// <summary>
    /// The label serves as both object name and caption. The image is the button's target graphic,
    /// and the text is stretched over the whole pad.
    /// </summary>
    private static ButtonCustom Button(string label, Transform root, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = UiBuilder.Create(label, root).Place(anchor, position, size, new Vector2(0.5f, 0.5f));
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = Pad;
        var button = rect.SceneObject.AddComponent<ButtonCustom>();
        button.TargetGraphic = image;
        var text = UiBuilder.CreateText("Label", rect.Transform, label, 20, Ink);
        text.RectTransform.Stretch();
        return button;
    }
}
