/*
 * Builds the dashboard's widget tree under a canvas and hands the moving parts to a CarStateUI,
 * which is returned to the caller. The panel is switched off before that component is added and
 * switched on again as the last step, so any new reference has to be assigned in between. Fixed
 * backdrops and captions are created but not kept. The Image and Text helpers place nearly
 * everything, using one rule for anchors and pivots, and Lamp combines them for the warning
 * lights.
 */
using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;
using Sandbox.Engine.UI;
using Sandbox.Vehicles.Kit;

namespace Sandbox.Content.Demo.Kit;

/// <summary>The kit dashboard's layout: speed, gear, tachometer with needle, turbo and boost gauges, lamps and the damage diagram.</summary>
internal static class KitDashboardUi
{
    private static readonly Color Panel = new(0.06f, 0.07f, 0.09f, 0.72f);
    private static readonly Color Track = new(0.2f, 0.22f, 0.26f, 0.9f);
    private static readonly Color Ink = new(0.93f, 0.94f, 0.97f);
    private static readonly Color LampOn = new(1f, 0.62f, 0.1f);

    public static CarStateUI Build(Transform canvas)
    {
        var panel = UiBuilder.CreateImage("Dashboard", canvas, Panel);
        panel.RaycastTarget = false;
        // Anchored to the canvas's lower right corner, 16 units in from both edges. The positions
        // below are relative to this 430 by 210 panel.
        panel.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-16f, 16f), new Vector2(430f, 210f));
        var p = panel.Transform;
        // The dashboard reads its labels when it wakes, so it wakes once they exist.
        panel.SceneObject.SetActive(false);
        var ui = panel.SceneObject.AddComponent<CarStateUI>();

        ui.CurrentSpeedText = Text("Speed", p, "0", 64, new Vector2(0f, 1f), new Vector2(10f, -14f), new Vector2(170f, 76f), TextAnchor.MiddleRight);
        ui.MeasurementUnits = Text("Units", p, "kmh", 20, new Vector2(0f, 1f), new Vector2(186f, -56f), new Vector2(60f, 30f), TextAnchor.MiddleLeft);
        var box = Image("GearBox", p, Track, new Vector2(0f, 1f), new Vector2(250f, -20f), new Vector2(66f, 66f));
        // Despite its name this is a flat strip, 50 by 5, lying 4 units above the bottom edge of
        // the gear box.
        ui.GearCircleImage = Image("GearCircle", box.Transform, Ink, new Vector2(0.5f, 0f), new Vector2(0f, 4f), new Vector2(50f, 5f));
        ui.CurrentGearText = Text("Gear", box.Transform, "N", 44, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(66f, 66f), TextAnchor.MiddleCenter);

        Image("TachoTrack", p, Track, new Vector2(0f, 1f), new Vector2(20f, -104f), new Vector2(296f, 16f));
        // Shares its rectangle with TachoTrack, so the track shows wherever the bar is not filled.
        // Resize or move the two together.
        var fill = Image("TachoFill", p, Ink, new Vector2(0f, 1f), new Vector2(20f, -104f), new Vector2(296f, 16f));
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        ui.FillTachometrImage = fill;
        Text("Rpm", p, "×1000 rpm", 16, new Vector2(0f, 1f), new Vector2(20f, -122f), new Vector2(200f, 22f), TextAnchor.MiddleLeft);

        var dial = Image("Dial", p, Track, new Vector2(1f, 1f), new Vector2(-16f, -16f), new Vector2(76f, 76f));
        // A point of zero size at the dial's centre. Turning it swings the needle, which is its
        // child, around that centre.
        var pivot = UiBuilder.Create("ArrowRotate", dial.Transform).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var needle = Image("Arrow", pivot.Transform, Ink, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(5f, 34f));
        // The Image helper has just set a central pivot. Moving it to the bottom edge makes the
        // needle stand on the dial's centre instead of straddling it, and its length of 34 stays
        // inside the dial's half width of 38.
        needle.RectTransform.Pivot = new Vector2(0.5f, 0f);
        ui.ArrowImage = needle;
        ui.ArrowRotateTransform = pivot.Transform;

        var turbo = UiBuilder.Create("Turbo", p).Place(new Vector2(0f, 0f), new Vector2(292f, 56f), new Vector2(40f, 40f));
        Image("TurboBack", turbo.Transform, Track, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40f, 40f));
        var turboPivot = UiBuilder.Create("TurboArrow", turbo.Transform).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        // Built like the tachometer needle: the pivot moves to the bottom edge so the needle turns
        // about its foot, and 18 fits within the gauge's half width of 20.
        Image("TurboNeedle", turboPivot.Transform, LampOn, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(3f, 18f)).RectTransform.Pivot = new Vector2(0.5f, 0f);
        Text("TurboLabel", turbo.Transform, "TURBO", 12, new Vector2(0.5f, 0f), new Vector2(0f, -12f), new Vector2(60f, 16f), TextAnchor.MiddleCenter);
        ui.TurboStateGO = turbo.SceneObject;
        ui.TurboArrowTransform = turboPivot.Transform;

        var boost = UiBuilder.Create("Boost", p).Place(new Vector2(0f, 0f), new Vector2(20f, 52f), new Vector2(180f, 12f), new Vector2(0f, 0f));
        Image("BoostTrack", boost.Transform, Track, new Vector2(0f, 0f), Vector2.Zero, new Vector2(180f, 12f));
        var boostFill = Image("BoostFill", boost.Transform, new Color(0.3f, 0.7f, 1f), new Vector2(0f, 0f), Vector2.Zero, new Vector2(180f, 12f));
        boostFill.Type = ImageType.Filled;
        // The helper uses the anchor as pivot, so the box's right edge lands 66 units past the
        // track's right end. At 60 wide, the caption therefore starts 6 units after the bar.
        Text("BoostLabel", boost.Transform, "BOOST", 14, new Vector2(1f, 0.5f), new Vector2(66f, 0f), new Vector2(60f, 16f), TextAnchor.MiddleLeft);
        ui.BoostStateGO = boost.SceneObject;
        ui.BoostFillImage = boostFill;

        ui.ABSIcon = Lamp("ABS", p, 0);
        ui.TCSIcon = Lamp("TCS", p, 1);
        ui.HandbrakeIcon = Lamp("(P)", p, 2);

        var diagram = UiBuilder.Create("Damage", p).Place(new Vector2(1f, 0f), new Vector2(-16f, 12f), new Vector2(80f, 100f));
        Image("CarOutline", diagram.Transform, new Color(1f, 1f, 1f, 0.12f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(36f, 84f));
        ui.WheelImageRef = Image("Wheel", diagram.Transform, Ink, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10f, 18f));
        ui.EngineImage = Image("Engine", diagram.Transform, Ink, new Vector2(0.5f, 0.5f), new Vector2(0f, 24f), new Vector2(18f, 14f));
        ui.MaxLocalDistanceBetweenWheels = 38f;
        panel.SceneObject.SetActive(true);
        return ui;
    }

    /// <summary>
    /// Lamps run from left to right along the panel's bottom edge. A step of 64 with a width of 56
    /// leaves gaps of 8: indexes 0, 1 and 2 start at x 20, 84 and 148.
    /// </summary>
    private static Image Lamp(string label, Transform parent, int index)
    {
        var lamp = Image(label + "Lamp", parent, LampOn, new Vector2(0f, 0f), new Vector2(20f + index * 64f, 16f), new Vector2(56f, 28f));
        Text(label + "Label", lamp.Transform, label, 16, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(56f, 28f), TextAnchor.MiddleCenter);
        return lamp;
    }

    private static Image Image(string name, Transform parent, Color color, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var image = UiBuilder.CreateImage(name, parent, color);
        // Keeps decorative images from catching the pointer.
        image.RaycastTarget = false;
        // The pivot equals the anchor in either branch, so a position reads as an offset between
        // matching corners. For example, the dial's anchor (1, 1) with position (-16, -16) puts
        // its top right corner 16 units in from the panel's top right corner.
        image.RectTransform.Place(anchor, position, size, anchor.X == 0.5f && anchor.Y == 0.5f ? new Vector2(0.5f, 0.5f) : anchor);
        return image;
    }

    private static Text Text(string name, Transform parent, string value, int size, Vector2 anchor, Vector2 position, Vector2 box, TextAnchor alignment)
    {
        var text = UiBuilder.CreateText(name, parent, value, size, Ink, alignment);
        // Follows the same anchor and pivot rule as Image, so captions and pictures can share
        // coordinates.
        text.RectTransform.Place(anchor, position, box, anchor.X == 0.5f && anchor.Y == 0.5f ? new Vector2(0.5f, 0.5f) : anchor);
        return text;
    }
}
