using System.Numerics;
using Sandbox.Content.Gameplay;
using Sandbox.Engine.Content;
using Sandbox.Engine.Core;
using Sandbox.Engine.Input;
using Sandbox.Engine.Rendering;
using Sandbox.Engine.UI;
using Sandbox.Tools.Hud;

namespace Sandbox.Content.Weapons;

/// <summary>The weapons' own HUD pieces, shown while equipped: fire, reload and drop for firearms, swing and drop for melee.</summary>
public static class WeaponHud
{
    private static readonly Color Ink = new(0.95f, 0.96f, 1f);
    private static readonly Color ButtonColour = new(0.1f, 0.12f, 0.16f, 0.55f);

    public static Prefab FirearmPanel { get; } = new("FirearmPanel", root =>
    {
        var panel = Panel(root);
        Button<ShootButton>(panel, "FireButton", "Fire\nF", new Vector2(-760f, 150f), 150f, KeyCode.F);
        Button<ReloadButton>(panel, "ReloadButton", "Reload\nB", new Vector2(-560f, 150f), 110f, KeyCode.B);
        Button<DropButton>(panel, "DropButton", "Drop\nZ", new Vector2(-760f, 330f), 100f, KeyCode.Z);
        Hint(panel, "Firearm: hold F to fire · B reload · V aim · Z drop · 1/2/3 switch tool");
    });

    public static Prefab MeleePanel { get; } = new("MeleePanel", root =>
    {
        var panel = Panel(root);
        Button<MeleeAttackButton>(panel, "SwingButton", "Swing\nF", new Vector2(-760f, 150f), 150f, KeyCode.F);
        Button<DropButton>(panel, "DropButton", "Drop\nZ", new Vector2(-760f, 330f), 100f, KeyCode.Z);
        Hint(panel, "Melee: hold F to swing · Z drop · 1/2/3 switch tool");
    });

    private static RectTransform Panel(SceneObject root)
    {
        var panel = root.AddComponent<RectTransform>();
        panel.Stretch();
        return panel;
    }

    private static void Hint(RectTransform panel, string text) =>
        UiBuilder.CreateText("Hint", panel.Transform, text, 22, new Color(1f, 1f, 1f, 0.7f), TextAnchor.MiddleLeft)
            .RectTransform.Place(new Vector2(0f, 1f), new Vector2(420f, -105f), new Vector2(1100f, 40f), new Vector2(0f, 1f));

    private static void Button<T>(RectTransform parent, string name, string label, Vector2 position, float size, KeyCode key) where T : Behaviour, new()
    {
        var image = UiBuilder.CreateImage(name, parent.Transform, ButtonColour);
        image.Sprite = HudShapes.Disc;
        image.RectTransform.Place(new Vector2(1f, 0f), position, new Vector2(size, size), new Vector2(0.5f, 0.5f));
        UiBuilder.CreateText("Label", image.Transform, label, 22, Ink).RectTransform.Stretch();
        image.SceneObject.AddComponent<T>();
        image.SceneObject.AddComponent<HudButtonKey>().Key = key;
    }
}
