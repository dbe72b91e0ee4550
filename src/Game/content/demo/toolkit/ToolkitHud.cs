/*
 * Lays out the help text, a crosshair and a panel of six read-outs. Each read-out is a caption and
 * a value text whose ParameterLinkerController copies one component member into the text, so there
 * is no update code here. Sources are given as object paths and member names, so the objects in
 * the scene must keep the names used here.
 */
using System.Numerics;
using Sandbox.Engine.Rendering;
using Sandbox.Engine.UI;
using Sandbox.Toolkit.Cameras;
using Sandbox.Toolkit.Linker;
using Sandbox.Toolkit.Objects;
using Sandbox.Toolkit.Simulation;
using static Sandbox.Toolkit.Linker.ParameterLinkerController.ParameterLink;

namespace Sandbox.Content.Demo.Toolkit;

/// <summary>The demo's help text and the read-outs that parameter links keep up to date.</summary>
internal static class ToolkitHud
{
    private const string Help =
        "WASD — идти / walk, мышь или стрелки — обзор / look, Space — прыжок / jump\n" +
        "E — взаимодействие / interact (тележка, ящик / cart, crate), Q — выйти / leave seat, X — бросить / drop\n" +
        "V / B — вид камеры / camera view, T — телепорт / teleport, G — замедление / slow motion\n" +
        "R — рэгдолл / ragdoll, Y — собрать / rebuild, N — небо / sky, L — курсор / cursor lock, K — близнец / twin, M — дрон / drone axes, J — скорость сканера / scanner speed";

    private static readonly Color Ink = new(0.95f, 0.96f, 0.98f);

    public static void Build(PlayerCameraController rig)
    {
        var canvas = UiBuilder.CreateCanvas("Toolkit HUD", 1);
        var panel = UiBuilder.CreateImage("Read-outs", canvas.Transform, new Color(0.1f, 0.12f, 0.16f, 0.7f));
        // Decoration must not catch pointer or touch input meant for the controls.
        panel.RaycastTarget = false;
        // Six rows fit: the last starts at -20 - 5 * 42 = -230 and is 38 high, ending at -268
        // within the height of 274. Another row needs 42 more.
        panel.RectTransform.Place(new Vector2(1f, 1f), new Vector2(-20f, -20f), new Vector2(560f, 274f));
        var health = Row(panel.Transform, 0, "Здоровье — health", Link(string.Empty, nameof(ObjectHealthController), nameof(ObjectHealthController.Health)));
        // The other rows name a fixed object. This one starts from the rig's ControllableAvatar,
        // so it shows the health of whichever avatar is controlled.
        health.Links[0].SourceEntryPoint = EntryPointMode.CustomEntryPoint;
        health.CustomEntryComponent = rig;
        health.CustomEntryParameter = nameof(PlayerCameraController.ControllableAvatar);
        Row(panel.Transform, 1, "Бочка — barrel", Link("/Barrel", nameof(ObjectHealthController), nameof(ObjectHealthController.Health)));
        Row(panel.Transform, 2, "Таймер — timer", Link("/Crate Dropper", nameof(ObjectTimerController), nameof(ObjectTimerController.Timer)));
        Row(panel.Transform, 3, "Время — time scale", Link("/World", nameof(WorldTimeController), nameof(WorldTimeController.TimeScale)));
        Row(panel.Transform, 4, "Под ногами — underfoot", Link("/Walker", nameof(CollisionMaterialController), nameof(CollisionMaterialController.Material)));
        // "DZ" is an animator parameter and not a C# member, so nameof cannot guard it; it must
        // match the one declared in BuildCart.
        Row(panel.Transform, 5, "Тележка — cart DZ", Link("/Cart", "Animator", "DZ"));

        var crosshair = UiBuilder.CreateImage("Crosshair", canvas.Transform, new Color(1f, 1f, 1f, 0.8f));
        crosshair.RaycastTarget = false;
        crosshair.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(8f, 8f));
        var help = UiBuilder.CreateText("Help", canvas.Transform, Help, 22, Ink, TextAnchor.LowerLeft);
        help.RectTransform.Place(Vector2.Zero, new Vector2(24f, 20f), new Vector2(1300f, 130f));
    }

    private static ParameterLinkerController Row(Sandbox.Engine.Core.Transform panel, int row, string caption, ParameterLinkerController.ParameterLink link)
    {
        // Rows step down by 42 from the panel's top: row 0 is at -20, row 3 at -146.
        var y = -20f - row * 42f;
        var label = UiBuilder.CreateText(caption, panel, caption, 24, Ink, TextAnchor.MiddleLeft);
        label.RectTransform.Place(new Vector2(0f, 1f), new Vector2(16f, y), new Vector2(300f, 38f));
        // The dash stands until the link first writes a value.
        var value = UiBuilder.CreateText(caption + " Value", panel, "—", 24, Ink, TextAnchor.MiddleRight);
        value.RectTransform.Place(new Vector2(1f, 1f), new Vector2(-16f, y), new Vector2(240f, 38f));
        var linker = value.SceneObject.AddComponent<ParameterLinkerController>();
        // Exactly one link per row, which the health row relies on when it changes Links[0].
        linker.Links = [link];
        return linker;
    }

    /// <summary>
    /// Sets no target path, as the linker sits on the same object as the Text it writes to.
    /// </summary>
    private static ParameterLinkerController.ParameterLink Link(string path, string component, string member) => new()
    {
        name = member,
        SourceObjectPath = path,
        SourceComponentType = component,
        SourceParameterName = member,
        TargetComponentType = nameof(Text),
        TargetParameterName = nameof(Text.Value),
    };
}
