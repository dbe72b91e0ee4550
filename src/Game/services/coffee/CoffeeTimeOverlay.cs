/*
 * Builds the overlay in code: a root carrying CoffeeTimeUI, a canvas under it, then a shade
 * holding both texts. Build fills in the Canvas, Image and Timer references of CoffeeTimeUI.
 */
using System.Numerics;
using Sandbox.Engine.Content;
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;
using Sandbox.Engine.UI;

namespace Sandbox.Services.Coffee;

/// <summary>The countdown overlay's template: a shaded screen with a title and the seconds left.</summary>
public static class CoffeeTimeOverlay
{
    public const string Name = "CoffeeTimeUI";

    private const int SortingOrder = 90;

    private static readonly Color Shade = new(0.05f, 0.06f, 0.08f, 0.85f);
    private static readonly Color Ink = new(0.95f, 0.95f, 0.97f);

    public static Prefab Prefab { get; } = new(Name, Build);

    private static void Build(SceneObject root)
    {
        // Sits on the root because CoffeeBreakOverlay looks it up on the instantiated object and
        // later destroys the object that carries it.
        var ui = root.AddComponent<CoffeeTimeUI>();
        var canvas = UiBuilder.Create("View", root.Transform).SceneObject;
        ui.Canvas = canvas.AddComponent<Canvas>();
        ui.Canvas.SortingOrder = SortingOrder;
        ui.Image = UiBuilder.CreateImage("Shade", canvas.Transform, Shade);
        ui.Image.RectTransform.Stretch();
        UiBuilder.CreateText("Title", ui.Image.Transform, "Coffee break", 48, Ink)
            .RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 70f), new Vector2(600f, 80f));
        ui.Timer = UiBuilder.CreateText("Timer", ui.Image.Transform, "00", 96, Ink);
        // With centred boxes, the title's lower edge is 70 - 40 = 30 and the timer's upper edge is
        // -30 + 60 = 30, so they meet without overlapping.
        ui.Timer.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -30f), new Vector2(300f, 120f));
    }
}
