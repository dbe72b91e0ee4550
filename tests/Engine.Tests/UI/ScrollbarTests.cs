/*
 * Checks both directions of a scrollbar: a value places the handle, and dragging the handle sets
 * the value. Build makes a track with a handle of a fifth of its length and runs a frame, so each
 * test starts at value 0 with its rectangles laid out.
 */
using System.Numerics;
using Sandbox.Engine.Rendering;
using Sandbox.Engine.UI;

namespace Sandbox.Engine.Tests.UI;

public class ScrollbarTests
{
    /// <summary>
    /// A size of 0.2 leaves 0.8 free, so value 0.5 starts the handle at 0.5 * 0.8 = 0.4 and ends it
    /// at 0.6. Right to left mirrors this: value 1 gives 0..0.2.
    /// </summary>
    [Theory]
    [InlineData(SliderDirection.LeftToRight, 0.5f, 0.4f, 0.6f)]
    [InlineData(SliderDirection.LeftToRight, 1f, 0.8f, 1f)]
    [InlineData(SliderDirection.RightToLeft, 1f, 0f, 0.2f)]
    [InlineData(SliderDirection.BottomToTop, 0f, 0f, 0.2f)]
    public void Value_PlacesTheHandleAlongTheFreeLength(SliderDirection direction, float value, float from, float to)
    {
        using var ui = new UiFixture();
        var (scrollbar, handle) = Build(ui, direction);

        scrollbar.Value = value;

        var axis = direction is SliderDirection.BottomToTop ? 1 : 0;
        Assert.Equal(from, handle.AnchorMin[axis], 4);
        Assert.Equal(to, handle.AnchorMax[axis], 4);
    }

    [Fact]
    public void DragAlongTheTrack_MovesTheValueByTravelOverFreeLength()
    {
        using var ui = new UiFixture();
        var (scrollbar, _) = Build(ui, SliderDirection.LeftToRight);
        var changes = new List<float>();
        scrollbar.OnValueChanged.AddListener(changes.Add);

        // The track is 500 px with a handle of a fifth, so 400 px of travel span the whole range.
        ui.Drag(new Vector2(210, 520), new Vector2(310, 520), new Vector2(410, 520));

        Assert.Equal(0.5f, scrollbar.Value, 2);
        // The last reported value must agree with the final one, however many changes came before
        // it.
        Assert.Equal(0.5f, changes[^1], 2);
    }

    private static (Scrollbar Scrollbar, RectTransform Handle) Build(UiFixture ui, SliderDirection direction)
    {
        var track = UiBuilder.CreateImage("Track", ui.Canvas.Transform, Color.Gray).RectTransform;
        track.Place(Vector2.Zero, new Vector2(200, 500), new Vector2(500, 40), pivot: Vector2.Zero);
        var handle = UiBuilder.CreateImage("Handle", track.Transform, Color.White).RectTransform;
        handle.AnchorMin = Vector2.Zero;
        handle.AnchorMax = Vector2.One;
        // With no extra size the handle's extent comes from its anchors alone, which the scrollbar
        // moves.
        handle.SizeDelta = Vector2.Zero;
        var scrollbar = handle.SceneObject.AddComponent<Scrollbar>();
        scrollbar.Direction = direction;
        scrollbar.HandleRect = handle;
        scrollbar.Size = 0.2f;
        // Sets the start without raising the change event.
        scrollbar.SetValueWithoutNotify(0f);
        ui.Frame();
        return (scrollbar, handle);
    }
}
