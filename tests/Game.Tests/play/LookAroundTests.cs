using System.Numerics;
using Sandbox.Engine.Input;

namespace Sandbox.Game.Tests.Play;

/// <summary>Looking around with the mouse: a drag on free screen space turns the view in proportion to its length.</summary>
public class LookAroundTests
{
    // 30 degrees per inch on a 96 dpi screen.
    private const float DegreesPerPixel = 30f / 96f;

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 10f)]
    public void DragsOfAnyLength_TurnTheViewInProportion(float frameSeconds)
    {
        using var play = new PlayThrough(frameSeconds);
        play.EnterLevel("Box Yard");
        play.Press(KeyCode.Tab);
        var from = new Vector2(800f, 400f);

        foreach (var pixels in new[] { 15f, 25f, 60f, 100f })
        {
            var before = Yaw(play);
            play.Drag(from, from + new Vector2(pixels, 0f), steps: 5);
            play.RunSeconds(1f);

            Assert.InRange(Yaw(play) - before, pixels * DegreesPerPixel * 0.85f, pixels * DegreesPerPixel * 1.15f);
        }
    }

    private static float Yaw(PlayThrough play)
    {
        var forward = play.Camera.Transform.Forward;
        return MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
    }
}
