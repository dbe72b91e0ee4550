/*
 * Checks how a PatrolTrap restores its patrol points, walks them and carries them through a save.
 * NewTrap builds the trap from its template, with the trap and its item instance on the same root.
 * Restoring is tested directly through InitializePatrolPoints and also through Save and Load on
 * the item.
 */
using System.Numerics;
using Sandbox.Content.Weapons;
using Sandbox.Engine.Core;
using Sandbox.Items.Catalogue;
using Sandbox.Items.Level;
using Sandbox.Items.Save;
using Sandbox.Tests;

namespace Sandbox.Game.Tests.Items.Level;

public class PatrolTrapTests
{
    [Theory]
    // Files come from other players: fewer positions than points restores only those, more are cut to the point count.
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(5, 3)]
    [InlineData(0, 0)]
    public void Restore_TakesTheFewerOfGivenAndOwnPoints(int given, int expected)
    {
        using var test = new TestRuntime();
        var trap = NewTrap(out _);
        var positions = Enumerable.Range(0, given).Select(i => new Vector3(i, 0.6f, 7f)).ToArray();

        trap.InitializePatrolPoints(positions);
        // Counted before any frame runs. The 20 frames that follow make the trap patrol with what
        // it was given, zero points included, and the error list must stay empty.
        var restored = trap.PatrolPoints.Count;
        test.RunFrames(20);

        Assert.Equal(expected, restored);
        Assert.All(positions.Take(expected), (p, i) => Assert.Equal(p, trap.PatrolPoints[i]));
        Assert.Empty(test.Errors);
    }

    [Fact]
    public void Patrol_ThreePoints_VisitedInOrderAndWrapping()
    {
        using var test = new TestRuntime();
        var trap = NewTrap(out _);
        // Fast enough to finish each leg in a few frames, so five changes of target fit into the
        // 40 frames allowed.
        trap.Movespeed = 50f;
        var seen = new List<int>();
        test.RunFrames(1);

        for (var i = 0; i < 40 && seen.Count < 5; i++)
        {
            test.RunFrames(1);
            // Records the index only when it changes, which turns many frames on one leg into a
            // single entry. The expected 1, 2, 0, 1, 2 shows the wrap after the last point.
            if (seen.Count == 0 || seen[^1] != trap.PatrolPointIndex)
            {
                seen.Add(trap.PatrolPointIndex);
            }
        }

        Assert.Equal([1, 2, 0, 1, 2], seen);
    }

    [Fact]
    public void SaveAndLoad_PointsComeBackAndTheScaleStaysTheTemplates()
    {
        using var test = new TestRuntime();
        var trap = NewTrap(out var item);
        test.RunFrames(2);
        // Moved away from the template's place, so finding it in the copy proves it came from the
        // record.
        trap.RawPatrolPoints[1].Position = new Vector3(9f, 0.6f, 1f);

        var record = (PatrolItemSaveData)item.Save()!;
        var copy = NewTrap(out var restored);
        // The record holds no scale, so loading must leave this 2 as it is; a default written by
        // Load would show up here.
        restored.Transform.LocalScale = new Vector3(2f);
        restored.Load(record, new ItemScriptableData());
        test.RunFrames(2);

        Assert.Null(record.scale);
        Assert.Equal(new Vector3(9f, 0.6f, 1f), copy.PatrolPoints[1]);
        Assert.Equal(new Vector3(2f), restored.Transform.LocalScale);
    }

    private static PatrolTrap NewTrap(out PatrolTrapItemInstance item)
    {
        var root = HazardTemplates.Find("PatrolTrap")!.Instantiate(null);
        item = root.GetComponent<PatrolTrapItemInstance>()!;
        return root.GetComponent<PatrolTrap>()!;
    }
}
