/*
 * Puts the shared overlay on the canvas of a player rig that KitPlayerRig has already built. Build
 * lays out the title plate, the camera, time scale, quality and frame-rate labels, then hands the
 * canvas to BuildMenu for the hidden scene menu. The texts are passed to the components that use
 * them, so nothing here refreshes a label later. Label and Switch are the two text styles: plain
 * text placed from the top left, and right-aligned text that takes pointer input.
 */
using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;
using Sandbox.Engine.UI;
using Sandbox.Vehicles.Kit;

namespace Sandbox.Content.Demo.Kit;

/// <summary>The kit scenes' common screen furniture: title and help, time scale, camera preset, quality and frame-rate labels, the scene menu.</summary>
internal static class KitHud
{
    private static readonly Color Ink = new(0.95f, 0.96f, 1f);
    private static readonly Color Plate = new(0.05f, 0.06f, 0.08f, 0.6f);
    private static readonly Color ButtonColour = new(0.16f, 0.2f, 0.28f, 0.92f);

    public static Text Build(KitPlayerRig.Parts rig, string title, string help, GameController? demo)
    {
        var canvas = rig.Hud.Transform;
        var plate = UiBuilder.CreateImage("TitlePlate", canvas, Plate);
        // The plate is only a backdrop, so pointer hits pass through it to whatever lies behind.
        plate.RaycastTarget = false;
        plate.RectTransform.Place(new Vector2(0f, 1f), new Vector2(12f, -30f), new Vector2(560f, 150f));
        Label("Title", plate.Transform, title, 24, new Vector2(12f, -8f), new Vector2(540f, 32f));
        var helpText = Label("Help", plate.Transform, help, 15, new Vector2(12f, -42f), new Vector2(540f, 104f));
        helpText.IsWrapping = true;

        var view = Label("CameraPreset", canvas, "", 16, new Vector2(14f, -186f), new Vector2(500f, 24f));
        var cameraLabel = view.SceneObject.AddComponent<KitCameraLabel>();
        cameraLabel.Camera = rig.Camera;
        cameraLabel.Label = view;

        var timeScale = Label("TimeScale", canvas, "", 20, new Vector2(14f, -212f), new Vector2(300f, 28f));
        // Without a controller the label still exists but stays empty, as nothing here writes to
        // it.
        if (demo != null)
        {
            demo.TimeScaleText = timeScale;
        }

        var quality = Switch("Quality", canvas, new Vector2(-12f, -12f));
        quality.SceneObject.AddComponent<QualitySwitch>().CurrentFpsText = quality;
        var fps = Switch("Fps", canvas, new Vector2(-12f, -48f));
        fps.SceneObject.AddComponent<TargetFrameSwitch>().CurrentFpsText = fps;
        BuildMenu(canvas, helpText.SceneObject);
        return helpText;
    }

    private static void BuildMenu(Transform canvas, SceneObject help)
    {
        var panel = UiBuilder.CreateImage("KitMenu", canvas, new Color(0.04f, 0.05f, 0.07f, 0.9f));
        // The height follows the number of entries: three entries give 70 + 3 * 52 = 226.
        panel.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(420f, 70f + KitDemoScenes.MenuEntries.Count * 52f));
        Label("MenuTitle", panel.Transform, "Сцены набора — kit scenes (Esc)", 20, new Vector2(16f, -12f), new Vector2(390f, 30f));
        panel.SceneObject.SetActive(false);
        var menuObject = new SceneObject("Menu");
        // Menu goes on its own object, outside the panel, so hiding the panel leaves that object
        // active. It sleeps until the fields and the button list are filled, and the last line of
        // the method wakes it.
        menuObject.SetActive(false);
        var menu = menuObject.AddComponent<Menu>();
        menu.CanHideMainMenu = true;
        menu.MainParent = panel.SceneObject;
        menu.HelpTextGO = help;
        var y = -52f;
        foreach (var (label, scene) in KitDemoScenes.MenuEntries)
        {
            var button = UiBuilder.CreateButton(label, panel.Transform, label, ButtonColour, Ink, 18);
            button.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(380f, 44f), new Vector2(0.5f, 1f));
            menu.ButtonScenes.Add(new ButtonScene { Btn = button, Scene = new SceneField(scene) });
            // A step of 52 under a 44-high button leaves a gap of 8, and must match the 52 per
            // entry in the panel height.
            y -= 52f;
        }

        menuObject.SetActive(true);
    }

    private static Text Switch(string name, Transform canvas, Vector2 position)
    {
        var text = UiBuilder.CreateText(name, canvas, "", 16, Ink, TextAnchor.MiddleRight);
        // The switch component sits on this same object, so the text itself has to receive the
        // clicks.
        text.RaycastTarget = true;
        text.RectTransform.Place(new Vector2(1f, 1f), position, new Vector2(260f, 28f));
        return text;
    }

    private static Text Label(string name, Transform parent, string value, int size, Vector2 position, Vector2 box)
    {
        var text = UiBuilder.CreateText(name, parent, value, size, Ink, TextAnchor.UpperLeft);
        text.RectTransform.Place(new Vector2(0f, 1f), position, box);
        return text;
    }
}
