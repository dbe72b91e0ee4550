/*
 * Checks that GameTask awaits resume from the frame loop, on the main thread, and that a cancelled
 * wait ends as cancelled. The tests start a task and then drive it by hand with RunFrames, since
 * nothing resumes between frames otherwise.
 */
using Sandbox.Engine.Core;
using Sandbox.Engine.Tasks;
using Sandbox.Tests;

namespace Sandbox.Engine.Tests.Tasks;

public class GameTaskTests
{
    [Fact]
    public void Awaits_ResumeOnTheMainThreadAtTheirFrames()
    {
        using var t = new TestRuntime();
        var frames = new List<int>();
        var threads = new HashSet<int>();

        var task = Run(async () =>
        {
            await GameTask.NextFrame();
            frames.Add(Time.FrameCount);
            await GameTask.Delay(0.5f);
            frames.Add(Time.FrameCount);
            await GameTask.SwitchToThreadPool();
            var worker = Environment.CurrentManagedThreadId;
            await GameTask.SwitchToMainThread();
            threads.Add(Environment.CurrentManagedThreadId);
            // Records -1 if the pool hop never left the main thread, which makes the later frame
            // comparison fail.
            frames.Add(worker == t.Runtime.MainThreadId ? -1 : Time.FrameCount);
        });
        t.RunFrames(40);

        // The worker hop takes real time, so keep framing until it comes back (bounded, not timed).
        for (var i = 0; i < 5000 && !task.IsCompleted; i++)
        {
            Thread.Sleep(1);
            t.RunFrames(1);
        }

        Assert.True(task.IsCompletedSuccessfully);
        Assert.Equal(1, frames[0]);
        // Half a second is 30 frames at 60 per second, counted from frame 1; rounding may add one
        // more.
        Assert.InRange(frames[1], 31, 32);
        Assert.True(frames[2] > frames[1], "the hop back lands in a later frame, on the main thread");
        Assert.Equal([t.Runtime.MainThreadId], threads);
    }

    [Fact]
    public void CancelledWait_EndsWithCancellation()
    {
        using var t = new TestRuntime();
        using var cancel = new CancellationTokenSource();

        var task = GameTask.WaitUntil(() => false, cancel.Token);
        t.RunFrames(2);
        cancel.Cancel();
        // One more frame gives the wait a chance to notice the cancelled token.
        t.RunFrames(1);

        Assert.True(task.IsCanceled);
    }

    /// <summary>
    /// Runs the body on the calling thread up to its first unfinished await.
    /// </summary>
    private static Task Run(Func<Task> body) => body();
}
