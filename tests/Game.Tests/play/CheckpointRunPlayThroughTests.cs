using System.Numerics;
using Sandbox.Content.Levels;
using Sandbox.Engine.Input;
using Sandbox.Items.Level;
using Sandbox.Menus.Screens;
using Level = Sandbox.Content.Levels.CheckpointRunLevel;

namespace Sandbox.Game.Tests.Play;

public sealed class CheckpointRunPlayThroughTests
{
    private const float Lane = 0f;

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 10f)]
    public void Run_JumpsClimbsAndTimesThePress_CheckpointsCatchDeathsAndTheFinishCompletesOnce(float frameSeconds)
    {
        using var play = new PlayThrough(frameSeconds);
        play.EnterLevel("Checkpoint Run");
        var start = CheckpointAt(play, Level.Start);
        var first = CheckpointAt(play, Level.FirstCheckpoint);
        var second = CheckpointAt(play, Level.SecondCheckpoint);
        var finish = CheckpointAt(play, Level.Finish);
        Assert.True(Flat(play.CharacterPosition - Level.Start).Length() < 1f, $"the run starts on the start pad, not at {play.CharacterPosition}");
        Assert.True(start.IsLit && !first.IsLit && !second.IsLit && !finish.IsLit, "only the start is lit at first");

        // The river: a running jump from the floor.
        play.RunTo(OnLane(Level.River.Near - 1.5f));
        play.JumpAcross(OnLane(Level.River.Near - 0.6f), OnLane(Level.River.Far + 1f));
        play.RunTo(Level.FirstCheckpoint, within: 0.5f);
        play.Until(() => first.IsLit, "the first checkpoint to light");
        Assert.False(start.IsLit, "the start still lit after the first checkpoint");

        // A death after the first checkpoint brings the player back at it.
        play.RunTo(OnLane(Level.HumpTop - Level.RampLength - 1.5f));
        play.Press(KeyCode.K);
        WaitForRevival(play, Level.FirstCheckpoint);

        // The hump: up one ramp and down the other, with lava on either side.
        play.RunTo(OnLane(Level.HumpTop - Level.RampLength - 1f));
        play.RunTo(OnLane(Level.HumpTop + Level.RampLength + 1f), within: 0.5f);
        play.RunTo(Level.SecondCheckpoint, within: 0.5f);
        play.Until(() => second.IsLit, "the second checkpoint to light");
        Assert.False(first.IsLit, "the first checkpoint still lit after the second");

        // Stepping into the lava beside the lane kills; the player comes back at the second checkpoint.
        play.RunToDeath(new Vector3(Level.Lane.HalfWidth + 2f, 0f, Level.Lane.Near + 1f));
        WaitForRevival(play, Level.SecondCheckpoint);

        // The press: wait at the lane's mouth until it starts to rise, then run through beneath it.
        play.RunTo(OnLane(Level.Lane.Near - 1f), within: 0.4f);
        var head = play.All<Press>().Single().PressHead!;
        play.Until(() => head.Position.Y < Level.Press.Y + 1f, "the press to come down", 6f);
        play.Until(() => head.Position.Y > Level.Press.Y + 1f, "the press to start rising", 6f);
        play.RunTo(OnLane(Level.Lane.Far + 1.5f), within: 0.5f);
        Assert.True(play.Player.CharacterPuppet != null && play.Screen.Shows("Jump"), "the player did not get past the press alive");

        // The finish, then back out and in again: one completion.
        play.RunTo(Level.Finish, within: 0.5f);
        play.Until(() => play.Screen.Shows("Level complete!"), "the level-complete panel");
        play.WalkTo(Level.Finish - new Vector3(0f, 0f, 4f), within: 0.5f);
        play.WalkTo(Level.Finish, within: 0.5f);
        play.RunSeconds(1f);

        Assert.Single(play.All<LevelCompleteUI>());
        Assert.False(play.Screen.Shows("Leave car"), "a leave-car button on foot after the revives");
        Assert.True(finish.IsLit && !second.IsLit, "the finish should be lit and the second checkpoint dimmed");
        Assert.True(play.AllBodiesFinite);
    }

    private static Checkpoint CheckpointAt(PlayThrough play, Vector3 position) =>
        play.All<Checkpoint>().OrderBy(c => Vector3.Distance(c.Transform.Position, position)).First();

    // After a death: waits for a fresh body standing at the checkpoint with full health.
    private static void WaitForRevival(PlayThrough play, Vector3 checkpoint)
    {
        play.Until(() => play.Screen.Shows("0/100"), "the player to die");
        play.Until(
            () => play.Player.CharacterPuppet != null && play.Screen.Shows("100/100") && Flat(play.CharacterPosition - checkpoint).Length() < 1f,
            $"the player to come back at the checkpoint at {checkpoint}");
        play.RunSeconds(0.5f);
    }

    private static Vector3 OnLane(float z) => new(Lane, 0f, z);

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
