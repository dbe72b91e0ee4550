/*
 * Creates the on-foot HUD canvas and its controls, and returns the pieces that later builders
 * need. Build adds children in drawing order: invisible look areas first, then the joystick, the
 * buttons, the crosshairs and the hint, so that controls lie above the look areas. Area, Joystick,
 * Button, Holder and Crosshair each make one kind of piece, and most of them attach the behaviour
 * type given by the caller. Several pieces start inactive and wait for other code to show them.
 * The object names matter, since GameScreenBuilder finds controls by name when it regroups them.
 */
using System.Numerics;
using Sandbox.Characters.Player;
using Sandbox.Engine.Core;
using Sandbox.Engine.Input;
using Sandbox.Engine.Rendering;
using Sandbox.Engine.UI;
using Sandbox.Tools.Hud;

namespace Sandbox.Content.Gameplay;

/// <summary>The walking HUD at the 1920x1080 reference: the free-look area under everything, the joystick at the lower left, the action buttons at the right, crosshairs in the middle.</summary>
public static class GameplayHud
{
    /// <summary>Where the car's get-in and leave buttons sit, from the bottom right: above the placing gun's turn and tip buttons, clear of them.</summary>
    public static readonly Vector2 VehicleButtonPosition = new(-560f, 520f);

    private static readonly Color Ink = new(0.95f, 0.96f, 1f);
    private static readonly Color ButtonColour = new(0.1f, 0.12f, 0.16f, 0.55f);
    /// <summary>
    /// Zero alpha makes the look and joystick areas invisible, yet they remain images that can take
    /// pointer input.
    /// </summary>
    private static readonly Color Clear = new(0f, 0f, 0f, 0f);


    /// <summary>
    /// Holds the pieces that others must reach directly; the remaining buttons are found by name
    /// under the canvas.
    /// </summary>
    public sealed record Parts(Canvas Canvas, FreeLookUIAreaInput FreeLook, FlyingCameraFreeLookInput FlyingFreeLook, DynamicJoystick Joystick,
        SceneObject PauseEnvironmentButton, SceneObject ResumeEnvironmentButton, SceneObject AimingCrosshair, SceneObject InactiveCrosshair);

    public static Parts Build(Scene? scene = null)
    {
        // Comes before the first label is created, so the text below is made with the font in
        // place.
        GameFonts.UseShippedFont();
        var canvas = UiBuilder.CreateCanvas("GameplayHud", 10, scene);
        var root = canvas.Transform;

        var freeLook = Area<FreeLookUIAreaInput>(root, "FreeLookArea");
        var flyingFreeLook = Area<FlyingCameraFreeLookInput>(root, "FlyingFreeLookArea");
        // Both look areas cover the full screen, and this one lies above the other, so leaving it
        // on would put it in the way of the walking look.
        flyingFreeLook.SceneObject.SetActive(false);
        var joystick = Joystick(root);

        freeLook.SceneObject.AddComponent<GamepadFreeLook>().Area = freeLook;
        Button<JumpButton>(root, "JumpButton", "Jump\nSpace", new Vector2(-150f, 150f), 190f, KeyCode.Space, GamepadButton.South);
        Button<RagdollModeButton>(root, "RagdollModeButton", "Ragdoll\nR", new Vector2(-360f, 120f), 150f, KeyCode.R, GamepadButton.East);
        var shoot = Button<ShootButton>(root, "ShootButton", "Shoot", new Vector2(-150f, 370f), 150f, KeyCode.None);
        // The shoot button gets the look area as well, which ties a press on it to the same look
        // input.
        shoot.FreeLook = freeLook;
        var aim = Button<AimButton>(root, "AimButton", "Aim\nV", new Vector2(-340f, 320f), 130f, KeyCode.V, GamepadButton.North);
        // The image is certain to exist, because Button puts T on the same object as the image it
        // has just created.
        aim.AddImageToTint(aim.GetComponent<Image>()!);
        // Anchored to the top right corner, so a negative y moves it down from the edge, where the
        // default lower right anchor needs a positive y to move up.
        Button<KillButton>(root, "KillButton", "Kill\nK", new Vector2(-130f, -130f), 110f, KeyCode.K, anchor: new Vector2(1f, 1f));
        // Escape toggles the pause menu through the level screens' own shortcut, so it is not bound here as well.
        Button<OpenPauseMenuButton>(root, "OpenPauseMenuButton", "Menu\nEsc", new Vector2(-260f, -130f), 110f, KeyCode.None, GamepadButton.Start, new Vector2(1f, 1f));
        // Pause and resume share one spot and the P key. Just one of the two may be active at a
        // time, which is why resume starts hidden.
        var pause = Button<PauseEnvironmentButton>(root, "PauseEnvironmentButton", "Freeze\nP", new Vector2(-390f, -130f), 110f, KeyCode.P, anchor: new Vector2(1f, 1f));
        var resume = Button<ResumeEnvironmentButton>(root, "ResumeEnvironmentButton", "Unfreeze\nP", new Vector2(-390f, -130f), 110f, KeyCode.P, anchor: new Vector2(1f, 1f));
        resume.SceneObject.SetActive(false);

        ToolButtons(root);
        var inactive = Crosshair(root, "InactiveCrosshair", HudShapes.Disc, 10f, new Color(1f, 1f, 1f, 0.6f));
        var aiming = Crosshair(root, "AimingCrosshair", HudShapes.Ring, 26f, new Color(1f, 0.35f, 0.25f, 0.9f));
        // The inactive crosshair shows first; the two share the screen centre, so they are meant
        // to take turns.
        aiming.SetActive(false);
        UiBuilder.CreateText("ControlsHint", root, "WASD move · Shift walk · drag to look · Space jump · R ragdoll · V aim", 22, new Color(1f, 1f, 1f, 0.7f), TextAnchor.MiddleLeft)
            .RectTransform.Place(new Vector2(0f, 1f), new Vector2(30f, -80f), new Vector2(1100f, 40f), new Vector2(0f, 1f));
        Shop.CoinTemplates.GameplayCounter(root);
        canvas.SceneObject.AddComponent<Services.Coffee.CoffeeBreakHudHider>();
        return new Parts(canvas, freeLook, flyingFreeLook, joystick, pause.SceneObject, resume.SceneObject, aiming, inactive);
    }

