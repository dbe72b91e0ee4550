using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Frame.Messages.Pause;

namespace Sandbox.Characters.Core;

/// <summary>Base of everything that reacts to the environment and whole-game pauses.</summary>
/// <remarks>
/// A repeated pause or resume does nothing, so the HUD pause followed by the pause menu cannot overwrite what the
/// first pause saved. Without bus subscribers the time controller reaches instances through <see cref="Live"/>.
/// </remarks>
public abstract class TimeControlledInstance : Behaviour
{
    private readonly DisposableBag _disposable = new();
    private ISubscriber<TimeScaleChangedEvent>? _timeScaleChangedListener;
    private ISubscriber<EnvironmentPausedEvent>? _envPausedListener;
    private ISubscriber<EnvironmentResumedEvent>? _envResumedListener;
    private ISubscriber<GamePausedEvent>? _gamePausedEvent;
    private ISubscriber<GameResumedEvent>? _gameResumedEvent;

    /// <summary>The started instances that are not destroyed.</summary>
    public static IReadOnlyList<TimeControlledInstance> Live => Registry.Instances;

    private static TimeControlledRegistry Registry => EngineRuntime.Current.GetOrCreateSystem(_ => new TimeControlledRegistry());

    /// <summary>True between a handled environment pause and its resume.</summary>
    public bool IsEnvironmentPaused { get; private set; }

    /// <summary>Takes the bus subscribers; any may be null.</summary>
    public void Construct(ISubscriber<TimeScaleChangedEvent>? timeScaleChanged, ISubscriber<EnvironmentPausedEvent>? envPaused,
        ISubscriber<EnvironmentResumedEvent>? envResumed, ISubscriber<GamePausedEvent>? gamePaused, ISubscriber<GameResumedEvent>? gameResumed)
    {
        _timeScaleChangedListener = timeScaleChanged;
        _envPausedListener = envPaused;
        _envResumedListener = envResumed;
        _gamePausedEvent = gamePaused;
        _gameResumedEvent = gameResumed;
    }

    /// <summary>Pauses this object for the environment pause; nothing when it is already paused.</summary>
    public void PauseEnvironment()
    {
        if (IsEnvironmentPaused || IsDestroyed)
        {
            return;
        }

        IsEnvironmentPaused = OnPausedEnvironment();
    }

    /// <summary>Undoes <see cref="PauseEnvironment"/>; nothing when it is not paused.</summary>
    public void ResumeEnvironment()
    {
        if (!IsEnvironmentPaused || IsDestroyed)
        {
            return;
        }

        IsEnvironmentPaused = false;
        OnResumedEnvironment();
    }

    internal void PauseWholeGame() => OnPausedWholeGame();

    internal void ResumeWholeGame() => OnResumedWholeGame();

    protected override void Start()
    {
        SubscribeToMessages(_disposable);
        Registry.Add(this);

        if (TimeScaleController.IsPaused)
        {
            PauseEnvironment();
        }
    }

    protected virtual void SubscribeToMessages(DisposableBag bag)
    {
        _timeScaleChangedListener?.Subscribe(OnTimeScaleChanged).AddTo(bag);
        _envPausedListener?.Subscribe(_ => PauseEnvironment()).AddTo(bag);
        _envResumedListener?.Subscribe(_ => ResumeEnvironment()).AddTo(bag);
        _gamePausedEvent?.Subscribe(_ => OnPausedWholeGame()).AddTo(bag);
        _gameResumedEvent?.Subscribe(_ => OnResumedWholeGame()).AddTo(bag);
    }

    protected abstract void OnResumedWholeGame();

    protected abstract void OnPausedWholeGame();

    protected virtual void OnTimeScaleChanged(TimeScaleChangedEvent evt)
    {
    }

    /// <summary>Makes the object hold still; returns false when there was nothing to pause (then no resume follows).</summary>
    protected abstract bool OnPausedEnvironment();

    protected abstract void OnResumedEnvironment();

    protected override void OnDestroy()
    {
        if (EngineRuntime.IsRunning)
        {
            Registry.Remove(this);
        }

        _disposable.Dispose();
    }
}
