using System.Collections;

namespace Sandbox.Engine.Core;

/// <summary>A running routine started by a behaviour; yield it from another routine to wait for it.</summary>
public sealed class Coroutine
{
    private readonly Stack<IEnumerator> _stack = new();

    internal Coroutine(Behaviour? owner, IEnumerator routine)
    {
        Owner = owner;
        _stack.Push(routine);
        IsRunning = owner != null;
    }

    /// <summary>True until the routine finishes or is stopped.</summary>
    public bool IsRunning { get; private set; }

    internal Behaviour? Owner { get; }

    internal Stack<IEnumerator> Stack => _stack;

    internal Wait Waiting { get; set; }

    internal void Stop()
    {
        if (!IsRunning)
        {
            return;
        }

        IsRunning = false;
        _stack.Clear();
        Owner?.RemoveCoroutine(this);
    }

    /// <summary>What the routine waits for before its next step.</summary>
    internal readonly record struct Wait(WaitKind Kind, double Until, object? Target);
}
