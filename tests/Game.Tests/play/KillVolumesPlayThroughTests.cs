/*
 * Sends the player into two harmful volumes: over the edge of Box Yard into the void, and into the
 * embers of the checkpoint run. Health is followed through the HUD text, which the waits poll, and
 * the height or remaining health is checked afterwards.
 */
using System.Numerics;
using Sandbox.Content;
using Sandbox.Engine.Input;
using Level = Sandbox.Content.Levels.CheckpointRunLevel;

namespace Sandbox.Game.Tests.Play;

/// <summary>The level volumes that take characters: the void past the floor's edge and the embers of the checkpoint run.</summary>
public class KillVolumesPlayThroughTests
{
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 10f)]
    public void RunningOffTheFloorsEdge_DiesAtTheTopOfTheVoidAndComesBackAtTheStart(float frameSeconds)
    {
        using var play = new PlayThrough(frameSeconds);
        play.EnterLevel("Box Yard");
        var start = play.CharacterPosition;
        var lowest = float.MaxValue;

        play.LookAt(start + new Vector3(-20f, 0f, 0f));
        play.Input.Press(KeyCode.W);
        play.Until(() =>
        {
            // Sampled at every poll to catch the deepest point before death. A missing puppet
            // counts as float.MinValue, so the height check at the end fails if the puppet is gone
            // before the HUD reads 0/100.
            lowest = MathF.Min(lowest, play.Player.CharacterPuppet?.Transform.Position.Y ?? float.MinValue);
            return play.Screen.Shows("0/100");
        }, "the player to die off the edge", 25f);
        play.Input.Release(KeyCode.W);
        play.Until(() => play.Player.CharacterPuppet != null && play.Screen.Shows("100/100") && Vector3.Distance(play.CharacterPosition, start) < 1.5f,
            "the player back at the start", 6f);

        Assert.True(lowest > BaseLevelScene.VoidTop - 3f, $"the body fell to {lowest:0.0} m before it died");
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 10f)]
    public void StandingInTheEmbers_BurnsTwentyOnEntryAndTwentyASecondUntilThePlayerStepsOut(float frameSeconds)
    {
        using var play = new PlayThrough(frameSeconds);
        play.EnterLevel("Checkpoint Run");
        // Two metres short of the near edge along Z; it serves as the start and as the place to
        // step out to.
        var before = new Vector3(0f, 0f, Level.Embers.Near - 2f);
        play.Player.Marionex.Teleport(before, Quaternion.Identity, moveToTarget: true);
        play.RunSeconds(1f);
        Assert.True(play.Screen.Shows("100/100"), "the player should stand unhurt before the embers");

        play.WalkTo(new Vector3(0f, 0f, (Level.Embers.Near + Level.Embers.Far) / 2f), within: 0.3f);
        play.Until(() => play.Screen.Shows("80/100"), "the bite of stepping in", 2f);
        play.Until(() => play.Screen.Shows("60/100"), "a second's burn", 2f);
        play.WalkTo(before, within: 0.4f);
        var after = play.Player.Health!.HealthCurrent;
        play.RunSeconds(2f);

        // Entry and one second's burn leave 60; if the walk out lasts into the next burn, 40 is
        // left.
        Assert.True(after is 60f or 40f, $"the player left the embers with {after} health");
        // The 2 s wait is long enough for further burns at one a second, so unchanged health shows
        // that the burning stopped.
        Assert.Equal(after, play.Player.Health!.HealthCurrent);
    }
}
