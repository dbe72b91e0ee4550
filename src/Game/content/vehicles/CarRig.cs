/*
 * Wires the player to the cars when the gameplay scene is built. Build puts the car input and the
 * entry keys on the existing input controller's object, and the seat and the vehicle detector on
 * the player's object, then has BuildHud lay out the driving buttons and the get-in button on the
 * HUD canvas. The input and entry components must exist before BuildHud runs, because its buttons
 * and the HUD switcher hold references to them. Build returns the car input for the caller to pass
 * on.
 */
using System.Numerics;
using Sandbox.Characters.Player;
using Sandbox.Content.Gameplay;
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;
using Sandbox.Engine.UI;
using Sandbox.Tools.Hud;
using Sandbox.Vehicles;

namespace Sandbox.Content.Vehicles;

/// <summary>The player's side of the cars in the gameplay scene: the car input, the entry keys and detector, the seating, and the car HUD.</summary>
public static class CarRig
{
    private static readonly Color Ink = new(0.95f, 0.96f, 1f);
    private static readonly Color ButtonColour = new(0.1f, 0.12f, 0.16f, 0.55f);

    /// <summary>Builds the player's car side; the car input is the on-screen one alone when the settings ask for it, else the mixed one.</summary>
    public static CarInputBase Build(PlayerRig.Inputs inputs, PlayerViewRoot player, GameplayHud.Parts hud)
    {
        ArgumentNullException.ThrowIfNull(inputs);
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(hud);
        var inputObject = inputs.InputController.SceneObject;
        CarInputBase carInput = B.GameSettings.UseOnScreenCarInput ? inputObject.AddComponent<CarUIInput>() : inputObject.AddComponent<CarMixedInput>();
        var entry = inputObject.AddComponent<VehicleEntryKeys>();
        // Evaluated at each call, so a replaced body is picked up; a missing, destroyed or dead
        // body gives false.
        entry.CanGetIn = () => player.ModelViewRoot is { IsDestroyed: false, Health.IsAlive: true };
        player.SceneObject.AddComponent<PlayerVehicleSeat>();
        var detector = player.SceneObject.AddComponent<VehicleDetector>();
        // Gives null while there is no live body, so the detector must cope with having nothing to
        // follow.
        detector.FollowProvider = () => player.ModelViewRoot is { IsDestroyed: false } body ? body.CharacterHipsTransform : null;
        BuildHud(hud.Canvas.Transform, carInput, entry);
        return carInput;
    }

    private static void BuildHud(Transform root, CarInputBase carInput, VehicleEntryKeys entry)
    {
        var switcher = root.SceneObject.AddComponent<CarHudSwitcher>();
        switcher.Entry = entry;

        var panelRect = UiBuilder.Create("CarControls", root);
        panelRect.Stretch();
        var panel = panelRect.Transform;
        // Positions are disc centres measured from the anchored corner, so controls on the right
        // have negative x. The two steering discs sit 180 apart and are 150 wide, which leaves a
        // gap of 30; check such gaps when moving or resizing one.
        Hold<LeftRotationButton>(panel, "LeftRotationButton", "Left\nA", new Vector2(0f, 0f), new Vector2(150f, 170f));
        Hold<RightRotationButton>(panel, "RightRotationButton", "Right\nD", new Vector2(0f, 0f), new Vector2(330f, 170f));
        Hold<GasButton>(panel, "GasButton", "Gas\nW", new Vector2(1f, 0f), new Vector2(-150f, 190f), 190f);
        Hold<BackwardGasButton>(panel, "BackwardGasButton", "Brake\nS", new Vector2(1f, 0f), new Vector2(-360f, 130f), 150f);
        Hold<BrakeButton>(panel, "BrakeButton", "Hand\nSpace", new Vector2(1f, 0f), new Vector2(-360f, 320f), 130f);
        Click(panel, "ResetCarButton", "Reset\nR", new Vector2(1f, 0f), new Vector2(-150f, 560f), carInput.ResetCar);
        UiBuilder.CreateText("CarHint", panel, "W/S or triggers: gas, brake, reverse · A/D or stick: steer · Space: hand brake · F: leave · R: reset", 22,
            new Color(1f, 1f, 1f, 0.7f), TextAnchor.MiddleLeft).RectTransform.Place(new Vector2(0f, 1f), new Vector2(30f, -80f), new Vector2(1300f, 40f), new Vector2(0f, 1f));

        // Parented to the root rather than the panel, so it can be shown while the driving
        // controls are hidden.
        var enter = Click(root, "EnterCarButton", "Get in\nF", new Vector2(1f, 0f), GameplayHud.VehicleButtonPosition, () => entry.TryEnter());
        switcher.EnterButton = enter;
        // Both the get-in button and the driving panel start hidden, as the player begins on foot.
        enter.SetActive(false);
        panel.SceneObject.SetActive(false);
    }

    /// <summary>
    /// For controls that are held: the behaviour T sits on the disc's own object and no click
    /// listener is added, unlike Click.
    /// </summary>
    private static void Hold<T>(Transform parent, string name, string label, Vector2 anchor, Vector2 position, float size = 150f) where T : Behaviour, new()
    {
        var image = Disc(parent, name, label, anchor, position, size);
        image.SceneObject.AddComponent<T>();
    }

    private static SceneObject Click(Transform parent, string name, string label, Vector2 anchor, Vector2 position, Action onClick)
    {
        var image = Disc(parent, name, label, anchor, position, 120f);
        var button = image.SceneObject.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        return image.SceneObject;
    }

    private static Image Disc(Transform parent, string name, string label, Vector2 anchor, Vector2 position, float size)
    {
        var image = UiBuilder.CreateImage(name, parent, ButtonColour);
        image.Sprite = HudShapes.Disc;
        image.RectTransform.Place(anchor, position, new Vector2(size, size), new Vector2(0.5f, 0.5f));
        // Discs wider than 140 get the larger text: gas at 190 uses 30, while the hand brake at
        // 130 and the click buttons at 120 use 22.
        UiBuilder.CreateText("Label", image.Transform, label, size > 140f ? 30 : 22, Ink).RectTransform.Stretch();
        return image;
    }
}
