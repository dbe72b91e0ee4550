/*
 * Assembles HUD pieces in code: one panel prefab for each of the two guns in ToolTemplates, which
 * pass them on in their tool data, and the health displays, which BuildHealthDisplays creates
 * straight under the HUD root. The panels take their full-screen rect, key buttons and hint line
 * from ToolPanelParts, where the type argument of Button picks the behaviour a button gets. Both
 * health displays get their layered bar from Bar.
 */
using System.Numerics;
using Sandbox.Content.Gameplay;
using Sandbox.Engine.Content;
using Sandbox.Engine.Core;
using Sandbox.Engine.Input;
using Sandbox.Engine.Rendering;
using Sandbox.Engine.UI;
using Sandbox.Frame.Ui;
using Sandbox.Tools.Hud;
using static Sandbox.Content.Tools.ToolPanelParts;

namespace Sandbox.Content.Tools;

/// <summary>The tools' own HUD pieces, shown while their tool is equipped: the placing gun's place, turn and next-prop buttons, the gravity gun's delete button.</summary>
public static class ToolHud
{
    private static readonly Color Ink = new(0.95f, 0.96f, 1f);
    private static readonly Color DeleteColour = new(0.6f, 0.12f, 0.1f, 0.7f);
    private static readonly Color DeleteLitColour = new(0.92f, 0.2f, 0.14f, 0.92f);

    public static Prefab PlacingGunPanel { get; } = new("PlacingGunPanel", BuildPlacingGunPanel);

    public static Prefab GravityGunPanel { get; } = new("GravityGunPanel", BuildGravityGunPanel);

    /// <summary>The player's health at the top of the screen, and the boss's beside it, hidden until a boss comes.</summary>
    public static void BuildHealthDisplays(Transform hudRoot)
    {
        // Both displays are 420 wide with centres 260 to either side of the middle, so they cover
        // -470 to -50 and 50 to 470 and leave 100 units between them.
        var player = UiBuilder.Create("PlayerHealthUI", hudRoot).Place(new Vector2(0.5f, 1f), new Vector2(-260f, -40f), new Vector2(420f, 44f), new Vector2(0.5f, 1f));
        var playerUi = player.SceneObject.AddComponent<PlayerHealthUI>();
        playerUi.Healthbar = Bar(player, new Color(0.85f, 0.2f, 0.2f));
        playerUi.Label = UiBuilder.CreateText("Label", player.Transform, "", 26, Ink);
        playerUi.Label.RectTransform.Stretch();
        player.SceneObject.AddComponent<PlayerHealthUIBar>();

        var boss = UiBuilder.Create("BossHealthUI", hudRoot).Place(new Vector2(0.5f, 1f), new Vector2(260f, -40f), new Vector2(420f, 44f), new Vector2(0.5f, 1f));
        var bossUi = boss.SceneObject.AddComponent<BossHealthUI>();
        // The boss visuals go under this child, so switching it off at the end leaves the object
        // that carries BossHealthUI active.
        var display = UiBuilder.Create("Display", boss.Transform);
        display.Stretch();
        bossUi.GeneralDisplayGameObject = display.SceneObject;
        bossUi.Healthbar = Bar(display, new Color(0.75f, 0.1f, 0.5f));
        bossUi.Label = UiBuilder.CreateText("Label", display.Transform, "", 26, Ink);
        bossUi.Label.RectTransform.Stretch();
        bossUi.Timer = UiBuilder.CreateText("Timer", display.Transform, "", 24, Ink);
        bossUi.Timer.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, -30f), new Vector2(200f, 30f), new Vector2(0.5f, 0.5f));
        display.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Adds the bar component to the parent itself, over three images that share the parent's whole
    /// rect. Back stays a plain track, while White and Fill are of the Filled type, so they can
    /// show a fraction without being resized.
    /// </summary>
    private static TwoLayerHealthbar Bar(RectTransform parent, Color colour)
    {
        var back = UiBuilder.CreateImage("Back", parent.Transform, new Color(0f, 0f, 0f, 0.45f));
        back.RectTransform.Stretch();
        var white = UiBuilder.CreateImage("White", parent.Transform, Color.White);
        white.RectTransform.Stretch();
        white.Type = ImageType.Filled;
        var fill = UiBuilder.CreateImage("Fill", parent.Transform, colour);
        fill.RectTransform.Stretch();
        fill.Type = ImageType.Filled;
        var bar = parent.SceneObject.AddComponent<TwoLayerHealthbar>();
        bar.HealthbarFill = fill;
        bar.HealthbarWhite = white;
        // Starts the bar full, 1 of 1, once both layers it drives are assigned.
        bar.SetHealthInstant(1f, 1f);
        return bar;
    }

    private static void BuildPlacingGunPanel(SceneObject root)
    {
        var panel = Panel(root);
        Button<PlacePropButton>(panel, "PlacePropButton", "Place\nF", new Vector2(-760f, 150f), 150f, KeyCode.F);
        // The turning buttons form a second column: 110 high and 130 apart, which leaves 20 units
        // between neighbours.
        Button<RotateItemLeftButton>(panel, "RotateItemLeftButton", "Turn\nQ", new Vector2(-560f, 120f), 110f, KeyCode.Q);
        Button<RotateItemRightButton>(panel, "RotateItemRightButton", "Turn\nE", new Vector2(-560f, 250f), 110f, KeyCode.E);
        Button<RotateItemVerticalButton>(panel, "RotateItemVerticalButton", "Tip\nT", new Vector2(-560f, 380f), 110f, KeyCode.T);
        Button<DropButton>(panel, "DropButton", "Drop\nZ", new Vector2(-760f, 330f), 100f, KeyCode.Z);
        Hint(panel, "Placing gun: F place · Q/E turn · T tip · Tab catalogue · Z drop · 1/2 switch tool");
    }

    private static void BuildGravityGunPanel(SceneObject root)
    {
        var panel = Panel(root);
        // Uses the same ShootButton behaviour as the command gun's order button, under another
        // object name and label.
        Button<ShootButton>(panel, "GrabButton", "Grab\nF", new Vector2(-760f, 150f), 150f, KeyCode.F);
        Button<DropButton>(panel, "DropButton", "Drop\nZ", new Vector2(-760f, 330f), 100f, KeyCode.Z);
        // Button would put the disc and the behaviour on one object. Here the disc is a child, so
        // it can be hidden while the holder, with DeletePropButton and its key, stays active.
        var holder = UiBuilder.Create("DeletePropButton", panel.Transform).Place(new Vector2(1f, 0f), new Vector2(-560f, 270f), new Vector2(120f, 120f), new Vector2(0.5f, 0.5f));
        var view = UiBuilder.CreateImage("View", holder.Transform, DeleteColour);
        view.Sprite = HudShapes.Disc;
        view.RectTransform.Stretch();
        UiBuilder.CreateText("Label", view.Transform, "Delete\nX", 22, Ink).RectTransform.Stretch();
        view.SceneObject.SetActive(false);
        var delete = holder.SceneObject.AddComponent<DeletePropButton>();
        delete.View = view.SceneObject;
        delete.ColoringEntries.Add(new ColoringData { Image = view, StartColor = DeleteLitColour, QuitColor = DeleteColour });
        holder.SceneObject.AddComponent<HudButtonKey>().Key = KeyCode.X;
        Hint(panel, "Gravity gun: hold F to drag · G freeze · X delete · Z drop · 1/2 switch tool");
    }
}
