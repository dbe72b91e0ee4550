using System.Numerics;
using Sandbox.Characters.Core;
using Sandbox.Engine.Input;
using Sandbox.Tools.Hud;
using Sandbox.Tools.Weapons;

namespace Sandbox.Game.Tests.Play;

/// <summary>Steps with the player's tools: taking one from the level, and what the tool panel shows.</summary>
internal static class PlayTools
{
    /// <summary>The body the player plays.</summary>
    public static CharacterModelViewRoot Body(this PlayThrough play) =>
        play.Player.ModelViewRoot ?? throw new InvalidOperationException("the player has no body");

    public static CharacterInventory Inventory(this PlayThrough play) =>
        play.Body().CharacterInventory ?? throw new InvalidOperationException("the player's body has no inventory");

    public static Health Health(this PlayThrough play) =>
        play.Body().Health ?? throw new InvalidOperationException("the player's body has no health");

    /// <summary>The tool in the player's hands, or none.</summary>
    public static ToolProp? Held(this PlayThrough play) => play.Inventory().CurrentTool;

    /// <summary>Walks to <paramref name="standAt"/>, turns the view straight at a tool lying in the level and takes it with C; waits until it is in the hands.</summary>
    public static void Take(this PlayThrough play, ToolProp tool, Vector3 standAt)
    {
        play.WalkTo(standAt, 0.25f);
        // The crosshair on the tool: the camera sits over a shoulder, so the body facing it is not enough.
        play.LookAt(tool.Transform.Position);
        play.Tilt(tool.Transform.Position);
        play.Until(() => play.Screen.IsReachable("Take"), $"the Take button next to the {tool.Data.Name}", 3f);
        play.Press(KeyCode.C);
        play.Until(() => play.Held() == tool, $"the {tool.Data.Name} in the hands (holding {play.Held()?.Data.Name ?? "nothing"})", 3f);
        play.RunSeconds(0.3f);
    }

    /// <summary>The tool panel's slots as drawn, left to right: the number on each and whether it is the selected one.</summary>
    public static IReadOnlyList<(string Number, bool Selected, Sandbox.Engine.UI.Sprite? Icon)> PanelSlots(this PlayThrough play)
    {
        var pool = play.Find<ToolPanelSlotsPool>();
        if (!pool.SceneObject.ActiveInHierarchy)
        {
            return [];
        }

        return [.. pool.ActiveSlots.Where(s => s.SceneObject.ActiveInHierarchy)
            .OrderBy(s => s.GetComponent<Sandbox.Engine.UI.RectTransform>()!.GetScreenRect().Center.X)
            .Select(s => (s.GetComponentInChildren<ToolNumberUI>()?.Text?.Value ?? "", s.FrameImage?.SceneObject.ActiveSelf == true, s.ToolIcon?.Sprite))];
    }

    /// <summary>Tilts the view by dragging up or down across the open sky until it points at the height of <paramref name="point"/>.</summary>
    public static void Tilt(this PlayThrough play, Vector3 point, float toleranceDegrees = 3f)
    {
        for (var attempt = 0; attempt < 8; attempt++)
        {
            var error = PitchErrorDegrees(play, point);
            if (MathF.Abs(error) <= toleranceDegrees)
            {
                return;
            }

            play.Stroke(new Vector2(0f, Math.Clamp(error * 96f / 30f, -150f, 150f)));
        }
    }

    /// <summary>Tilts the view up by dragging upwards across the open sky, as a player aims over the ground.</summary>
    public static void LookUp(this PlayThrough play, float pixels = 60f)
    {
        play.Drag(PlayThrough.OpenSky, PlayThrough.OpenSky + new Vector2(0f, pixels), steps: 6);
        play.RunSeconds(0.3f);
    }

    // Positive when the point lies above where the camera looks.
    private static float PitchErrorDegrees(PlayThrough play, Vector3 point)
    {
        var to = Vector3.Normalize(point - play.Camera.Transform.Position);
        var forward = play.Camera.Transform.Forward;
        return (MathF.Asin(Math.Clamp(to.Y, -1f, 1f)) - MathF.Asin(Math.Clamp(forward.Y, -1f, 1f))) * 180f / MathF.PI;
    }
}
