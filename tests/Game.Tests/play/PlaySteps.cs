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

    /// <summary>Faces <paramref name="landing"/>, runs at it and jumps once the body passes <paramref name="takeOff"/>, then keeps running until it is past the landing point.</summary>
    public static void JumpAcross(this PlayThrough play, Vector3 takeOff, Vector3 landing, float seconds = 6f)
    {
        var along = Vector3.Normalize(Flat(landing - takeOff));
        var length = Flat(landing - takeOff).Length();
        play.LookAt(landing);
        var jumped = false;
        play.Input.Press(KeyCode.W);
        try
        {
            play.Until(() =>
            {
                var travelled = Vector3.Dot(Flat(play.CharacterPosition - takeOff), along);
                if (!jumped && travelled >= 0f)
                {
                    jumped = true;
                    play.Input.Press(KeyCode.Space);
                }
                else if (jumped)
                {
                    play.Input.Release(KeyCode.Space);
                }

                return travelled >= length;
            }, $"a jump from {takeOff} to {landing} (at {play.CharacterPosition})", seconds);
        }
        finally
        {
            play.Input.Release(KeyCode.W);
            play.Input.Release(KeyCode.Space);
            play.RunFrames(1);
        }
    }

    /// <summary>Walks straight at <paramref name="target"/> with W, facing it first, until within <paramref name="within"/> metres.</summary>
    public static void RunTo(this PlayThrough play, Vector3 target, float within = 0.5f, float seconds = 15f)
    {
        play.LookAt(target);
        play.WalkTo(target, within, seconds);
    }

    /// <summary>Faces <paramref name="hazard"/> and runs at it until the player dies.</summary>
    public static void RunToDeath(this PlayThrough play, Vector3 hazard, float seconds = 10f)
    {
        play.LookAt(hazard);
        play.Input.Press(KeyCode.W);
        try
        {
            play.Until(() => play.Player.CharacterPuppet == null || play.Screen.Shows("0/100"), $"the player to die running at {hazard}", seconds);
        }
        finally
        {
            play.Input.Release(KeyCode.W);
            play.RunFrames(1);
        }
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>Saves the level through the pause menu's form, goes back to the menu and enters the saved card of <paramref name="level"/>.</summary>
    public static void SaveAndEnterAgain(this PlayThrough play, string level)
    {
        play.Press(KeyCode.Escape);
        play.Until(() => play.Screen.IsReachable("Save"), "the pause menu's save form", 3f);
        var title = play.Screen.FindText(level + "#")!.Value;
        play.Click("Save");
        play.RunSeconds(1f);
        play.Click("Main menu");
        play.Until(() => !play.IsInLevel && play.Screen.Shows("Saved"), "the main menu with the Saved row", 30f);
        play.Until(() => play.Screen.IsReachable("Later"), "the rate-us question after a level", 3f);
        play.Click("Later");
        play.EnterLevel(title);
    }
}
