/*
 * Follows the Health of whichever body the player has now and drives the cycle from damage through
 * death to the next life. Awake hooks the body changes of PlayerViewRoot; a new body's Health is
 * joined in OnNewModelSetupped and left before a swap, before the next join and at the end. A
 * death sends analytics, raises PlayerDiedEvent, collapses the body and starts one timed wait.
 * When the wait ends, a temporarily controlled body is exchanged for the original one; otherwise
 * the Health is revived between a before and an after event.
 */
using Sandbox.Characters.Core;
using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Engine.Tweening;
using Sandbox.Frame.Messages.Buttons;
using Sandbox.Frame.Messages.Level;
using Sandbox.Frame.Messages.Status;
using Sandbox.Items.Level;
using Sandbox.Items.Locations;
using Sandbox.Services.Analytics;

namespace Sandbox.Characters.Player;

/// <summary>Reports the player's health to the HUD, kills the character on the kill button and, two seconds after a death, revives the player or gives it its own body back.</summary>
/// <remarks>The wait runs in real time and belongs to this component: leaving or restarting the level, or the component's end, cancels it.</remarks>
public sealed class PlayerHealth : Behaviour
{
    /// <summary>Real seconds between a death and the revive.</summary>
    public const float ReviveDelaySeconds = 2f;

    private readonly DisposableBag _disposable = new();
    private PlayerViewRoot? _playerRootView;
    private IPublisher<PlayerHealthChangedEvent>? _healthChangedPublisher;
    private IPublisher<BeforeRevivingPlayerEvent>? _beforeRevivingPublisher;
    private IPublisher<AfterRevivingPlayerEvent>? _afterRevivingPublisher;
    private ISubscriber<KillButtonInteractionEvent>? _killButtonListener;
    private ISubscriber<StartedLeavingGameplayLevelEvent>? _leavingLevel;
    private ISubscriber<RestartLevelEvent>? _restartLevel;
    private IAnalyticEventRouter? _analyticEventRouter;
    private LoadSaveLocationService? _loadSaveLocationService;
    private CheckpointSystem? _checkpointSystem;
    /// <summary>
    /// The Health whose events are subscribed now, remembered so that the same object is
    /// unsubscribed after PlayerViewRoot has moved to another body.
    /// </summary>
    private Health? _joinedHealth;
    /// <summary>
    /// The running wait, or null; at most one exists because a new death cancels the old one first.
    /// </summary>
    private Tween? _reviveWait;

    /// <summary>Raised when the player's current body dies.</summary>
    public event Action? PlayerDiedEvent;

    /// <summary>True while the wait before a revive runs.</summary>
    public bool IsWaitingToRevive => _reviveWait is { IsActive: true };

    public void Construct(IPublisher<PlayerHealthChangedEvent> healthChanged, IPublisher<BeforeRevivingPlayerEvent> beforeReviving,
        IPublisher<AfterRevivingPlayerEvent> afterReviving, ISubscriber<KillButtonInteractionEvent> killButton,
        ISubscriber<StartedLeavingGameplayLevelEvent> leavingLevel, ISubscriber<RestartLevelEvent> restartLevel,
        IAnalyticEventRouter? analyticEventRouter = null, LoadSaveLocationService? loadSaveLocationService = null, CheckpointSystem? checkpointSystem = null)
    {
        _healthChangedPublisher = healthChanged;
        _beforeRevivingPublisher = beforeReviving;
        _afterRevivingPublisher = afterReviving;
        _killButtonListener = killButton;
        _leavingLevel = leavingLevel;
        _restartLevel = restartLevel;
        _analyticEventRouter = analyticEventRouter;
        _loadSaveLocationService = loadSaveLocationService;
        _checkpointSystem = checkpointSystem;
    }

    /// <summary>
    /// The two events bracket the revive, so listeners can prepare and then follow up. They are
    /// published even when there is no Health to revive.
    /// </summary>
    public void RevivePlayer()
    {
        _beforeRevivingPublisher?.Publish(new BeforeRevivingPlayerEvent());
        _playerRootView?.Health?.Revive();
        _afterRevivingPublisher?.Publish(new AfterRevivingPlayerEvent());
    }

    public void ReturnOriginalPlayerModel() => _playerRootView?.ReturnOriginalModel();

    /// <summary>Stops a running revive wait.</summary>
    public void CancelRevive()
    {
        // Killing the tween keeps OnReviveWaitEnded from running; with no wait this does nothing,
        // so callers need not check for one.
        _reviveWait?.Kill();
        _reviveWait = null;
    }

