using System.Runtime.CompilerServices;
using Sandbox.Engine.Core;

namespace Sandbox.Engine.Tasks;

/// <summary>Awaitables tied to the engine's frames; continuations resume on the main thread.</summary>
/// <remarks>Call the waiting methods from the main thread. A cancelled wait ends with <see cref="OperationCanceledException"/>.</remarks>
public static class GameTask
{
    /// <summary>Completes during the next frame.</summary>
    public static Task NextFrame(CancellationToken cancellation = default) => Frames(1, cancellation);

    /// <summary>Completes after the given number of frames, at least one.</summary>
    public static Task Frames(int count, CancellationToken cancellation = default)
    {
        var target = Runtime().Clock.FrameCount + Math.Max(1, count);
        return Runtime().Waiters.Add(clock => clock.FrameCount >= target, cancellation);
    }

    /// <summary>Completes once the given seconds of game time, or of real time, have passed.</summary>
    public static Task Delay(float seconds, bool ignoreTimeScale = false, CancellationToken cancellation = default)
    {
        var clock = Runtime().Clock;
        if (ignoreTimeScale)
        {
            var due = clock.RealtimeSinceStartup + seconds;
            return Runtime().Waiters.Add(c => c.RealtimeSinceStartup >= due, cancellation);
        }

        var dueScaled = clock.TimeAsDouble + seconds;
        return Runtime().Waiters.Add(c => c.TimeAsDouble >= dueScaled, cancellation);
    }

    /// <summary>Completes in the first frame the condition holds.</summary>
    public static Task WaitUntil(Func<bool> condition, CancellationToken cancellation = default)
    {
        ArgumentNullException.ThrowIfNull(condition);
        return Runtime().Waiters.Add(_ => condition(), cancellation);
    }

    /// <summary>Continues on a thread-pool thread.</summary>
    public static ThreadPoolAwaitable SwitchToThreadPool() => default;

    /// <summary>Continues on the main thread, in the next frame when called from another thread.</summary>
    public static MainThreadAwaitable SwitchToMainThread() => new(EngineRuntime.Current.MainThread);

    private static EngineRuntime Runtime()
    {
        var runtime = EngineRuntime.Current;
        if (!runtime.MainThread.IsMainThread)
        {
            throw new InvalidOperationException("frame waits must be started on the main thread");
        }

        return runtime;
    }

    /// <summary>Awaitable that hops to the thread pool.</summary>
    public readonly struct ThreadPoolAwaitable : INotifyCompletion
    {
        public bool IsCompleted => false;

        public ThreadPoolAwaitable GetAwaiter() => this;

        public void GetResult()
        {
        }

        public void OnCompleted(Action continuation) => ThreadPool.UnsafeQueueUserWorkItem(_ => continuation(), null);
    }

    /// <summary>Awaitable that hops back to the main thread.</summary>
    public readonly struct MainThreadAwaitable(MainThreadContext context) : INotifyCompletion
    {
        public bool IsCompleted => context.IsMainThread;

        public MainThreadAwaitable GetAwaiter() => this;

        public void GetResult()
        {
        }

        public void OnCompleted(Action continuation) => context.Post(_ => continuation(), null);
    }
}
