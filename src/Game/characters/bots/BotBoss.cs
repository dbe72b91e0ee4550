/*
 * Runs a boss fight from spawn to level completion. The spawner's event hands over the boss, which
 * is put into its dome behaviour, and each new body with health gets its health and death events
 * hooked. Update counts down the release from Awake on, whether or not the boss has spawned, and
 * ReleaseBoss opens the dome. Death starts a second countdown, whose end publishes the completion.
 * Construct supplies the publishers; a missing one just skips its message.
 */
using Sandbox.Characters.Core;
using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Engine.Rendering;
using Sandbox.Frame.Messages.Level;
using Sandbox.Frame.Messages.Status;
using Sandbox.Items.Level;
using Sandbox.Tools.Weapons;

namespace Sandbox.Characters.Bots;

/// <summary>Keeps the boss in its dome until the release timer runs out, reports its health, and completes the level once it is dead.</summary>
/// <remarks>
/// The delayed steps (rig to kinematic, completion) are countdowns of this component, so unloading the level drops them with it:
/// a restart never receives the old boss's completion.
/// </remarks>
public sealed class BotBoss : Behaviour
{
    public const float KinematicDelaySeconds = 1f;
    public const float CompleteDelaySeconds = 3f;

    private readonly List<ParticleSystem> _domeParticles = [];
    private InfiniteSpawner? _spawner;
    private float _releaseTime = 20f;
    private SceneObject? _dome;
    private IPublisher<BossSpawnedEvent>? _bossSpawnedPublisher;
    private IPublisher<BossHealthChangedEvent>? _bossHealthChangedPublisher;
    private IPublisher<BossTimerUpdatedEvent>? _bossTimerUpdatedPublisher;
    private IPublisher<BossReleasedEvent>? _bossReleasedPublisher;
    private IPublisher<CompleteLevelEvent>? _bossKilledPublisher;
    private CharacterViewRoot? _bossViewRoot;
    private BotBehaviourControl? _botBehaviourControl;
    /// <summary>
    /// The body whose health events are hooked now; UnhookBody relies on it to find what to unhook.
    /// </summary>
    private CharacterModelViewRoot? _bossBody;
    private float _releaseTimer;
    private bool _isBossReleased;
    /// <summary>
    /// Seconds left, or null while no countdown runs; the completion countdown works the same way.
    /// </summary>
    private float? _kinematicCountdown;
    private float? _completeCountdown;
    /// <summary>
    /// Set once and not reset, so a later death cannot publish a second completion.
    /// </summary>
    private bool _isCompleted;

    public InfiniteSpawner? Spawner
    {
        get => _spawner;
        set => _spawner = value;
    }

    /// <summary>Seconds the boss spends in the dome, 0 or more.</summary>
    public float ReleaseTime
    {
        get => _releaseTime;
        // Negative and non-finite values become 0, which releases the boss on the first Update.
        // NaN or positive infinity would otherwise never count down to 0, and the boss would stay
        // in the dome.
        set => _releaseTime = float.IsFinite(value) && value >= 0f ? value : 0f;
    }

    public SceneObject? Dome
    {
        get => _dome;
        set => _dome = value;
    }

    public List<ParticleSystem> DomeParticles => _domeParticles;

    public float ReleaseTimer => _releaseTimer;

    public bool IsBossReleased => _isBossReleased;

    public CharacterViewRoot? BossViewRoot => _bossViewRoot;

    public void Construct(IPublisher<BossSpawnedEvent> bossSpawned, IPublisher<BossHealthChangedEvent> bossHealthChanged,
        IPublisher<BossTimerUpdatedEvent> bossTimerUpdated, IPublisher<BossReleasedEvent> bossReleased, IPublisher<CompleteLevelEvent> bossKilled)
    {
        _bossSpawnedPublisher = bossSpawned;
        _bossHealthChangedPublisher = bossHealthChanged;
        _bossTimerUpdatedPublisher = bossTimerUpdated;
        _bossReleasedPublisher = bossReleased;
        _bossKilledPublisher = bossKilled;
    }

    protected override void Awake()
    {
        // A spawner that is already set wins; the search among the children is only the fallback.
        _spawner ??= SceneObject.GetComponentInChildren<InfiniteSpawner>();
        if (_spawner != null)
        {
            _spawner.SpanedObjectEvent += OnSpawnedObject;
        }

        // Copied once, so a later change of ReleaseTime does not move the running timer.
        _releaseTimer = _releaseTime;
    }

