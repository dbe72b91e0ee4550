using Sandbox.Engine.Content;
using Sandbox.Engine.Storage;
using Sandbox.Engine.Tasks;

namespace Sandbox.Engine.Core;

/// <summary>One running engine: scenes, clock, callbacks, routines, tasks and storage, stepped one frame at a time.</summary>
/// <remarks>
/// There is one current runtime per process; game code reaches it through the static facades
/// (<see cref="Time"/>, <see cref="SceneManager"/>, <see cref="Application"/>). All of it runs on the
/// thread that created the runtime.
/// </remarks>
public sealed class EngineRuntime : IDisposable
{
    private static EngineRuntime? _current;

    private readonly List<(FramePhase Phase, int Order, Action Handler)> _phaseHandlers = [];
    private (FramePhase Phase, int Order, Action Handler)[] _phaseSnapshot = [];
    private readonly Dictionary<Type, object> _systems = [];
    private readonly List<object> _systemOrder = [];
    private readonly SynchronizationContext? _previousContext;
    private volatile bool _quitRequested;
    private bool _quitDone;
    private bool _disposed;

    public EngineRuntime(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        if (_current != null)
        {
            throw new InvalidOperationException("an engine runtime is already running in this process; dispose it first");
        }

        _current = this;
        MainThreadId = Environment.CurrentManagedThreadId;
        Paths = StoragePaths.Resolve(options.ApplicationName, options.DataDir, options.StreamingAssetsDir);
        Directory.CreateDirectory(Paths.PersistentDataPath);
        if (options.WriteLogFile)
        {
            Log.OpenFile(Path.Combine(Paths.PersistentDataPath, options.ApplicationName + ".log"));
        }

        Clock = new FrameClock();
        Content = new ContentRegistry();
        Lifecycle = new Lifecycle();
        Destroyer = new Destroyer(Clock);
        Coroutines = new CoroutineScheduler(Clock);
        MainThread = new MainThreadContext(MainThreadId);
        Waiters = new TaskWaiters(Clock);
        Preferences = new Preferences(Path.Combine(Paths.PersistentDataPath, "preferences.json"));
        Scenes = new SceneCollection(this);

        _previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(MainThread);
    }

    internal event Action<bool>? FocusChanged;

    internal event Action<bool>? PauseChanged;

    internal event Action? Quitting;

    /// <summary>Raised when an object's layer changes, so systems that filter by layer can refresh.</summary>
    public event Action<SceneObject>? LayerChanged;

    /// <summary>The running engine.</summary>
    /// <exception cref="InvalidOperationException">No runtime was created, or it was disposed.</exception>
    public static EngineRuntime Current => _current ?? throw new InvalidOperationException("no engine runtime is running");

    /// <summary>True while a runtime exists.</summary>
    public static bool IsRunning => _current != null;

    public int MainThreadId { get; }

    public FrameClock Clock { get; }

    public ContentRegistry Content { get; }

    public StoragePaths Paths { get; }

    public Preferences Preferences { get; }

    public MainThreadContext MainThread { get; }

    public int TargetFrameRate { get; set; } = 60;

    public bool IsFocused { get; private set; } = true;

    public bool IsPaused { get; private set; }

    public bool IsQuitRequested => _quitRequested;

    internal SceneCollection Scenes { get; }

    internal Lifecycle Lifecycle { get; }

    internal Destroyer Destroyer { get; }

    internal CoroutineScheduler Coroutines { get; }

    internal TaskWaiters Waiters { get; }

    /// <summary>Plugs a system into a point of the frame; lower order runs first. Dispose the result to unplug.</summary>
    public IDisposable AddPhaseHandler(FramePhase phase, int order, Action handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        var entry = (phase, order, handler);
        var index = _phaseHandlers.FindIndex(h => h.Phase > phase || (h.Phase == phase && h.Order > order));
        _phaseHandlers.Insert(index < 0 ? _phaseHandlers.Count : index, entry);
        _phaseSnapshot = [.. _phaseHandlers];
        return new Unplug(() =>
        {
            _phaseHandlers.Remove(entry);
            _phaseSnapshot = [.. _phaseHandlers];
        });
    }

    /// <summary>The runtime's single instance of an engine system (physics, input, audio...), created on first use.</summary>
    /// <remarks>Systems that are <see cref="IDisposable"/> are disposed with the runtime, newest first.</remarks>
    public T GetOrCreateSystem<T>(Func<EngineRuntime, T> create) where T : class
    {
        if (_systems.TryGetValue(typeof(T), out var existing))
        {
            return (T)existing;
        }

        ThrowIfDisposed();
        var system = create(this);
        _systems[typeof(T)] = system;
        _systemOrder.Add(system);
        return system;
    }

