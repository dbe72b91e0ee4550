namespace Sandbox.Engine.Core;

/// <summary>Keeps the callback lists in step with which behaviours are live, runs Start, and defers Awake while a hierarchy is being built.</summary>
internal sealed class Lifecycle
{
    // Starts that keep creating new behaviours with their own Start are cut off after this many rounds.
    private const int MaxStartRounds = 64;

    private readonly CallbackList[] _lists;
    private readonly List<Behaviour> _startQueue = [];
    private readonly List<Behaviour> _deferred = [];
    private int _deferDepth;

    public Lifecycle()
    {
        _lists = new CallbackList[Behaviour.ListKindCount];
        for (var i = 0; i < _lists.Length; i++)
        {
            _lists[i] = new CallbackList((ListKind)i);
        }
    }

    public bool IsDeferring => _deferDepth > 0;

    public CallbackList this[ListKind kind] => _lists[(int)kind];

    /// <summary>Holds back Awake and OnEnable until the returned scope ends, so a whole hierarchy can be built and injected first.</summary>
    public DeferScope DeferAwake()
    {
        _deferDepth++;
        return new DeferScope(this);
    }

    public void Defer(Behaviour b) => _deferred.Add(b);

    public void OnBecameLive(Behaviour b)
    {
        var callbacks = b.Callbacks;
        if ((callbacks & CallbackKind.OnApplicationFocus) != 0)
        {
            this[ListKind.ApplicationFocus].Add(b);
        }

        if ((callbacks & CallbackKind.OnApplicationPause) != 0)
        {
            this[ListKind.ApplicationPause].Add(b);
        }

        if ((callbacks & CallbackKind.OnApplicationQuit) != 0)
        {
            this[ListKind.ApplicationQuit].Add(b);
        }

        if (b.IsStarted)
        {
            JoinFrameLists(b);
        }
        else if (!b.IsStartQueued)
        {
            b.IsStartQueued = true;
            _startQueue.Add(b);
        }
    }

    public void OnBecameDormant(Behaviour b)
    {
        foreach (var list in _lists)
        {
            list.Remove(b);
        }
    }

    /// <summary>Runs Start for every live behaviour that has not started yet, then lets it join the frame lists.</summary>
    public void RunStarts()
    {
        for (var round = 0; round < MaxStartRounds && _startQueue.Count > 0; round++)
        {
            var batch = _startQueue.ToArray();
            _startQueue.Clear();
            foreach (var b in batch)
            {
                b.IsStartQueued = false;
                if (b.IsStarted || !b.IsActiveAndEnabled)
                {
                    continue;
                }

                b.IsStarted = true;
                b.Call(CallbackKind.Start);
                if (b.IsActiveAndEnabled)
                {
                    JoinFrameLists(b);
                }
            }
        }
    }

    private void JoinFrameLists(Behaviour b)
    {
        var callbacks = b.Callbacks;
        if ((callbacks & CallbackKind.Update) != 0)
        {
            this[ListKind.Update].Add(b);
        }

        if ((callbacks & CallbackKind.FixedUpdate) != 0)
        {
            this[ListKind.FixedUpdate].Add(b);
        }

        if ((callbacks & CallbackKind.LateUpdate) != 0)
        {
            this[ListKind.LateUpdate].Add(b);
        }
    }

    private void EndDefer()
    {
        if (--_deferDepth > 0)
        {
            return;
        }

        var pending = _deferred.ToArray();
        _deferred.Clear();
        foreach (var b in pending)
        {
            b.ApplyLiveState();
        }
    }

    /// <summary>Ends a deferral when disposed.</summary>
    public readonly struct DeferScope : IDisposable
    {
        private readonly Lifecycle _owner;

        internal DeferScope(Lifecycle owner) => _owner = owner;

        public void Dispose() => _owner.EndDefer();
    }
}
