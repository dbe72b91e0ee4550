/*
 * Checks that pressing on a scrollbar's track moves the handle's middle to the press. The test
 * builds a track with a stretched handle, joins Scrollbar and ClickToJumpScrollbar on the same
 * object, runs a frame and then calls OnPointerDown directly with a screen position.
 */
using System.Numerics;
using Sandbox.Engine.Backends.Headless;
using Sandbox.Engine.Rendering;
using Sandbox.Engine.UI;
using Sandbox.Frame.Widgets;
using Sandbox.Tests;

namespace Sandbox.Game.Tests.Frame.Widgets;

public class ClickToJumpScrollbarTests
{
    /// <summary>
    /// Upwards, 500 is 200 along the track, so (200 - 40) / 400 = 0.4. Sideways the track starts at
    /// 700, so 1100 gives (400 - 40) / 400 = 0.9, and 1500 gives 1.9, which is limited to 1.
    /// </summary>
    [Theory]
    [InlineData(SliderDirection.BottomToTop, 500f, 0.4f)]
    [InlineData(SliderDirection.BottomToTop, 360f, 0.05f)]
    [InlineData(SliderDirection.LeftToRight, 1100f, 0.9f)]
    [InlineData(SliderDirection.LeftToRight, 1500f, 1f)]
    public void PressOnTrack_JumpsTheHandleToThePress(SliderDirection direction, float pressAt, float expected)
    {
        using var t = new TestRuntime();
        var input = ScriptedInputSource.Install(t.Runtime);
        input.SetScreen(1920, 1080);
        var canvas = UiBuilder.CreateCanvas("Canvas");

        // The track is 400 px long from (300, 300), its lower-left corner at its pivot; the handle (pivot at its middle)
        // covers a fifth of it, so a press lands at (distance along the track - 40) / 400.
        var vertical = direction == SliderDirection.BottomToTop;
        var track = UiBuilder.CreateImage("Track", canvas.Transform, Color.Gray).RectTransform;
        track.Place(Vector2.Zero, new Vector2(vertical ? 300 : 700, 300), vertical ? new Vector2(40, 400) : new Vector2(400, 40), pivot: Vector2.Zero);
        var handle = UiBuilder.CreateImage("Handle", track.Transform, Color.White).RectTransform;
        handle.AnchorMin = Vector2.Zero;
        handle.AnchorMax = Vector2.One;
        handle.SizeDelta = Vector2.Zero;
        var scrollbar = track.SceneObject.AddComponent<Scrollbar>();
        scrollbar.HandleRect = handle;
        scrollbar.Direction = direction;
        scrollbar.Size = 0.2f;
        var jump = track.SceneObject.AddComponent<ClickToJumpScrollbar>();
        // Components and layout get one frame to settle before the press is turned into a track
        // position.
        t.RunFrames(1);

        jump.OnPointerDown(new PointerEventData { Position = vertical ? new Vector2(310, pressAt) : new Vector2(pressAt, 310) });

        Assert.Equal(expected, scrollbar.Value, 2);
    }
}
