/*
 * Holds pending waits as a condition plus a completion source, and polls them each time Run is
 * called. Add returns the task; Run then cancels, faults or completes it, or carries the waiter
 * over to the next call. Two lists swap roles on each pass.
 */
using Sandbox.Engine.Core;

namespace Sandbox.Engine.Tasks;

/// <summary>Tasks waiting on frames, game time or a condition; checked once per frame on the main thread.</summary>
internal sealed class TaskWaiters
{
    private readonly FrameClock _clock;
    private List<Waiter> _waiting = [];
    private List<Waiter> _spare = [];

    public TaskWaiters(FrameClock clock) => _clock = clock;

    public Task Add(Func<FrameClock, bool> isDone, CancellationToken cancellation)
    {
        if (cancellation.IsCancellationRequested)
        {
            return Task.FromCanceled(cancellation);
        }

        var waiter = new Waiter(isDone, cancellation);
        _waiting.Add(waiter);
        return waiter.Completion.Task;
    }

    public void Run()
    {
        if (_waiting.Count == 0)
        {
            return;
        }

        var current = _waiting;
        // Swapped before the loop because completing a task can run code that calls Add; the new
        // waiter lands in the other list, leaving the enumeration intact, and is first checked on
        // the next Run.
        _waiting = _spare;
        foreach (var waiter in current)
        {
            // Tested before the condition, so cancellation wins when both hold.
            if (waiter.Cancellation.IsCancellationRequested)
            {
                waiter.Completion.TrySetCanceled(waiter.Cancellation);
                continue;
            }

            bool done;
            try
            {
                done = waiter.IsDone(_clock);
            }
            catch (Exception e)
            {
                // A throwing condition faults only its own task, and the remaining waiters are
                // still checked.
                waiter.Completion.TrySetException(e);
                continue;
            }

            if (done)
            {
                // Continuations captured the main-thread context, so they run here, inline, in frame order.
                waiter.Completion.TrySetResult();
            }
            else
            {
                _waiting.Add(waiter);
            }
        }

        // Emptied before becoming the spare, since the next pass collects waiters in it.
        current.Clear();
        _spare = current;
    }

    private sealed class Waiter(Func<FrameClock, bool> isDone, CancellationToken cancellation)
    {
        public Func<FrameClock, bool> IsDone { get; } = isDone;

        public CancellationToken Cancellation { get; } = cancellation;

        public TaskCompletionSource Completion { get; } = new();
    }
}
