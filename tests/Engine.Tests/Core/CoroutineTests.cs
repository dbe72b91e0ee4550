/*
 * Checks when coroutines resume, nest and stop, by stepping a TestRuntime a set number of frames
 * and reading what small iterators left behind. Each test creates the runtime first and then a
 * Host behaviour to start routines on. Callbacks write into captured locals, so the frame or order
 * of a resumption can be read once RunFrames returns.
 */
using System.Collections;
using Sandbox.Engine.Core;
using Sandbox.Tests;

namespace Sandbox.Engine.Tests.Core;

public class CoroutineTests
{
    /// <summary>
    /// Both waits ask for one second. At scale 0.5 a frame of 1/60 s adds 1/120 s of scaled time,
    /// so that wait takes 120 frames, while the realtime wait still ends near frame 60.
    /// </summary>
    [Theory]
    [InlineData(1f, 60)]
    [InlineData(0.5f, 120)]
    [InlineData(2f, 30)]
    public void WaitForSeconds_FollowsTimeScale_RealtimeDoesNot(float timeScale, int expectedScaledFrames)
    {
        using var t = new TestRuntime();
        var host = new SceneObject("host").AddComponent<Host>();
        Time.TimeScale = timeScale;
        int? scaledAt = null;
        int? realAt = null;
        host.StartCoroutine(Wait(new WaitForSeconds(1f), () => scaledAt = Time.FrameCount));
        host.StartCoroutine(Wait(new WaitForSecondsRealtime(1f), () => realAt = Time.FrameCount));

        // Outlasts the longest case, 120 frames, so both values are set before they are unwrapped.
        t.RunFrames(200);

        // One second at 60 frames a second; resuming happens in the frame the wait has passed.
        Assert.InRange(scaledAt!.Value, expectedScaledFrames, expectedScaledFrames + 1);
        Assert.InRange(realAt!.Value, 60, 61);
    }

    [Fact]
    public void NestedRoutines_RunInOrderAndResumeParent()
    {
        using var t = new TestRuntime();
        var host = new SceneObject("host").AddComponent<Host>();
        var log = new List<string>();

        var outer = host.StartCoroutine(Outer(log, host));
        t.RunFrames(10);

        Assert.Equal(["outer start", "inner 1", "inner 2", "child started", "child done", "outer end"], log);
        Assert.False(outer.IsRunning);
    }

    [Fact]
    public void WaitUntilAndFixedUpdate_ResumeAtTheirPoints()
    {
        using var t = new TestRuntime();
        var host = new SceneObject("host").AddComponent<Host>();
        var flag = false;
        var resumedInFixed = false;
        var untilFrame = 0;
        host.StartCoroutine(Wait(new WaitUntil(() => flag), () => untilFrame = Time.FrameCount));
        host.StartCoroutine(Wait(new WaitForFixedUpdate(), () => resumedInFixed = Time.InFixedTimeStep));

        // Five frames pass with the flag down, so the predicate can first succeed in the sixth.
        t.RunFrames(5);
        flag = true;
        t.RunFrames(1);

        Assert.Equal(6, untilFrame);
        Assert.True(resumedInFixed);
    }

    [Fact]
    public void DeactivatingTheObject_StopsItsRoutines()
    {
        using var t = new TestRuntime();
        var host = new SceneObject("host").AddComponent<Host>();
        var ticks = 0;
        var routine = host.StartCoroutine(Count(() => ticks++));
        t.RunFrames(3);

        host.SceneObject.SetActive(false);
        host.SceneObject.SetActive(true);
        t.RunFrames(3);

        Assert.False(routine.IsRunning);
        // One tick comes from starting the routine and one from each of the three frames before
        // deactivation; reactivating must not revive it.
        Assert.Equal(4, ticks);
    }

    [Fact]
    public void StartOnInactiveObject_LogsAndDoesNotRun()
    {
        using var t = new TestRuntime();
        var host = new SceneObject("host").AddComponent<Host>();
        host.SceneObject.SetActive(false);
        var ran = false;

        var routine = host.StartCoroutine(Wait(null, () => ran = true));

        Assert.False(routine.IsRunning);
        Assert.False(ran);
        Assert.Single(t.Errors);
    }

    /// <summary>
    /// The callback runs at the moment of resumption, so Time values read inside it belong to the
    /// resuming frame or fixed step.
    /// </summary>
    private static IEnumerator Wait(object? instruction, Action then)
    {
        yield return instruction;
        then();
    }

    private static IEnumerator Count(Action tick)
    {
        while (true)
        {
            tick();
            yield return null;
        }
    }

    private static IEnumerator Outer(List<string> log, Host host)
    {
        log.Add("outer start");
        // Yielding a bare iterator and yielding a started coroutine are two ways to wait for a
        // nested routine; the log shows that both hold the parent back until the child ends.
        yield return Inner(log);
        yield return host.StartCoroutine(Child(log));
        log.Add("outer end");
    }

    private static IEnumerator Inner(List<string> log)
    {
        log.Add("inner 1");
        yield return null;
        log.Add("inner 2");
    }

    private static IEnumerator Child(List<string> log)
    {
        log.Add("child started");
        yield return new WaitForSeconds(0.05f);
        log.Add("child done");
    }

    private sealed class Host : Behaviour
    {
    }
}
