/*
 * Assembles a bot's floating health bar from a world-space canvas, a half-transparent backing and
 * two filled images, then hands the images and the canvas to one BotPuppetCanvas component. That
 * component is returned as the caller's handle to the bar. The object starts inactive, so nothing
 * shows until other code switches it on.
 */
using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;
using Sandbox.Engine.UI;
using Sandbox.Tools.Hud;

namespace Sandbox.Content.Bots;

/// <summary>The health bar floating over a bot: a small world-space canvas with a fill that drops at once and a white one that follows.</summary>
public static class BotHealthBar
{
    private const float PixelsToMetres = 0.01f;

    public static BotPuppetCanvas Build(Transform parent, Color fillColour)
    {
        var obj = new SceneObject("BotPuppetCanvas");
        obj.Transform.SetParent(parent, worldPositionStays: false);
        var rect = obj.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(90f, 12f);
        // Canvas units become metres here: the 90 by 12 rect scaled by 0.01 is 0.9 m wide and 0.12
        // m high.
        obj.Transform.LocalScale = new Vector3(PixelsToMetres);
        var canvas = obj.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        var back = UiBuilder.CreateImage("Back", obj.Transform, new Color(0f, 0f, 0f, 0.5f));
        back.RectTransform.Stretch();
        var white = UiBuilder.CreateImage("White", obj.Transform, Color.White);
        white.RectTransform.Stretch();
        white.Type = ImageType.Filled;
        var fill = UiBuilder.CreateImage("Fill", obj.Transform, fillColour);
        fill.RectTransform.Stretch();
        fill.Type = ImageType.Filled;
        var bar = obj.AddComponent<BotPuppetCanvas>();
        bar.HealthbarFill = fill;
        bar.HealthbarWhite = white;
        bar.Canvas = canvas;
        bar.VerticalOffset = 1f;
        obj.SetActive(false);
        return bar;
    }
}
