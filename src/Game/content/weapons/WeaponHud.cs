/*
 * Builds the two weapon panels from shared panel, button and hint helpers when a template is
 * instantiated. A key appears in the button label, the KeyCode and the hint text, so change all
 * three together.
 */
using System.Numerics;
using Sandbox.Engine.Content;
using Sandbox.Engine.Input;
using Sandbox.Tools.Hud;
using static Sandbox.Content.Tools.ToolPanelParts;

namespace Sandbox.Content.Weapons;

/// <summary>The weapons' own HUD pieces, shown while equipped: fire, reload and drop for firearms, swing and drop for melee.</summary>
public static class WeaponHud
{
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
        // Takes the position, size and key of the firearm's fire button, so the main action stays
        // put when the player changes weapon.
        Button<MeleeAttackButton>(panel, "SwingButton", "Swing\nF", new Vector2(-760f, 150f), 150f, KeyCode.F);
        Button<DropButton>(panel, "DropButton", "Drop\nZ", new Vector2(-760f, 330f), 100f, KeyCode.Z);
        Hint(panel, "Melee: hold F to swing · Z drop · 1/2/3 switch tool");
    });
}