    protected override void Update()
    {
        var deltaTime = Time.DeltaTime;
        if (!_isBossReleased)
        {
            // Clamping makes the equality test below reliable: with 0.01 s left, a 0.02 s frame
            // gives exactly 0 and not -0.01.
            _releaseTimer = MathF.Max(0f, _releaseTimer - deltaTime);
            // Published before the release, so listeners see a time of 0 ahead of the
            // BossReleasedEvent.
            _bossTimerUpdatedPublisher?.Publish(new BossTimerUpdatedEvent { Time = _releaseTimer });
            if (_releaseTimer == 0f)
            {
                ReleaseBoss();
            }
        }

        // Tests that the countdown runs and stores the reduced value in one condition. From 1 s
        // with 0.4 s frames it goes 0.6, 0.2, -0.2 and fires on the third frame.
        if (_kinematicCountdown is { } kinematic && (_kinematicCountdown = kinematic - deltaTime) <= 0f)
        {
            _kinematicCountdown = null;
            // The body can be destroyed during the delay, or have no rig to switch.
            if (_bossBody is { IsDestroyed: false, Marionex: { } rig })
            {
                rig.SwitchToKinematicMode();
            }
        }

        if (_completeCountdown is { } complete && (_completeCountdown = complete - deltaTime) <= 0f)
        {
            _completeCountdown = null;
            if (!_isCompleted)
            {
                _isCompleted = true;
                _bossKilledPublisher?.Publish(new CompleteLevelEvent());
            }
        }
    }

    protected override void OnDestroy()
    {
        if (_spawner != null)
        {
            _spawner.SpanedObjectEvent -= OnSpawnedObject;
        }

        // The boss's slot is a separate object that can outlive this component, and a handler left
        // on it would still be called.
        if (_bossViewRoot != null)
        {
            _bossViewRoot.AfterNewModelSetuppedEvent -= OnNewModelSpawned;
        }

        UnhookBody();
        _kinematicCountdown = null;
        _completeCountdown = null;
    }

    public void ReleaseBoss()
    {
        // Stops the timer in Update, also when ReleaseBoss is called from elsewhere before the
        // time is up.
        _isBossReleased = true;
        _dome?.SetActive(false);
        foreach (var particles in _domeParticles)
        {
            particles.Stop();
        }

        _botBehaviourControl?.SetBehaviour(new BotWanderingBehaviour());
        _bossReleasedPublisher?.Publish(new BossReleasedEvent());
    }

    private void OnSpawnedObject(SceneObject spawned)
    {
        _bossViewRoot = spawned.GetComponent<CharacterViewRoot>();
        if (_bossViewRoot == null)
        {
            Log.Error($"boss spawner '{SceneObject.Name}' made '{spawned.Name}', which is no character");
            return;
        }

        if (spawned.GetComponent<InteractionBlock>() == null)
        {
            spawned.AddComponent<InteractionBlock>();
        }

        _botBehaviourControl = spawned.GetComponent<BotBehaviourControl>();
        _botBehaviourControl?.SetBehaviour(new BotBossDomeBehaviour());
        _bossViewRoot.AfterNewModelSetuppedEvent += OnNewModelSpawned;
        // The first body may already be set up when the spawner reports the object, and its event
        // has then passed. Calling the handler by hand hooks that body too.
        if (_bossViewRoot.ModelViewRoot != null)
        {
            OnNewModelSpawned(new SetModelEventArgs(ModelChangeCondition.PrevIsNull));
        }
    }

    private void OnNewModelSpawned(SetModelEventArgs args)
    {
        // Without a body that has health, nothing is published and the earlier hooks stay.
        if (_bossViewRoot?.ModelViewRoot is not { Health: { } health } body)
        {
            return;
        }

        _bossSpawnedPublisher?.Publish(new BossSpawnedEvent { BotHealth = health.HealthCurrent });
        // Must come before the new body is stored, because UnhookBody works on the stored one. It
        // also keeps the same body from being hooked twice, which would double each health
        // message.
        UnhookBody();
        _bossBody = body;
        health.HealthChangedEvent += OnBossHealthChanged;
        health.DiedEvent += OnBossDied;
        if (body.InteractiveCharacterTrigger is { } trigger)
        {
            trigger.SetUninteractable();
            trigger.SceneObject.SetActive(false);
        }

        // Each new body starts the full second again, replacing a countdown still running for the
        // one before.
        _kinematicCountdown = KinematicDelaySeconds;
    }

    private void OnBossHealthChanged(float delta)
    {
        if (_bossBody?.Health is { } health)
        {
            _bossHealthChangedPublisher?.Publish(new BossHealthChangedEvent { CurrentHealth = health.HealthCurrent, MaxHealth = health.HealthMax, Delta = delta });
        }
    }

    /// <summary>
    /// A countdown already running is kept, so a second death event within the 3 seconds does not
    /// put off the completion.
    /// </summary>
    private void OnBossDied() => _completeCountdown ??= CompleteDelaySeconds;

    private void UnhookBody()
    {
        if (_bossBody?.Health is { } health)
        {
            health.HealthChangedEvent -= OnBossHealthChanged;
            health.DiedEvent -= OnBossDied;
        }

        _bossBody = null;
    }
}
