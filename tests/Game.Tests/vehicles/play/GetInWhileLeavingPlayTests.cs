/*
 * Covers the time between pressing F to leave a car and the body standing beside it, during which
 * the seat reports that it is leaving. One test checks that the button for getting in stays hidden
 * until that time is over, the other that a second F within it does not seat the body again.
 */
using Sandbox.Engine.Input;
using Sandbox.Frame.Messages;
using Sandbox.Game.Tests.Play;

namespace Sandbox.Game.Tests.Vehicles.Play;

public class GetInWhileLeavingPlayTests
{
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 10f)]
    public void GetOut_TheCarIsOfferedAgainOnlyOnceTheBodyStandsBesideIt(float frameSeconds)
    {
        using var play = new CarPlay("Road Loop", frameSeconds);
        var sedan = play.Car("Sedan");
        play.StandAtDoor(sedan);
        play.GetIn(sedan);
        var screen = new PlayScreen();

        play.Tap(KeyCode.F);
        var offeredWhileSeated = new List<string>();
        while (play.Seat.IsLeaving)
        {
            if (screen.Shows("Get in"))
            {
                // The texts themselves are stored, so a failure shows which prompts were on screen
                // together.
                offeredWhileSeated.Add(string.Join(" | ", screen.Texts.Where(t => t.StartsWith("Get in", StringComparison.Ordinal) || t.StartsWith("Leave", StringComparison.Ordinal))));
            }

            play.Run(frameSeconds);
        }

        // Seeing the button now also proves that the check in the loop looks for a text that
        // really appears.
        play.Until(() => screen.Shows("Get in"), 1f, "the Get in button beside the car once the body stands");

        Assert.True(offeredWhileSeated.Count == 0, $"Get in was offered while the body still sat in the car: {offeredWhileSeated.FirstOrDefault()}");
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 10f)]
    public void F_WhileTheBodyIsStillGettingOut_DoesNotSeatItAgain(float frameSeconds)
    {
        using var play = new CarPlay("Road Loop", frameSeconds);
        var sedan = play.Car("Sedan");
        play.StandAtDoor(sedan);
        play.GetIn(sedan);
        play.Tap(KeyCode.F);
        // Waits into the exit so that the next F falls in the middle of it, not on the frames of
        // the first press.
        play.Run(0.6f);

        play.Tap(KeyCode.F);
        play.Until(() => !play.Seat.IsLeaving, 4f, "the body to stand beside the car");
        // A late reaction to the second F would seat the body in this half second.
        play.Run(0.5f);

        Assert.Equal(InputType.Puppet, play.Mode);
        Assert.Null(play.Seat.SeatedIn);
    }
}
