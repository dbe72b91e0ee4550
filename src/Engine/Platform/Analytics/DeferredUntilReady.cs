namespace Sandbox.Engine.Platform.Analytics;

/// <summary>
/// The start-up state shared by the services that initialise in the background: work sent while starting is
/// held and run, in order, once the start-up ends; work sent before any start-up is refused, or held as well
/// when the service is told to hold it.
/// </summary>
/// <param name="holdsBeforeStart">Hold work sent before the start-up begins instead of refusing it.</param>
internal sealed class DeferredUntilReady(bool holdsBeforeStart = false)
{
    private readonly Lock _gate = new();
    private readonly Queue<Action> _held = new();

    public ServiceStartState State { get; private set; }

    /// <summary>Moves from not started to starting; false when a start-up was already begun.</summary>
    public bool TryBegin()
    {
        lock (_gate)
        {
            if (State != ServiceStartState.NotStarted)
            {
                return false;
            }

            State = ServiceStartState.Starting;
            return true;
        }
    }

    /// <summary>Runs the work now when ready, holds it while starting; false when refused before the start-up.</summary>
    public bool RunOrHold(Action work)
    {
        lock (_gate)
        {
            switch (State)
            {
                case ServiceStartState.Ready:
                    work();
                    return true;
                case ServiceStartState.Starting:
                case ServiceStartState.NotStarted when holdsBeforeStart:
                    _held.Enqueue(work);
                    return true;
                default:
                    return false;
            }
        }
    }

    /// <summary>Ends the start-up and runs the held work in arrival order, under the lock so nothing overtakes it.</summary>
    public void Complete()
    {
        lock (_gate)
        {
            State = ServiceStartState.Ready;
            while (_held.TryDequeue(out var work))
            {
                work();
            }
        }
    }
}
