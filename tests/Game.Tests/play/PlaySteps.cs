using System.Numerics;
using Sandbox.Engine.Input;

namespace Sandbox.Game.Tests.Play;

/// <summary>More player steps on top of the play harness: the wheel, jumps and waits on what the screen shows.</summary>
internal static class PlaySteps
{
    /// <summary>Turns the mouse wheel over a screen point, one notch a frame; positive notches turn away from the player, <paramref name="shift"/> holds Shift meanwhile.</summary>
    public static void Wheel(this PlayThrough play, Vector2 at, int notches, bool shift = false)
    {
        play.Input.MoveMouse(at);
        if (shift)
        {
            play.Input.Press(KeyCode.LeftShift);
        }

        play.RunFrames(1);
        for (var i = 0; i < Math.Abs(notches); i++)
        {
            play.Input.Scroll(new Vector2(0f, Math.Sign(notches)));
            play.RunFrames(1);
        }

        play.Input.Release(KeyCode.LeftShift);
        play.RunFrames(1);
    }
}
