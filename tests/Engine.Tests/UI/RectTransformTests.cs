/*
 * Checks that anchors, offsets, layout groups and direct transform moves end up as the right
 * rectangles. Each test sets up a RectTransform under the fixture's canvas, runs a frame so
 * scaling and layout take effect, and compares canvas units or screen pixels with numbers worked
 * out by hand.
 */
using System.Numerics;
using Sandbox.Engine.UI;

namespace Sandbox.Engine.Tests.UI;

public sealed class RectTransformTests
{
    /// <summary>
    /// The last case has a different aspect: the ratios 0.667 and 0.948 blend to their geometric
    /// mean, 0.795. The width is then 200 * 0.795 = 159, and the left edge is 1280 - 220 * 0.795 =
    /// 1105.1.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1700f, 980f, 200f, 80f)]
    [InlineData(960, 540, 850f, 490f, 100f, 40f)]
    [InlineData(1280, 1024, 1105.1f, 944.5f, 159f, 63.6f)]
    public void AnchoredTopRight_AtWindowSize_ScalesWithScreen(int width, int height, float x, float y, float w, float h)
    {
        using var ui = new UiFixture(width, height);
        // Replaces the canvas's starting mode, which would take the smaller ratio alone.
        ui.Canvas.ScreenMatchMode = ScreenMatchMode.MatchWidthOrHeight;
        var rect = UiBuilder.Create("Badge", ui.Canvas.Transform).Place(new Vector2(1f, 1f), new Vector2(-20f, -20f), new Vector2(200f, 80f));

        ui.Frame();
        var screen = rect.GetScreenRect();

        Assert.Equal(x, screen.X, 0.5f);
        Assert.Equal(y, screen.Y, 0.5f);
        Assert.Equal(w, screen.Width, 0.5f);
        Assert.Equal(h, screen.Height, 0.5f);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(800, 600)]
    public void StretchedWithOffsets_AtWindowSize_KeepsMarginsInCanvasUnits(int width, int height)
    {
        using var ui = new UiFixture(width, height);
        var panel = UiBuilder.Create("Panel", ui.Canvas.Transform);
        panel.Stretch();
        panel.OffsetMin = new Vector2(10f, 20f);
        // Negative values pull the top right corner inwards. The width loses 10 + 30 = 40 units
        // and the height 20 + 40 = 60, each times the canvas scale.
        panel.OffsetMax = new Vector2(-30f, -40f);

        ui.Frame();
        var scale = ui.Canvas.ScaleFactor;
        var screen = panel.GetScreenRect();

        Assert.Equal(10f * scale, screen.X, 0.5f);
        Assert.Equal(20f * scale, screen.Y, 0.5f);
        Assert.Equal(width - (40f * scale), screen.Width, 0.5f);
        Assert.Equal(height - (60f * scale), screen.Height, 0.5f);
    }

    [Fact]
    public void VerticalLayoutWithFitter_ThreeChildren_StacksAndGrows()
    {
        using var ui = new UiFixture();
        var column = UiBuilder.Create("Column", ui.Canvas.Transform).Place(new Vector2(0f, 1f), Vector2.Zero, new Vector2(300f, 0f));
        var group = column.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.Spacing = 10f;
        group.ChildForceExpandWidth = true;
        // The column starts with height 0, and the fitter grows it to 3 * 50 + 2 * 10 = 170.
        column.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var items = Enumerable.Range(0, 3).Select(i =>
        {
            var item = UiBuilder.Create($"Item {i}", column.Transform);
            item.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 50f;
            return item;
        }).ToArray();

        ui.Frame();

        Assert.Equal(170f, column.Size.Y, 0.01f);
        // The column hangs from the top of the screen, so the second item's bottom edge is 50 + 10
        // + 50 = 110 below 1080.
        Assert.Equal(1080f - 50f - 60f, items[1].GetScreenRect().Y, 0.5f);
        Assert.Equal(300f, items[2].GetScreenRect().Width, 0.5f);
    }

    [Fact]
    public void TransformMovedDirectly_NextUpdate_AnchoredPositionFollows()
    {
        using var ui = new UiFixture();
        var handle = UiBuilder.Create("Handle", ui.Canvas.Transform).Place(new Vector2(0.5f), Vector2.Zero, new Vector2(50f, 50f));
        ui.Frame();

        // On this overlay canvas world units are screen pixels. The anchor is at (960, 540), so
        // the next frame must turn this position into an anchored offset of (100, 100).
        handle.Transform.Position = new Vector3(1060f, 640f, 0f);
        ui.Frame();

        Assert.Equal(new Vector2(100f, 100f), handle.AnchoredPosition);
        Assert.Equal(new Vector2(1060f, 640f), handle.GetScreenRect().Center);
    }
}
