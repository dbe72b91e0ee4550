using System.Runtime.CompilerServices;
using Sandbox.Engine.Core;

namespace Sandbox.Engine.Platform;

/// <summary>A load from the remote catalogue: poll it, yield it in a routine or await it.</summary>
public sealed class RemoteLoadHandle<T> : IYieldInstruction where T : class
{
    private readonly TaskCompletionSource _completion = new();

    public string Key { get; }

    /// <summary>Download and load progress from 0 to 1; 1 once done.</summary>
    public float PercentComplete { get; private set; }

    public bool IsDone { get; private set; }

    /// <summary>Why the load failed, or null.</summary>
    public string? Error { get; private set; }

    /// <summary>The loaded content; null until done and after a failure.</summary>
    public T? Result { get; private set; }

    bool IYieldInstruction.KeepWaiting => !IsDone;

    internal RemoteLoadHandle(string key) => Key = key;

    /// <summary>Awaits the end of the load; a failed load still completes, check <see cref="Error"/>.</summary>
    public TaskAwaiter GetAwaiter() => _completion.Task.GetAwaiter();

    internal void Report(float percent) => PercentComplete = Math.Clamp(percent, 0f, 1f);

    internal void Finish(T? result, string? error)
    {
        Result = result;
        Error = error;
        PercentComplete = 1f;
        IsDone = true;
        _completion.TrySetResult();
    }
}