    /// <summary>
    /// A stretched, see-through image with T on it. RaycastTarget is left alone here, while purely
    /// decorative images switch it off.
    /// </summary>
    private static T Area<T>(Transform parent, string name) where T : Behaviour, new()
    {
        var image = UiBuilder.CreateImage(name, parent, Clear);
        image.RectTransform.Stretch();
        return image.SceneObject.AddComponent<T>();
    }

    /// <summary>
    /// Builds a large touch area with the stick inside it. JoystickMover sits on the area and holds
    /// the stick's rectangle, while DynamicJoystick sits on the stick and drives the ring, knob and
    /// dots.
    /// </summary>
    private static DynamicJoystick Joystick(Transform parent)
    {
        var area = UiBuilder.CreateImage("JoystickArea", parent, Clear);
        area.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(760f, 620f), Vector2.Zero);
        // Moves the pivot from the corner to the centre without moving the area: half of 760 by
        // 620 is 380 by 310, so it still starts at the lower left corner. The stick's centred
        // anchor and the area's pivot then share the same origin.
        area.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        area.RectTransform.AnchoredPosition = new Vector2(380f, 310f);
        var stick = UiBuilder.Create("Joystick", area.Transform).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(240f, 240f), new Vector2(0.5f, 0.5f));
        var joystick = stick.SceneObject.AddComponent<DynamicJoystick>();
        var mover = area.SceneObject.AddComponent<JoystickMover>();
        mover.Joystick = joystick;
        mover.JoystickRect = stick;
        joystick.normalizeValue = false;
        joystick.maxRadius = 2f;
        joystick.handleMaxDistance = 110f;
        // The dots are created before the ring and knob, so they draw beneath them. They start
        // hidden and ignore raycasts, so touches go through to the area.
        for (var i = 0; i < 5; i++)
        {
            var dot = UiBuilder.CreateImage("Dot" + i, stick.Transform, Ink);
            dot.Sprite = HudShapes.Disc;
            dot.RaycastTarget = false;
            dot.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(22f, 22f), new Vector2(0.5f, 0.5f));
            dot.SceneObject.SetActive(false);
            joystick.dots.Add(dot);
        }

        var ring = UiBuilder.CreateImage("Background", stick.Transform, new Color(1f, 1f, 1f, 0.5f));
        ring.Sprite = HudShapes.Ring;
        ring.RaycastTarget = false;
        ring.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(240f, 240f), new Vector2(0.5f, 0.5f));
        // A child of the ring, so it moves with the ring and its own position is an offset from
        // the ring's centre.
        var knob = UiBuilder.CreateImage("Handle", ring.Transform, new Color(1f, 1f, 1f, 0.75f));
        knob.Sprite = HudShapes.Disc;
        knob.RaycastTarget = false;
        knob.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 100f), new Vector2(0.5f, 0.5f));
        joystick.background = ring.RectTransform;
        joystick.handle = knob.RectTransform;
        return joystick;
    }

    /// <summary>
    /// Makes a round button whose position is its centre, measured from the anchor corner, by
    /// default the lower right. Jump at (-150, 150) with size 190 therefore spans 55 to 245 from
    /// both edges. Keep that sum in mind when moving buttons, as nothing here checks for overlap.
    /// </summary>
    private static T Button<T>(Transform parent, string name, string label, Vector2 position, float size, KeyCode key,
        GamepadButton? padButton = null, Vector2? anchor = null)
        where T : Behaviour, new()
    {
        var corner = anchor ?? new Vector2(1f, 0f);
        var image = UiBuilder.CreateImage(name, parent, ButtonColour);
        image.Sprite = HudShapes.Disc;
        image.RectTransform.Place(corner, position, new Vector2(size, size), new Vector2(0.5f, 0.5f));
        // Big buttons get big text: sizes 190 and 150 use 30, while 130, 120 and 110 use 22.
        UiBuilder.CreateText("Label", image.Transform, label, size > 140f ? 30 : 22, Ink).RectTransform.Stretch();
        var button = image.SceneObject.AddComponent<T>();
        // Without a key or a pad button no HudButtonKey is added, so such a button answers to
        // pointer input or to code elsewhere.
        if (key != KeyCode.None || padButton != null)
        {
            var binding = image.SceneObject.AddComponent<HudButtonKey>();
            binding.Key = key;
            binding.PadButton = padButton;
        }

        return button;
    }

    // Buttons whose showing others decide: the gravity gun's freeze, leaving a car, the catalogue and the interact button.
    private static void ToolButtons(Transform root)
    {
        // The out parameter gives back the hidden look, which the button needs twice: its object
        // to show and hide, and its image to swap between the ring and disc sprites.
        var freeze = Holder<FreezeButton>(root, "FreezeButton", new Vector2(-560f, 120f), 130f, "Freeze", out var freezeView);
        freeze.View = freezeView.SceneObject;
        freeze.ImageData = freezeView;
        freeze.StartSprite = HudShapes.Ring;
        freeze.QuitSprite = HudShapes.Disc;
        // The key goes on the holder, which stays active, and not on the view, which starts
        // hidden.
        freeze.SceneObject.AddComponent<HudButtonKey>().Key = KeyCode.G;
        var vehicle = Holder<VehicleInteractButton>(root, "VehicleInteractButton", VehicleButtonPosition, 130f, "Leave car", out var vehicleView);
        vehicle.View = vehicleView.SceneObject;
        // These two are switched off whole, unlike the holders above, so other code must activate
        // the object itself before its scripts run.
        Button<OpenPropsCatalogButton>(root, "OpenPropsCatalogButton", "Props\nTab", new Vector2(-150f, 560f), 120f, KeyCode.None).SceneObject.SetActive(false);
        Button<PickUpToolButton>(root, "PickUpToolButton", "Take\nC", new Vector2(-340f, 520f), 120f, KeyCode.C).SceneObject.SetActive(false);
    }

    // A button that stays live while its look comes and goes: the look is a child the button shows and hides.
    private static T Holder<T>(Transform parent, string name, Vector2 position, float size, string label, out Image view) where T : Behaviour, new()
    {
        var holder = UiBuilder.Create(name, parent).Place(new Vector2(1f, 0f), position, new Vector2(size, size), new Vector2(0.5f, 0.5f));
        view = UiBuilder.CreateImage("View", holder.Transform, ButtonColour);
        view.Sprite = HudShapes.Disc;
        view.RectTransform.Stretch();
        UiBuilder.CreateText("Label", view.Transform, label, 22, Ink).RectTransform.Stretch();
        view.SceneObject.SetActive(false);
        // T goes on the holder and not on the view, because a behaviour on the hidden child would
        // be inactive along with it. The caller still has to assign the view.
        return holder.SceneObject.AddComponent<T>();
    }

    private static SceneObject Crosshair(Transform parent, string name, Sprite sprite, float size, Color color)
    {
        var image = UiBuilder.CreateImage(name, parent, color);
        image.Sprite = sprite;
        // Lets drags that start in the middle of the screen reach the look area underneath.
        image.RaycastTarget = false;
        image.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size, size), new Vector2(0.5f, 0.5f));
        return image.SceneObject;
    }
}
