using System.Runtime.CompilerServices;

namespace Sandbox.Engine.Core;

/// <summary>Work that finishes over several frames: can be polled, yielded in a routine or awaited.</summary>
public class AsyncOperation : IYieldInstruction
{
    private readonly TaskCompletionSource _completion = new();
    private Action<AsyncOperation>? _completed;

    /// <summary>Progress from 0 to 1; 1 once done.</summary>
    public float Progress { get; protected set; }

    public bool IsDone { get; private set; }

    /// <summary>Why the operation failed, or null when it succeeded or still runs.</summary>
    public string? Error { get; private set; }

    public bool Succeeded => IsDone && Error == null;

    /// <summary>Raised once when the operation ends; a handler added after that runs at once.</summary>
    public event Action<AsyncOperation> Completed
    {
        add
        {
            if (IsDone)
            {
                value(this);
            }
            else
            {
                _completed += value;
            }
        }

        remove => _completed -= value;
    }

    bool IYieldInstruction.KeepWaiting => !IsDone;

    /// <summary>Awaits the end of the operation; a failed operation still completes, check <see cref="Error"/>.</summary>
    public TaskAwaiter GetAwaiter() => _completion.Task.GetAwaiter();

    internal void Finish(string? error = null)
    {
        if (IsDone)
        {
            return;
        }

        Error = error;
        Progress = 1f;
        IsDone = true;
        var handlers = _completed;
        _completed = null;
        try
        {
            handlers?.Invoke(this);
        }
        finally
        {
            _completion.TrySetResult();
        }
    }
}
