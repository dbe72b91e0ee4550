using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Engine.Physics;
using Sandbox.Engine.Puppet;
using Sandbox.Frame.Messages.Buttons;
using Sandbox.Frame.Messages.Level;
using Sandbox.Frame.Messages.Pause;
using Sandbox.Services.Analytics;

namespace Sandbox.Characters.Core;

/// <summary>Owns the fixed physics step of a gameplay scene: puppets before and after, a scalable environment time, and the two pauses.</summary>
/// <remarks>
/// Non-player, non-kinematic puppets get their full update in turn, one group of every <see cref="PuppetsDivision"/>
/// per step, with the time their group accumulated; the others run the light update meanwhile.
/// </remarks>
public sealed class TimeScaleController : Behaviour
{
    /// <summary>Order of the hand-made step among the fixed-step handlers, where the automatic physics step would run.</summary>
    public const int FixedStepOrder = PhysicsWorld.FixedStepOrder;

    private readonly List<CharacterModelViewRoot> _puppets = [];
    private readonly List<Marionex> _postRigs = [];
    private readonly DisposableBag _disposable = new();
    private float _envTimeScale = 1f;
    private bool _isPaused;
    private CharacterViewRoot? _playerCharacterViewRoot;
    private int _puppetsDivision = 4;
    private IPublisher<EnvironmentPausedEvent>? _envPausedPublisher;
    private IPublisher<EnvironmentResumedEvent>? _envResumedPublisher;
    private IAnalyticEventRouter? _analyticEventRouter;
    private int _puppetsGroupProcessCount;
    private int _lastGroupsDivision;
    private float[] _groupDeltas = [];
    private IDisposable? _fixedStep;

    // Stands in when no engine run exists, where nothing pauses.
    private static readonly PauseState Idle = new();

    /// <summary>The environment time scale of the running level.</summary>
    public static float EnvironmentTimeScale
    {
        get => State.EnvironmentTimeScale;
        private set => State.EnvironmentTimeScale = value;
    }

    /// <summary>True while the environment is paused.</summary>
    public static bool IsPaused
    {
        get => State.IsPaused;
        private set => State.IsPaused = value;
    }

    /// <summary>True while the pause menu stops everything.</summary>
    public static bool IsWholeGamePaused
    {
        get => State.IsWholeGamePaused;
        private set => State.IsWholeGamePaused = value;
    }

    // One state per engine run, so a run that ended paused leaves nothing behind for the next.
    private static PauseState State => EngineRuntime.IsRunning ? EngineRuntime.Current.GetOrCreateSystem(_ => new PauseState()) : Idle;

