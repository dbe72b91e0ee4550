/*
 * Jumps three times on the spot and three times at a run in Box Yard, then checks that health is
 * still full, both in the player's health and in the text of the HUD.
 */
using Sandbox.Engine.Input;

namespace Sandbox.Game.Tests.Play;

/// <summary>Jumping about on flat ground, standing and running, as a player does between other things.</summary>
public sealed class JumpLandingPlayThroughTests
{
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 10f)]
    public void StandingAndRunningJumps_LandWithoutLosingHealth(float frameSeconds)
    {
        using var play = new PlayThrough(frameSeconds);
        play.EnterLevel("Box Yard");

        for (var i = 0; i < 3; i++)
        {
            play.Press(KeyCode.Space);
            play.RunSeconds(1.5f);
        }

        play.Turn(180f);
        // W stays down across all three jumps, so each landing happens at a run, with half a
        // second to pick up speed before each.
        play.Input.Press(KeyCode.W);
        for (var i = 0; i < 3; i++)
        {
            play.RunSeconds(0.5f);
            play.Press(KeyCode.Space);
            play.RunSeconds(1f);
        }

        play.Input.Release(KeyCode.W);
        play.RunSeconds(0.5f);

        Assert.Equal(play.Health().HealthMax, play.Health().HealthCurrent);
        Assert.True(play.Screen.Shows("100/100"), $"the health bar should read full; the screen shows {string.Join(" | ", play.Screen.Texts)}");
    }
}
