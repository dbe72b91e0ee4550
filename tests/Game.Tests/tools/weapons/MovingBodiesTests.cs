/*
 * Checks bodies that move by themselves, MoveRB between two points and RotateRB about an axis,
 * plus the text DebugUtils makes from arrays. Two tests build a lone kinematic body and advance it
 * one physics step at a time through Step, so distance and angle can be worked out from the step
 * count. The level test runs the same components inside Checkpoint Run and allows 20 percent
 * either way.
 */
using System.Numerics;
using Sandbox.Engine.Content;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;
using Sandbox.Game.Tests.Characters.Player;
using Sandbox.Tests;
using Sandbox.Tools.Weapons;

namespace Sandbox.Game.Tests.Tools.Weapons;

public class MovingBodiesTests
{
    [Fact]
    public void MoveRB_ReachesTheEndAfterItsStepsAndTurnsBack()
    {
        using var test = new TestRuntime();
        var mover = new Prefab("Mover", root =>
        {
            root.AddComponent<Rigidbody>().IsKinematic = true;
            var move = root.AddComponent<MoveRB>();
            move.EndPosition = new Vector3(0f, 0f, 5f);
            move.Speed = 10f;
        }).Instantiate<MoveRB>();
        // A frame of zero length lets the new object start up without using any movement time.
        test.RunFrames(1, 0f);
        var steps = 0;

        // The target flips to the start point once the end is reached, which ends the loop. The
        // cap of 100 stops it if the mover never arrives.
        while (mover.TargetPosition == mover.GlobalEndPosition && steps < 100)
        {
            Step(test);
            steps++;
        }

        // 5 units at 10 per second take 0.5 s, which is 25 steps of 0.02 s, with two more allowed
        // for the arrival.
        Assert.InRange(steps, 25, 27);
        Assert.Equal(mover.GlobalStartPosition, mover.TargetPosition);
    }

    [Fact]
    public void RotateRB_QuarterTurnPerSecondAboutItsOwnUp()
    {
        using var test = new TestRuntime();
        var spinner = new Prefab("Spinner", root =>
        {
            root.AddComponent<Rigidbody>().IsKinematic = true;
            root.AddComponent<RotateRB>().RotateVelocity = new Vector3(0f, 90f, 0f);
        }).Instantiate<RotateRB>();
        test.RunFrames(1, 0f);

        // 50 steps of 0.02 s make one second, so 90 degrees per second about Y should turn +Z to
        // +X.
        for (var i = 0; i < 50; i++)
        {
            Step(test);
        }

        var forward = Vector3.Transform(Vector3.UnitZ, spinner.RB!.Rotation);
        Assert.True(Vector3.Distance(Vector3.UnitX, forward) < 0.05f, $"after a second the body faces {forward}");
    }

    [Fact]
    public void CheckpointRun_ThePlatformRidesAlongItsTrack_AndTheArmTurns()
    {
        using var level = new PlayedLevel("Checkpoint Run");
        var platform = level.Find<MoveRB>();
        var arm = level.Find<RotateRB>();
        level.RunSeconds(0.5f);
        var deckBefore = platform.RB!.Position;
        var armBefore = arm.RB!.Rotation;

        level.RunSeconds(1f);

        var travelled = Vector3.Distance(deckBefore, platform.RB.Position);
        // This is the straight distance between two moments, so it matches the speed only while
        // the platform does not turn back within that second.
        Assert.InRange(travelled, platform.Speed * 0.8f, platform.Speed * 1.2f);
        Assert.InRange(MathUtil.Angle(armBefore, arm.RB.Rotation), arm.RotateVelocity.Y * 0.8f, arm.RotateVelocity.Y * 1.2f);
        Assert.Empty(level.Errors);
    }

    /// <summary>
    /// A null array and an empty one must give different texts.
    /// </summary>
    [Theory]
    [InlineData(null, "null")]
    [InlineData(new[] { 1, 2, 3 }, "{1, 2, 3}")]
    [InlineData(new int[0], "{}")]
    public void DebugUtils_ArrayText(int[]? array, string expected) => Assert.Equal(expected, DebugUtils.ToString(array));

    // One physics step of the default fixed length per frame.
    private static void Step(TestRuntime test) => test.RunFrames(1, Time.FixedDeltaTime);
}
