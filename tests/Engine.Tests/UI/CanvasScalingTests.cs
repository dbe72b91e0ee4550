/*
 * Checks how an overlay canvas fits windows whose shape differs from the 1920x1080 reference. The
 * first test reads the scale factor directly, and the second lays out nine anchored panels and
 * looks at where they land in screen pixels. Both build a fixture with the window size and run a
 * frame before reading, so the scale and rectangles belong to that window.
 */
using System.Numerics;
using Sandbox.Engine.UI;

namespace Sandbox.Engine.Tests.UI;

public sealed class CanvasScalingTests
{
    /// <summary>
    /// The expected scale is the smaller of width / 1920 and height / 1080. For 1280x400 that is
    /// min(0.667, 0.370) = 0.370, which makes the canvas 3456x1080 units: the height fits exactly
    /// and the width has room to spare.
    /// </summary>
    [Theory]
    [InlineData(1280, 400, 400f / 1080f)]
    [InlineData(640, 700, 640f / 1920f)]
    [InlineData(1280, 720, 1280f / 1920f)]
    [InlineData(2560, 1080, 1f)]
    public void Expand_AtWindowShape_MatchesTheTighterSide(int width, int height, float scale)
    {
        using var ui = new UiFixture(width, height);

        ui.Frame();

        Assert.Equal(scale, ui.Canvas.ScaleFactor, 4);
        Assert.True(ui.Canvas.CanvasSize.X >= 1919.9f && ui.Canvas.CanvasSize.Y >= 1079.9f, $"the canvas {ui.Canvas.CanvasSize} should hold the reference rectangle");
    }

    [Theory]
    [InlineData(1280, 400)]
    [InlineData(640, 700)]
    [InlineData(1280, 720)]
    public void AnchoredPanels_AtWindowShape_StayInsideAndApart(int width, int height)
    {
        using var ui = new UiFixture(width, height);
        var panels = new List<RectTransform>();

        // A three by three grid that just fits the reference resolution, each panel at its own anchor.
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                var anchor = new Vector2(column * 0.5f, row * 0.5f);
                // Pushes the outer panels 20 units inwards and leaves the middle ones at 0.
                // Across, the panels cover 20..620, 660..1260 and 1300..1900, so gaps are 40
                // units; upwards the gaps are 25.
                var offset = new Vector2((1 - column) * 20f, (1 - row) * 20f);
                panels.Add(UiBuilder.Create($"Panel {row} {column}", ui.Canvas.Transform).Place(anchor, offset, new Vector2(600f, 330f), anchor));
            }
        }

        ui.Frame();
        var rects = panels.Select(p => p.GetScreenRect()).ToList();

        Assert.All(rects, r => Assert.True(r.X >= -0.5f && r.Y >= -0.5f && r.XMax <= width + 0.5f && r.YMax <= height + 0.5f, $"{r} should lie inside {width}x{height}"));
        for (var i = 0; i < rects.Count; i++)
        {
            for (var j = i + 1; j < rects.Count; j++)
            {
                Assert.False(Overlap(rects[i], rects[j]), $"{panels[i].SceneObject.Name} and {panels[j].SceneObject.Name} overlap at {width}x{height}");
            }
        }
    }

    /// <summary>
    /// Rectangles must share more than half a pixel on both axes to count, so touching edges and
    /// rounding pass.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax - 0.5f && b.X < a.XMax - 0.5f && a.Y < b.YMax - 0.5f && b.Y < a.YMax - 0.5f;
}
