/*
 * Reacts to a completed level in two independent ways: it instantiates the completion panel and
 * sends a finish event to analytics. Construct must run first, as it stores the collaborators and
 * makes both subscriptions. They live in one bag that is disposed with the component, so later
 * events no longer reach it.
 */
using Sandbox.Engine.Composition;
using Sandbox.Engine.Content;
using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Frame.Messages.Level;
using Sandbox.Items.Locations;
using Sandbox.Services.Analytics;
using Sandbox.Tools.Hud;

namespace Sandbox.Items.Level;

/// <summary>Shows the level-complete panel and reports the finish when a level is completed.</summary>
public sealed class PlayerLevelCompletingManager : Behaviour
{
    private readonly DisposableBag _disposable = new();
    private DependencyContainer? _diContainer;
    private GameScreen? _gameScreen;
    private SessionData? _sessionData;
    private IAnalyticEventRouter? _analyticEventRouter;

    /// <summary>The level-complete panel's template.</summary>
    public Prefab? LevelCompleteUI { get; set; }

    /// <summary>
    /// Only the subscriber is checked for null. Without a screen the panel gets no parent, without
    /// session data the report carries defaults, and without a router no report is sent.
    /// </summary>
    public void Construct(ISubscriber<CompleteLevelEvent> completeLevelEvent, DependencyContainer diContainer, GameScreen? gameScreen = null,
        SessionData? sessionData = null, IAnalyticEventRouter? analyticEventRouter = null)
    {
        ArgumentNullException.ThrowIfNull(completeLevelEvent);
        _diContainer = diContainer;
        _gameScreen = gameScreen;
        _sessionData = sessionData;
        _analyticEventRouter = analyticEventRouter;
        completeLevelEvent.Subscribe(_ => ShowCompleteUI()).AddTo(_disposable);
        completeLevelEvent.Subscribe(_ => SendFinishReport()).AddTo(_disposable);
        Log.Warning("Subscribe");
    }

    protected override void OnDestroy()
    {
        Log.Warning("Dispose");
        _disposable.Dispose();
    }

    private void ShowCompleteUI()
    {
        Log.Warning("Show complete elvel ui");
        if (LevelCompleteUI == null)
        {
            return;
        }

        // A screen that is already destroyed counts as none, so the panel is then created without
        // a parent.
        var parent = _gameScreen is { IsDestroyed: false } screen ? screen.Transform : null;
        if (_diContainer != null)
        {
            _diContainer.InstantiatePrefab(LevelCompleteUI, parent);
        }
        else
        {
            LevelCompleteUI.Instantiate(parent);
        }
    }

    private void SendFinishReport()
    {
        // With no current level the report holds the default section and an empty title; with no
        // session data the time is 0 as well.
        var level = _sessionData?.CurrentLevelItem;
        _analyticEventRouter?.SendFinishLocationEvent(0, level?.Section ?? default, level?.Title ?? "", _sessionData?.TimeInSecondsSinceLocationStart ?? 0f);
    }
}