    /// <summary>Physics runs at the fixed step times this, 0 and up. Default 1.</summary>
    public float EnvTimeScale
    {
        get => _envTimeScale;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
            {
                Log.Error($"environment time scale must be finite and 0 or more, got {value}; ignored");
                return;
            }

            _envTimeScale = value;
        }
    }

    /// <summary>Number of puppet groups, 1 and up.</summary>
    public int PuppetsDivision
    {
        get => _puppetsDivision;
        set
        {
            if (value < 1)
            {
                Log.Error($"puppet group count must be 1 or more, got {value}; ignored");
                return;
            }

            _puppetsDivision = value;
        }
    }

    public CharacterViewRoot? PlayerCharacterViewRoot
    {
        get => _playerCharacterViewRoot;
        set => _playerCharacterViewRoot = value;
    }

    /// <summary>The HUD button that pauses the environment; shown while the level runs and pausing is allowed.</summary>
    public SceneObject? PauseEnvironmentButton { get; set; }

    /// <summary>The HUD button that resumes the environment; shown while it is paused.</summary>
    public SceneObject? ResumeEnvironmentButton { get; set; }

    /// <summary>The bodies simulated, in order.</summary>
    public IReadOnlyList<CharacterModelViewRoot> Puppets => _puppets;

    /// <summary>Index of the group whose turn it is.</summary>
    public int GroupTurn => _puppetsGroupProcessCount;

    /// <summary>Takes the bus ends; any may be null.</summary>
    public void Construct(IPublisher<EnvironmentPausedEvent>? envPaused, IPublisher<EnvironmentResumedEvent>? envResumed,
        ISubscriber<CharacterModelSpawnedEvent>? modelSpawned, ISubscriber<CharacterModelRemovedFromSimulationEvent>? modelRemoved,
        ISubscriber<GamePausedEvent>? gamePaused, ISubscriber<GameResumedEvent>? gameResumed)
    {
        _envPausedPublisher = envPaused;
        _envResumedPublisher = envResumed;
        modelSpawned?.Subscribe(e => AddPuppet(e.CharacterModelViewRoot)).AddTo(_disposable);
        modelRemoved?.Subscribe(e => RemovePuppet(e.CharacterModelViewRoot)).AddTo(_disposable);
        gamePaused?.Subscribe(_ => PauseGame()).AddTo(_disposable);
        gameResumed?.Subscribe(_ => ResumeGame()).AddTo(_disposable);
    }

    /// <summary>Takes the HUD buttons' bus ends, the level-loaded record and the analytics router; any may be null.</summary>
    public void ConstructHud(ISubscriber<EnvironmentPauseButtonInteractedEvent>? pauseButton, ISubscriber<EnvironmentResumeButtonInteractedEvent>? resumeButton,
        ISubscriber<GameplayLevelLoadedEvent>? levelLoaded, IAnalyticEventRouter? analyticEventRouter)
    {
        pauseButton?.Subscribe(_ => PauseEnvironment()).AddTo(_disposable);
        resumeButton?.Subscribe(_ => ResumeEnvironment()).AddTo(_disposable);
        levelLoaded?.Subscribe(OnLevelLoaded).AddTo(_disposable);
        _analyticEventRouter = analyticEventRouter;
    }

    /// <summary>Starts simulating a body; its rig is then stepped only by this controller.</summary>
    public void AddPuppet(CharacterModelViewRoot? body)
    {
        if (body == null || body.IsDestroyed)
        {
            return;
        }

        _puppets.Add(body);
        if (body.Marionex != null)
        {
            body.Marionex.AutoSimulate = false;
        }
    }

    /// <summary>Stops simulating a body: nothing runs its rig's steps any more; a corpse lies as plain rigid bodies under its skin.</summary>
    public void RemovePuppet(CharacterModelViewRoot? body)
    {
        if (body == null || !_puppets.Remove(body) || body.IsDestroyed || _puppets.Contains(body) || body.Marionex is not { } rig)
        {
            return;
        }

        var pose = body.SceneObject.GetComponent<CorpsePose>() ?? body.SceneObject.AddComponent<CorpsePose>();
        pose.Rig = rig;
    }

    public void PauseEnvironment()
    {
        if (_isPaused)
        {
            return;
        }

        _isPaused = true;
        IsPaused = true;
        _envPausedPublisher?.Publish(new EnvironmentPausedEvent());
        PauseEnvironmentButton?.SetActive(false);
        ResumeEnvironmentButton?.SetActive(true);
        _analyticEventRouter?.SendSetEnvironmentTimescaleEvent(0f);
        foreach (var instance in TimeControlledInstance.Live.ToArray())
        {
            instance.PauseEnvironment();
        }
    }

    public void ResumeEnvironment()
    {
        if (!_isPaused)
        {
            return;
        }

        _isPaused = false;
        IsPaused = false;
        _envResumedPublisher?.Publish(new EnvironmentResumedEvent());
        PauseEnvironmentButton?.SetActive(true);
        ResumeEnvironmentButton?.SetActive(false);
        _analyticEventRouter?.SendSetEnvironmentTimescaleEvent(1f);
        foreach (var instance in TimeControlledInstance.Live.ToArray())
        {
            instance.ResumeEnvironment();
        }
    }

    /// <summary>The pause menu opened: the environment pauses and no physics step runs.</summary>
    public void PauseGame()
    {
        PauseEnvironment();
        IsWholeGamePaused = true;
        foreach (var instance in TimeControlledInstance.Live.ToArray())
        {
            instance.PauseWholeGame();
        }
    }

    /// <summary>The pause menu closed: the environment runs again, even if the HUD had paused it before.</summary>
    public void ResumeGame()
    {
        ResumeEnvironment();
        IsWholeGamePaused = false;
        foreach (var instance in TimeControlledInstance.Live.ToArray())
        {
            instance.ResumeWholeGame();
        }
    }

    /// <summary>One fixed step: puppets before, physics, puppets after. Runs by itself every fixed step while enabled.</summary>
    /// <param name="dt">The fixed step, seconds, above 0.</param>
    public void Step(float dt)
    {
        if (IsWholeGamePaused || !float.IsFinite(dt) || dt <= 0f)
        {
            return;
        }

        if (_puppetsDivision != _lastGroupsDivision)
        {
            var resized = new float[_puppetsDivision];
            Array.Copy(_groupDeltas, resized, Math.Min(_groupDeltas.Length, resized.Length));
            _groupDeltas = resized;
            _puppetsGroupProcessCount %= _puppetsDivision;
            _lastGroupsDivision = _puppetsDivision;
        }

        for (var i = 0; i < _groupDeltas.Length; i++)
        {
            _groupDeltas[i] += dt;
        }

        _puppets.RemoveAll(p => p == null || p.IsDestroyed);
        var g = _puppetsGroupProcessCount;
        var rigs = MarionexSystem.For(EngineRuntime.Current);

        // The muscle drives wait for the end of the loop and run side by side; the rigs' hooks still run in list order.
        rigs.BeginDrives();
        try
        {
            PreSimulate(dt, g);
        }
        finally
        {
            rigs.EndDrives();
        }

        var physicsStep = dt * _envTimeScale;
        if (physicsStep > 0f)
        {
            PhysicsWorld.For(EngineRuntime.Current).Simulate(physicsStep);
        }

        _postRigs.Clear();
        foreach (var body in _puppets)
        {
            if (body.Marionex is { IsDestroyed: false } rig)
            {
                _postRigs.Add(rig);
            }
        }

        // The rigs' pose writes run side by side, their write handlers (IK, tools) in list order after.
        rigs.PostSimulate(_postRigs);
        _postRigs.Clear();

        _groupDeltas[g] = 0f;
        _puppetsGroupProcessCount = (g + 1) % _puppetsDivision;
    }

    private void PreSimulate(float dt, int g)
    {
        for (var i = 0; i < _puppets.Count; i++)
        {
            var rig = _puppets[i].Marionex;
            if (rig == null || rig.IsDestroyed)
            {
                continue;
            }

            if (_puppets[i].IsPlayerControlled || rig.mode == MarionexMode.Kinematic)
            {
                rig.OnPreSimulate(dt, dt);
            }
            else if (i % _puppetsDivision == g)
            {
                rig.OnPreSimulate(_groupDeltas[g], _groupDeltas[g]);
            }
            else
            {
                rig.OnLitePreSimulate(dt);
            }

            rig.simulationDeltaTime = dt;
        }
    }

    protected override void Awake()
    {
        IsPaused = false;
        IsWholeGamePaused = false;
        _lastGroupsDivision = _puppetsDivision;
        _groupDeltas = new float[_puppetsDivision];
    }

    protected override void OnEnable()
    {
        PhysicsWorld.For(EngineRuntime.Current).AutoSimulation = false;
        _fixedStep ??= EngineRuntime.Current.AddPhaseHandler(FramePhase.FixedStep, FixedStepOrder, () => Step(Time.FixedDeltaTime));
    }

    protected override void OnDisable()
    {
        _fixedStep?.Dispose();
        _fixedStep = null;

        // Without the controller the world steps itself again.
        if (EngineRuntime.IsRunning && EngineRuntime.Current.TryGetSystem<PhysicsWorld>() is { } world)
        {
            world.AutoSimulation = true;
        }
    }

    protected override void Update()
    {
        EnvironmentTimeScale = _envTimeScale;
        if (_playerCharacterViewRoot?.CharacterPuppet is { } puppet && _envTimeScale > 0f)
        {
            puppet.TimeScale = EnvironmentTimeScale;
        }
    }

    protected override void OnDestroy()
    {
        _disposable.Dispose();

        // The pause flags are program-wide: a level left while paused must not leave the next scenes paused.
        IsPaused = false;
        IsWholeGamePaused = false;
        EnvironmentTimeScale = 1f;
    }

    private sealed class PauseState
    {
        public float EnvironmentTimeScale { get; set; } = 1f;

        public bool IsPaused { get; set; }

        public bool IsWholeGamePaused { get; set; }
    }

    private void OnLevelLoaded(GameplayLevelLoadedEvent evt)
    {
        PauseEnvironmentButton?.SetActive(evt.LevelItemData?.IsAvailablePause ?? false);
        ResumeEnvironmentButton?.SetActive(false);
    }
}
