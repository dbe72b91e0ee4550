/*
 * Checks the order in which state and timer events fire. The State and Section helpers attach
 * listeners that write to a list, and the tests compare that list with the expected sequence. The
 * timer test keeps its own clock, moving it on by Frame after each frame it runs.
 */
using Sandbox.Engine.Core;
using Sandbox.Tests;
using Sandbox.Toolkit.Objects;

namespace Sandbox.Game.Tests.Toolkit;

/// <summary>The state switch's clamp and wrap, and the timer's sections.</summary>
public class ObjectStateAndTimerTests
{
    private const float Frame = 0.1f;

    [Fact]
    public void States_NextWrapsPreviousWrapsAndWrittenIndexIsClamped()
    {
        using var test = new TestRuntime();
        var states = new SceneObject("States").AddComponent<ObjectStateController>();
        var seen = new List<string>();
        states.States = [.. Enumerable.Range(0, 3).Select(i => State(i, seen))];
        states.OnBeforeStateChange.AddListener(() => seen.Add("before"));
        // Starts on the last state so that the next step must wrap; the clear below drops the
        // entries this made.
        states.StateIndex = 2;
        seen.Clear();

        states.SelectNext();
        var afterNext = states.StateIndex;
        states.SelectPrevious();
        var afterPrevious = states.StateIndex;
        // Direct writes clamp instead of wrapping: -1 gives 0, and 7 gives 2, the last index.
        states.StateIndex = -1;
        var afterMinusOne = states.StateIndex;
        states.StateIndex = 7;

        Assert.Equal((0, 2, 0, 2), (afterNext, afterPrevious, afterMinusOne, states.StateIndex));
        Assert.Equal(["before", "select 0", "before", "select 2", "before", "select 0", "before", "select 2"], seen);
    }

    [Fact]
    public void Timer_SectionsOfOneZeroAndTwoSeconds_FireAtOneOneAndThreeSecondsThenReset()
    {
        using var test = new TestRuntime();
        var timer = new SceneObject("Timer").AddComponent<ObjectTimerController>();
        var fired = new List<(string What, float At)>();
        var clock = 0f;
        timer.Sequence = [Section("one", 1f, fired, () => clock), Section("zero", 0f, fired, () => clock), Section("two", 2f, fired, () => clock)];
        timer.OnReset.AddListener(() => fired.Add(("reset", clock)));

        timer.StartTimer();
        // A second start while running must not add a second run: each section is expected only
        // once.
        timer.StartTimer();
        // 40 frames of 0.1 s make 4 s, enough for the 3 s of sections and the reset.
        for (var i = 0; i < 40; i++)
        {
            test.RunFrames(1, Frame);
            clock += Frame;
        }

        Assert.Equal(["one", "zero", "two", "reset"], fired.Select(f => f.What));
        Assert.InRange(fired[0].At, 0.9f, 1.2f);
        // The zero-length section ends in the same frame as the one before it, so both carry one
        // clock value.
        Assert.Equal(fired[0].At, fired[1].At);
        Assert.InRange(fired[2].At - fired[1].At, 1.9f, 2.1f);
        Assert.Equal(fired[2].At, fired[3].At);
        Assert.False(timer.IsRunning);
    }

    private static ObjectStateController.State State(int index, List<string> seen)
    {
        var state = new ObjectStateController.State { name = "s" + index };
        state.OnSelect.AddListener(() => seen.Add("select " + index));
        return state;
    }

    /// <summary>
    /// The clock comes as a function so that the time is read when the section fires, not when it
    /// is built.
    /// </summary>
    private static ObjectTimerController.SequenceSection Section(string name, float seconds, List<(string, float)> fired, Func<float> clock)
    {
        var section = new ObjectTimerController.SequenceSection { name = name, Time = seconds };
        section.OnTimeElapsed.AddListener(() => fired.Add((name, clock())));
        return section;
    }
}
