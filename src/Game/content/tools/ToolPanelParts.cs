using System.Numerics;
using Sandbox.Content.Gameplay;
using Sandbox.Engine.Core;
using Sandbox.Engine.Input;
using Sandbox.Engine.Rendering;
using Sandbox.Engine.UI;
using Sandbox.Tools.Hud;

namespace Sandbox.Content.Tools;

/// <summary>What every equipped tool's panel is made of: a full-screen panel, round key buttons from the bottom-right corner and a hint line.</summary>
internal static class ToolPanelParts
{
    private static readonly Color Ink = new(0.95f, 0.96f, 1f);
    private static readonly Color ButtonColour = new(0.1f, 0.12f, 0.16f, 0.55f);

    public static RectTransform Panel(SceneObject root)
    {
        var panel = root.AddComponent<RectTransform>();
        panel.Stretch();
        return panel;
    }

    /// <summary>A round button of <paramref name="size"/> canvas units at <paramref name="position"/> from the bottom-right corner, pressed also by <paramref name="key"/>.</summary>
    public static Image Button<T>(RectTransform parent, string name, string label, Vector2 position, float size, KeyCode key) where T : Behaviour, new()
    {
        var image = UiBuilder.CreateImage(name, parent.Transform, ButtonColour);
        image.Sprite = HudShapes.Disc;
        image.RectTransform.Place(new Vector2(1f, 0f), position, new Vector2(size, size), new Vector2(0.5f, 0.5f));
        UiBuilder.CreateText("Label", image.Transform, label, 22, Ink).RectTransform.Stretch();
        image.SceneObject.AddComponent<T>();
        image.SceneObject.AddComponent<HudButtonKey>().Key = key;
        return image;
    }

    /// <summary>The line under the controls hint that names the tool's keys, clear of the level timer at the top.</summary>
    public static void Hint(RectTransform panel, string text) =>
        UiBuilder.CreateText("Hint", panel.Transform, text, 22, new Color(1f, 1f, 1f, 0.7f), TextAnchor.MiddleLeft)
            .RectTransform.Place(new Vector2(0f, 1f), new Vector2(30f, -105f), new Vector2(1100f, 40f), new Vector2(0f, 1f));
}
