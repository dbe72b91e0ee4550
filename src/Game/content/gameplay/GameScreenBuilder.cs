/*
 * Rearranges an already built HUD into screens that can be shown and hidden as a whole. Build
 * first moves the canvas's children under one in-game root, then pulls the on-foot controls into a
 * puppet screen and adds flying and, if present, car screens for the input controller. It then
 * makes a separate screenshot HUD beside the in-game root and moves the flying look area there.
 * The steps depend on each other: lookups by name and sibling positions hold only at the point
 * where they are made.
 */
using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;
using Sandbox.Engine.UI;
using Sandbox.Frame.Messages;
using Sandbox.Tools.Hud;

namespace Sandbox.Content.Gameplay;

/// <summary>Gathers the built HUD under its game screen: the normal HUD beside the flying screenshot HUD, and one screen per input mode.</summary>
/// <remarks>Runs after the player's tools and the car HUD are built, since it moves their pieces into the mode screens.</remarks>
public static class GameScreenBuilder
{
    // The pieces used on foot only; they hide while driving or flying the camera.
    private static readonly string[] PuppetControlNames =
    [
        "JumpButton", "RagdollModeButton", "ShootButton", "AimButton", "JoystickArea", "KillButton", "ControlsHint",
        "FreezeButton", "OpenPropsCatalogButton", "PickUpToolButton", "ToolUIExtentionRoot",
    ];

    public static GameScreen Build(GameplayHud.Parts hud)
    {
        ArgumentNullException.ThrowIfNull(hud);
        var canvas = hud.Canvas.Transform;
        var screen = canvas.SceneObject.AddComponent<GameScreen>();
        var inGame = UiBuilder.Create("InGameHUD", canvas);
        inGame.Stretch();
        // ToArray takes a snapshot first, because moving a child changes ChildCount and the
        // indexes being walked. The new root is left out, as it cannot become its own child.
        foreach (var child in Enumerable.Range(0, canvas.ChildCount).Select(canvas.GetChild).Where(c => c != inGame.Transform).ToArray())
        {
            child.SetParent(inGame.Transform, false);
        }

        // Placed just above the look areas, so its controls lie over them but under the remaining
        // HUD. With the look areas at 0 and 1, the screen lands at 2.
        var puppet = Screen(inGame.Transform, "PuppetScreen", InputType.Puppet, hud.FlyingFreeLook.Transform.GetSiblingIndex() + 1);
        foreach (var name in PuppetControlNames)
        {
            // A name that is not found is skipped. The order of the names becomes the order of the
            // controls inside the screen, so later names draw above earlier ones.
            inGame.Transform.Find(name)?.SetParent(puppet.Transform, false);
        }

        ToolPanelView.Build(puppet.Transform);
        // The catalogue button is looked up under the puppet screen, so this must follow the loop
        // that moves it there.
        PropsCatalogView.Build(puppet.Transform, puppet.Transform.Find("OpenPropsCatalogButton")?.SceneObject);

        // Takes the flying look area's own index, which pushes that area and the puppet screen up
        // by one. This must happen before the area leaves this parent below.
        var flying = Screen(inGame.Transform, "FlyingScreen", InputType.Flying, hud.FlyingFreeLook.Transform.GetSiblingIndex());
        Hint(flying.Transform, "Flying camera: WASD fly · drag to look");
        flying.SceneObject.SetActive(false);

        var controller = canvas.SceneObject.AddComponent<GameScreenInputUIController>();
        controller.InputScreens.Add(puppet);
        // The car controls are optional; without them there is simply no car screen in the list.
        if (inGame.Transform.Find("CarControls") is { } car)
        {
            var carScreen = car.SceneObject.AddComponent<InputScreen>();
            carScreen.InputType = InputType.Car;
            controller.InputScreens.Add(carScreen);
        }

        controller.InputScreens.Add(flying);

        // The flying camera's look area is all the screenshot HUD needs; the way back is the pause screens' own button.
        var screenshotHud = UiBuilder.Create("FlyingScreenshotHud", canvas);
        screenshotHud.Stretch();
        hud.FlyingFreeLook.Transform.SetParent(screenshotHud.Transform, false);
        // The HUD builder left this area switched off. From here on its parent decides whether it
        // shows, so it must be active itself.
        hud.FlyingFreeLook.SceneObject.SetActive(true);
        Hint(screenshotHud.Transform, "Screenshot camera: WASD fly · drag to look");
        Shutter(screenshotHud.Transform);
        screenshotHud.SceneObject.SetActive(false);

        screen.InGameHUD = inGame.SceneObject;
        screen.FlyingScreenshotHud = screenshotHud.SceneObject;
        screen.CrosshairAim = hud.AimingCrosshair.AddComponent<Crosshair>();
        screen.CrosshairInactive = hud.InactiveCrosshair.AddComponent<Crosshair>();
        // Searched under the puppet screen, because the loop above moved it there; it stays null
        // if the HUD has none.
        screen.ToolUIExtentionRoot = puppet.Transform.Find("ToolUIExtentionRoot")?.SceneObject.GetComponent<RectTransform>();
        return screen;
    }

    private static InputScreen Screen(Transform parent, string name, InputType type, int siblingIndex)
    {
        var rect = UiBuilder.Create(name, parent);
        rect.Stretch();
        rect.Transform.SetSiblingIndex(siblingIndex);
        var screen = rect.SceneObject.AddComponent<InputScreen>();
        screen.InputType = type;
        return screen;
    }

    /// <summary>
    /// Centred 130 above the bottom edge with a size of 140, so it covers 60 to 200.
    /// </summary>
    private static void Shutter(Transform parent)
    {
        var shutter = UiBuilder.CreateImage("TakeFlyingScreenshotButton", parent, new Color(1f, 1f, 1f, 0.35f));
        shutter.Sprite = HudShapes.Disc;
        shutter.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 130f), new Vector2(140f, 140f), new Vector2(0.5f, 0.5f));
        shutter.SceneObject.AddComponent<Menus.Screens.TakeFlyingScreenshotButton>();
    }

    private static void Hint(Transform parent, string text) =>
        UiBuilder.CreateText("Hint", parent, text, 22, new Color(1f, 1f, 1f, 0.7f), TextAnchor.MiddleLeft)
            .RectTransform.Place(new Vector2(0f, 1f), new Vector2(30f, -80f), new Vector2(1100f, 40f), new Vector2(0f, 1f));
}
