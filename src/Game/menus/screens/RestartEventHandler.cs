/*
 * Takes a restart click through a confirmation popup to a reload of the current level. The
 * constructor subscribes ShowRestartPopup, whose confirm button calls Restart; Restart can also be
 * called directly and then asks nothing. Reload picks the way to load from the level's section and
 * whether it is static, and reports failure by exception, which Restart turns into a log line and
 * false. LocationInfo is the shared state: it names the level to reload and receives the freshly
 * read one. Dispose ends the subscription.
 */
using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Frame.Messages.Buttons;
using Sandbox.Frame.Messages.Level;
using Sandbox.Frame.Ui;
using Sandbox.Items.Locations;
using Sandbox.Items.Save;
using Sandbox.Menus.Browser;
using Sandbox.Services.Analytics;

namespace Sandbox.Menus.Screens;

/// <summary>Answers the restart button with a confirmation popup and reloads the current level from its source.</summary>
public sealed class RestartEventHandler : IDisposable
{
    private readonly DisposableBag _bag = new();
    private readonly PopupService _popupService;
    private readonly LoadSaveLocationService _loadSaveLocationService;
    private readonly LocationInfo _locationInfo;
    private readonly IAnalyticEventRouter _analyticEventRouter;
    private readonly SessionData _sessionData;
    private readonly IPublisher<RestartLevelEvent> _restartEventPublisher;

    public RestartEventHandler(ISubscriber<RestartButtonInteractionEvent> restartSubscriber, PopupService popupService, LoadSaveLocationService loadSaveLocationService,
        LocationInfo locationInfo, IAnalyticEventRouter analyticEventRouter, SessionData sessionData, IPublisher<RestartLevelEvent> restartEventPublisher)
    {
        _popupService = popupService;
        _loadSaveLocationService = loadSaveLocationService;
        _locationInfo = locationInfo;
        _analyticEventRouter = analyticEventRouter;
        _sessionData = sessionData;
        _restartEventPublisher = restartEventPublisher;
        // Comes last, so a message can only arrive once the fields it needs are set.
        restartSubscriber.Subscribe(ShowRestartPopup).AddTo(_bag);
    }

    /// <summary>Raised after each restart.</summary>
    public event Action? OnLeveRestarted;

    public void Dispose() => _bag.Dispose();

    public void ShowRestartPopup(RestartButtonInteractionEvent message)
    {
        ArgumentNullException.ThrowIfNull(message);
        if (!message.IsClick)
        {
            return;
        }

        // One restart prompt at a time: a second click replaces the first.
        var popup = _popupService.GetPopup<RestartLocationPopup>(PopupType.RestartLocation, toDestroyPrevious: true);
        // A missing popup or button leaves nothing to confirm with, so no restart follows.
        if (popup?.RestartButton != null)
        {
            popup.RestartButton.OnClick += () =>
            {
                // The prompt goes away before the reload, so it is gone even when Restart returns
                // false.
                EngineObject.Destroy(popup.SceneObject);
                Restart();
            };
        }
    }

    /// <summary>Reloads the level being played: a level file is read afresh, so every change since the last save is undone.</summary>
    /// <returns>False, after logging why, when the level file cannot be read; the level being played then stays.</returns>
    public bool Restart()
    {
        // Online levels are restarted from this item too; the section only decides how it is
        // loaded.
        var current = _locationInfo.OfflineItemData;
        if (current == null)
        {
            Log.Warning("there is no level to restart");
            return false;
        }

        LevelItemData level;
        try
        {
            // Runs before analytics and events, so a failed reload announces no restart.
            // Exceptions outside the filter below pass on to the caller.
            level = Reload(current);
        }
        catch (Exception e) when (e is LevelFormatException or ArgumentException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"the level '{current.Title}' cannot be restarted: {e.Message}");
            return false;
        }

        _analyticEventRouter.SendClickRestartLocationFromGameHudEvent(level.ID, level.Section, level.Title ?? "", _sessionData.TimeInSecondsSinceLocationStart);
        // Direct listeners are told before message subscribers, and both after the level has been
        // loaded again.
        OnLeveRestarted?.Invoke();
        _restartEventPublisher.Publish(new RestartLevelEvent());
        return true;
    }

    private LevelItemData Reload(LevelItemData current)
    {
        if (_locationInfo.SectionType == LevelItemSectionType.Online)
        {
            // An online level is loaded again from the item in memory, without reading a file
            // here.
            _loadSaveLocationService.OnLoadGameScene(current);
            return current;
        }

        if (_locationInfo.IsStatic)
        {
            _loadSaveLocationService.LoadStaticLevel(current);
            return current;
        }

        // An IOException fits the filter in Restart, so a level without a path is logged and gives
        // false.
        var path = current.FilePath ?? throw new IOException("the level has no file");
        // User levels are read from their own path and the remaining ones from the streaming
        // assets; a null result becomes a LevelFormatException, which Restart also handles.
        var level = (_locationInfo.SectionType == LevelItemSectionType.User
            ? LoadSaveLocationService.LoadLocation(path)
            : LoadSaveLocationService.LoadLocationFromStreamingAssets(path))
            ?? throw new LevelFormatException($"{path} holds no level");
        // Carries over where the level came from; without the path, the next restart would have no
        // file to read.
        level.FilePath = current.FilePath;
        level.Section = current.Section;
        level.SectionName = current.SectionName;
        // Stored before the scene loads, so code that reads LocationInfo during loading finds the
        // new item and not the one just played.
        _locationInfo.OfflineItemData = level;
        _loadSaveLocationService.OnLoadGameScene(level);
        return level;
    }
}
