/*
 * Keeps behaviours in a growing array and writes each one's index into its own ListSlots, so
 * joining and leaving need no search. Remove only nulls the entry; Compact later closes the gaps
 * and rewrites the stored indexes. The frame loops share RunEach, which holds compaction back
 * through _running while it walks the array, whereas Run works on a copy. An exception from one
 * behaviour is logged and the loop goes on with the next.
 */
namespace Sandbox.Engine.Core;

/// <summary>The live behaviours that take one kind of callback, called in the order they joined.</summary>
/// <remarks>Removal leaves a hole that is swept out after the next run, so removing during a run is safe.</remarks>
internal sealed class CallbackList
{
    private readonly int _kind;
    private Behaviour?[] _items = new Behaviour?[64];
    private int _count;
    private int _holes;
    /// <summary>
    /// Depth of nested RunEach calls; a counter rather than a flag, so an inner run that ends does
    /// not compact under the outer one.
    /// </summary>
    private int _running;

    public CallbackList(ListKind kind) => _kind = (int)kind;

    public int Count => _count - _holes;

    public void Add(Behaviour b)
    {
        if (b.ListSlots[_kind] >= 0)
        {
            return;
        }

        if (_count == _items.Length)
        {
            // A full array reuses its gaps before it grows, but not while RunEach is walking it:
            // moved entries would slip past the loop index and miss their call.
            if (_holes > 0 && _running == 0)
            {
                Compact();
            }

            if (_count == _items.Length)
            {
                Array.Resize(ref _items, _items.Length * 2);
            }
        }

        b.ListSlots[_kind] = _count;
        _items[_count++] = b;
    }

    public void Remove(Behaviour b)
    {
        var slot = b.ListSlots[_kind];
        if (slot < 0)
        {
            return;
        }

        _items[slot] = null;
        b.ListSlots[_kind] = -1;
        _holes++;
    }

    public void RunUpdate() => RunEach<UpdateCall>();

    public void RunFixedUpdate() => RunEach<FixedUpdateCall>();

    public void RunLateUpdate() => RunEach<LateUpdateCall>();

    /// <summary>Runs a rarely used callback (focus, pause, quit) on a snapshot of the list.</summary>
    public void Run(Action<Behaviour> callback, string name)
    {
        foreach (var b in _items.AsSpan(0, _count).ToArray())
        {
            // An earlier callback may have removed this behaviour, and the copy still holds it; a
            // slot of -1 shows that it left.
            if (b == null || b.ListSlots[_kind] < 0)
            {
                continue;
            }

            try
            {
                callback(b);
            }
            catch (Exception e)
            {
                Report(e, b, name);
            }
        }
    }

    // Generic over a struct, so the JIT emits one loop per callback with a direct virtual call and no delegate.
    private void RunEach<TCall>() where TCall : struct, IFrameCall
    {
        _running++;
        var items = _items;
        // Fixed at the start, so behaviours that join during the run get their first call in the
        // next one.
        var count = _count;
        for (var i = 0; i < count; i++)
        {
            var b = items[i];
            if (b == null)
            {
                continue;
            }

            try
            {
                TCall.Invoke(b);
            }
            catch (Exception e)
            {
                Report(e, b, TCall.Name);
            }
        }

        EndRun();
    }

    private static void Report(Exception e, Behaviour b, string callback) =>
        Log.Exception(e, $"{callback} of {b.GetType().Name} on '{b.SceneObject.Name}'");

    private void EndRun()
    {
        _running--;
        if (_running == 0 && _holes > 0)
        {
            Compact();
        }
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < _count; read++)
        {
            var b = _items[read];
            if (b == null)
            {
                continue;
            }

            // Order is kept and the stored index follows the move: [A, null, C] becomes [A, C],
            // C's slot goes from 2 to 1 and _count from 3 to 2.
            b.ListSlots[_kind] = write;
            _items[write++] = b;
        }

        // Drops the leftover duplicates behind the last moved entry, so the array does not keep
        // removed behaviours in memory.
        Array.Clear(_items, write, _count - write);
        _count = write;
        _holes = 0;
    }

    private interface IFrameCall
    {
        static abstract string Name { get; }

        static abstract void Invoke(Behaviour b);
    }

    private struct UpdateCall : IFrameCall
    {
        public static string Name => "Update";

        public static void Invoke(Behaviour b) => b.InvokeUpdate();
    }

    private struct FixedUpdateCall : IFrameCall
    {
        public static string Name => "FixedUpdate";

        public static void Invoke(Behaviour b) => b.InvokeFixedUpdate();
    }

    private struct LateUpdateCall : IFrameCall
    {
        public static string Name => "LateUpdate";

        public static void Invoke(Behaviour b) => b.InvokeLateUpdate();
    }
}