    protected override void Awake()
    {
        _playerRootView = SceneObject.GetComponent<PlayerViewRoot>();
        if (_playerRootView != null)
        {
            _playerRootView.BeforeNewModelSetuppedEvent += OnBeforeNewModelSetupped;
            _playerRootView.AfterNewModelSetuppedEvent += OnNewModelSetupped;
        }
    }

    protected override void Start()
    {
        _killButtonListener?.Subscribe(OnKillButtonInteracted).AddTo(_disposable);
        _leavingLevel?.Subscribe(_ => CancelRevive()).AddTo(_disposable);
        _restartLevel?.Subscribe(_ => CancelRevive()).AddTo(_disposable);
    }

    protected override void OnDestroy()
    {
        CancelRevive();
        LeaveHealth();
        if (_playerRootView != null)
        {
            _playerRootView.BeforeNewModelSetuppedEvent -= OnBeforeNewModelSetupped;
            _playerRootView.AfterNewModelSetuppedEvent -= OnNewModelSetupped;
        }

        _disposable.Dispose();
    }

    private void OnBeforeNewModelSetupped(SetModelEventArgs args)
    {
        // On a swap the old Health is left before the new body is in place, so nothing it reports
        // meanwhile reaches the HUD as the player's.
        if (args.Swap)
        {
            LeaveHealth();
        }
    }

    private void OnNewModelSetupped(SetModelEventArgs args)
    {
        if (_playerRootView?.Health is not { } health)
        {
            return;
        }

        // Leaving first keeps the handlers subscribed once when the same body is announced again.
        LeaveHealth();
        _joinedHealth = health;
        health.HealthChangedEvent += OnPlayerHealthChanged;
        health.DiedEvent += OnPlayerHealthReachedZero;
        // Gives the HUD its starting values: Delta 0 and Instant true mark a new reading rather
        // than damage or healing.
        _healthChangedPublisher?.Publish(new PlayerHealthChangedEvent
        {
            CurrentHealth = health.HealthCurrent,
            MaxHealth = health.HealthMax,
            Delta = 0f,
            Instant = true,
        });
    }

    private void LeaveHealth()
    {
        if (_joinedHealth != null)
        {
            _joinedHealth.HealthChangedEvent -= OnPlayerHealthChanged;
            _joinedHealth.DiedEvent -= OnPlayerHealthReachedZero;
            _joinedHealth = null;
        }
    }

    private void OnPlayerHealthChanged(float delta)
    {
        if (_joinedHealth is not { } health)
        {
            return;
        }

        _healthChangedPublisher?.Publish(new PlayerHealthChangedEvent
        {
            CurrentHealth = health.HealthCurrent,
            MaxHealth = health.HealthMax,
            Delta = delta,
            Instant = false,
        });
    }

    private void OnKillButtonInteracted(KillButtonInteractionEvent record)
    {
        if (record.IsClick && _playerRootView?.Health is { } health)
        {
            // Damage equal to the remaining health, for example 37 of 100, goes through the
            // ordinary damage path, so this death is handled like one from a hit.
            health.Damage(health.HealthCurrent);
        }
    }

    private void OnPlayerHealthReachedZero()
    {
        // Without a loaded level or the services, the report falls back to the default section, an
        // empty title, 0 seconds and checkpoint 0.
        var level = _loadSaveLocationService?.CurrentLevelItemData;
        _analyticEventRouter?.SendDeathEvent(0, level?.Section ?? default, level?.Title ?? "",
            (float)(_loadSaveLocationService?.GetSecondsSinceLocationStart() ?? 0d), _checkpointSystem?.LastCheckpointId ?? 0);
        PlayerDiedEvent?.Invoke();
        if (_playerRootView?.ModelViewRoot is { IsDestroyed: false } body)
        {
            body.Collapse();
        }

        // A second death during the wait restarts the two seconds instead of queuing a second
        // revive.
        CancelRevive();
        _reviveWait = Tweens.DelayedCall(ReviveDelaySeconds, OnReviveWaitEnded, ignoreTimeScale: true).SetTarget(this);
    }

    private void OnReviveWaitEnded()
    {
        // Cleared before the revive, so IsWaitingToRevive is already false for listeners of the
        // revive events.
        _reviveWait = null;
        // A body under temporary control is given up for the player's own instead of being
        // revived.
        if (_playerRootView?.IsTemporarilyControlsModel == true)
        {
            ReturnOriginalPlayerModel();
        }
        else
        {
            RevivePlayer();
        }
    }
}