    /// <summary>The system of the type if it was created, or null.</summary>
    public T? TryGetSystem<T>() where T : class => _systems.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>Holds back Awake and OnEnable of objects created until the scope ends.</summary>
    public IDisposable DeferAwake() => Lifecycle.DeferAwake();

    /// <summary>Runs one frame up to drawing: input, scene loads, Start, Update, fixed steps, routines and tasks, LateUpdate, animation, tweens, destruction.</summary>
    /// <param name="rawDeltaSeconds">Real seconds since the previous frame.</param>
    public void RunFrame(float rawDeltaSeconds)
    {
        ThrowIfDisposed();
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(MainThread);
        try
        {
            Clock.BeginFrame(rawDeltaSeconds);
            RunPhase(FramePhase.Input);
            Scenes.ProcessPending();
            Lifecycle.RunStarts();
            Lifecycle[ListKind.Update].RunUpdate();
            RunFixedSteps();
            Coroutines.RunFrame();
            Waiters.Run();
            MainThread.Pump();
            Lifecycle[ListKind.LateUpdate].RunLateUpdate();
            RunPhase(FramePhase.Animation);
            RunPhase(FramePhase.Tweens);
            Destroyer.Flush();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    /// <summary>Finishes a frame after drawing: routines waiting for the end of the frame resume.</summary>
    public void EndFrame()
    {
        Coroutines.RunEndOfFrame();
        Destroyer.Flush();
    }

    /// <summary>Runs frames of a fixed length without drawing, as tests and headless runs do.</summary>
    public void RunFrames(int count, float frameSeconds = 1f / 60f)
    {
        for (var i = 0; i < count; i++)
        {
            RunFrame(frameSeconds);
            EndFrame();
        }
    }

    public void SetFocus(bool hasFocus)
    {
        if (IsFocused == hasFocus)
        {
            return;
        }

        IsFocused = hasFocus;
        Lifecycle[ListKind.ApplicationFocus].Run(b => b.InvokeApplicationFocus(hasFocus), "OnApplicationFocus");
        FocusChanged?.Invoke(hasFocus);
    }

    public void SetPaused(bool isPaused)
    {
        if (IsPaused == isPaused)
        {
            return;
        }

        IsPaused = isPaused;
        Lifecycle[ListKind.ApplicationPause].Run(b => b.InvokeApplicationPause(isPaused), "OnApplicationPause");
        PauseChanged?.Invoke(isPaused);
    }

    public void RequestQuit() => _quitRequested = true;

    /// <summary>Runs the quit callbacks and saves preferences; runs once, before the scenes are torn down.</summary>
    public void Quit()
    {
        if (_quitDone)
        {
            return;
        }

        _quitDone = true;
        _quitRequested = true;
        Lifecycle[ListKind.ApplicationQuit].Run(b => b.InvokeApplicationQuit(), "OnApplicationQuit");
        try
        {
            Quitting?.Invoke();
        }
        catch (Exception e)
        {
            Log.Exception(e, "quit handler");
        }

        Preferences.Save();
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        Quit();
        Scenes.UnloadAllForShutdown();
        for (var i = _systemOrder.Count - 1; i >= 0; i--)
        {
            try
            {
                (_systemOrder[i] as IDisposable)?.Dispose();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"disposing {_systemOrder[i].GetType().Name}");
            }
        }

        _systems.Clear();
        _systemOrder.Clear();
        _disposed = true;
        if (SynchronizationContext.Current == MainThread)
        {
            SynchronizationContext.SetSynchronizationContext(_previousContext);
        }

        if (_current == this)
        {
            _current = null;
        }

        Log.CloseFile();
    }

    internal void RaiseLayerChanged(SceneObject obj) => LayerChanged?.Invoke(obj);

    private void RunFixedSteps()
    {
        while (Clock.BeginFixedStep())
        {
            try
            {
                Lifecycle.RunStarts();
                Lifecycle[ListKind.FixedUpdate].RunFixedUpdate();
                RunPhase(FramePhase.FixedStep);
                Coroutines.RunFixed();
            }
            finally
            {
                Clock.EndFixedStep();
            }
        }
    }

    private void RunPhase(FramePhase phase)
    {
        // A snapshot, so a handler may plug or unplug others while the phase runs.
        foreach (var (p, _, handler) in _phaseSnapshot)
        {
            if (p != phase)
            {
                continue;
            }

            try
            {
                handler();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{phase} handler");
            }
        }
    }

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(_disposed, this);

    private sealed class Unplug(Action action) : IDisposable
    {
        private Action? _action = action;

        public void Dispose()
        {
            _action?.Invoke();
            _action = null;
        }
    }
}
