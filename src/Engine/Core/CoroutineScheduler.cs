/*
 * Advances each routine until it yields something to wait for, then files it in the list for the
 * moment it should resume. Start does the first advance at once; afterwards RunFrame, RunFixed and
 * RunEndOfFrame each drain their own list through Run. Timed and conditional waits all sit in the
 * frame list and are polled by IsReady. Stopped routines are not searched for in the lists, but
 * dropped when Run next meets them.
 */
using System.Collections;

namespace Sandbox.Engine.Core;

/// <summary>Steps routines: once per frame after the fixed steps, after each fixed step, and at the end of the frame.</summary>
internal sealed class CoroutineScheduler
{
    private readonly FrameClock _clock;
    private List<Coroutine> _frame = [];
    private List<Coroutine> _fixed = [];
    private List<Coroutine> _endOfFrame = [];
    private List<Coroutine> _spare = [];

    public CoroutineScheduler(FrameClock clock) => _clock = clock;

    public Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            Log.Error($"cannot start a routine on '{owner.SceneObject.Name}': the object is inactive or destroyed");
            // Without an owner the routine counts as finished from the start, so callers get a
            // non-null result and a routine that yields it is not held up forever.
            return new Coroutine(null, routine);
        }

        var coroutine = new Coroutine(owner, routine);
        // Registered before the first step, so that a StopAllCoroutines call made inside that step
        // reaches this routine too.
        owner.AddCoroutine(coroutine);
        Advance(coroutine);
        return coroutine;
    }

    public void RunFrame() => Run(ref _frame, resumeAll: false);

    public void RunFixed() => Run(ref _fixed, resumeAll: true);

    public void RunEndOfFrame() => Run(ref _endOfFrame, resumeAll: true);

    private void Run(ref List<Coroutine> list, bool resumeAll)
    {
        if (list.Count == 0)
        {
            return;
        }

        var current = list;
        // Advance adds routines to the lists while this loop runs, so the list is swapped for the
        // empty spare first; adding to the one being enumerated would throw. A routine that yields
        // the same wait again therefore runs in the next pass, not this one.
        list = _spare;
        foreach (var coroutine in current)
        {
            if (!coroutine.IsRunning)
            {
                continue;
            }

            if (resumeAll || IsReady(coroutine.Waiting))
            {
                Advance(coroutine);
            }
            else
            {
                _frame.Add(coroutine);
            }
        }

        current.Clear();
        _spare = current;
    }

    /// <summary>
    /// A wait for the next frame stores the current frame number: yielded in frame 10, it is ready
    /// from frame 11, even if RunFrame has yet to run in frame 10. Routines that were stopped or
    /// failed, and tasks that faulted or were cancelled, also end the wait.
    /// </summary>
    private bool IsReady(Coroutine.Wait wait) => wait.Kind switch
    {
        WaitKind.NextFrame => _clock.FrameCount > wait.Until,
        WaitKind.ScaledTime => _clock.TimeAsDouble >= wait.Until,
        WaitKind.Realtime => _clock.RealtimeSinceStartup >= wait.Until,
        WaitKind.Instruction => !((IYieldInstruction)wait.Target!).KeepWaiting,
        WaitKind.Routine => !((Coroutine)wait.Target!).IsRunning,
        WaitKind.Task => ((Task)wait.Target!).IsCompleted,
        _ => true,
    };

    private void Advance(Coroutine coroutine)
    {
        while (coroutine.IsRunning)
        {
            var top = coroutine.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"routine on '{coroutine.Owner?.SceneObject.Name}'");
                coroutine.Stop();
                return;
            }

            // The step may have stopped its own routine, for example by deactivating the owner;
            // the stack is then empty and Pop would throw.
            if (!coroutine.IsRunning)
            {
                return;
            }

            if (!moved)
            {
                // A finished nested enumerator hands control back to the one that yielded it
                // within the same step, without waiting a frame.
                coroutine.Stack.Pop();
                if (coroutine.Stack.Count == 0)
                {
                    coroutine.Stop();
                    return;
                }

                continue;
            }

            switch (top.Current)
            {
                case IEnumerator nested:
                    coroutine.Stack.Push(nested);
                    continue;
                case WaitForFixedUpdate:
                    coroutine.Waiting = new Coroutine.Wait(WaitKind.FixedUpdate, 0, null);
                    _fixed.Add(coroutine);
                    return;
                case WaitForEndOfFrame:
                    coroutine.Waiting = new Coroutine.Wait(WaitKind.EndOfFrame, 0, null);
                    _endOfFrame.Add(coroutine);
                    return;
                default:
                    coroutine.Waiting = WaitFor(top.Current);
                    _frame.Add(coroutine);
                    return;
            }
        }
    }

    /// <summary>
    /// Null and any value of an unlisted type mean one frame. A wait of 0.5 seconds yielded at time
    /// 2.0 ends in the first frame pass at 2.5 or later.
    /// </summary>
    private Coroutine.Wait WaitFor(object? yielded) => yielded switch
    {
        WaitForSeconds w => new(WaitKind.ScaledTime, _clock.TimeAsDouble + w.Seconds, null),
        WaitForSecondsRealtime w => new(WaitKind.Realtime, _clock.RealtimeSinceStartup + w.Seconds, null),
        IYieldInstruction instruction => new(WaitKind.Instruction, 0, instruction),
        Coroutine other => new(WaitKind.Routine, 0, other),
        Task task => new(WaitKind.Task, 0, task),
        _ => new(WaitKind.NextFrame, _clock.FrameCount, null),
    };
}
