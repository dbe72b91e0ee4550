using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Frame;
using Sandbox.Frame.Messages;
using Sandbox.Frame.Messages.Level;
using Sandbox.Frame.Messages.Services;
using Sandbox.Frame.Save;
using Sandbox.Items.Save;
using Sandbox.Services.Analytics;

namespace Sandbox.Items.Locations;

/// <summary>Enters a level: loads the gameplay scene and the level's own, then restores and configures its items and announces it.</summary>
public sealed class LocationEnterer
{
    /// <summary>The player-state value that puts the interstitial at entering a level.</summary>
    public const int AdOnEnteringLevel = 2;

    private readonly PlayedLevelState _played;
    private readonly SaveSystem _saveSystem;
    private readonly ScenesManager _scenesManager;
    private readonly IAnalyticEventRouter _analytics;
    private readonly DataLoader _dataLoader;
    private readonly IPublisher<ShowInterstitialAdEvent> _interstitial;
    private readonly IPublisher<GameplayLevelLoadedEvent> _levelLoaded;
    private readonly IPublisher<LoadedLevelConfiguredEvent> _levelConfigured;

    public LocationEnterer(
        PlayedLevelState played,
        SaveSystem saveSystem,
        ScenesManager scenesManager,
        IAnalyticEventRouter analytics,
        DataLoader dataLoader,
        IPublisher<ShowInterstitialAdEvent> interstitial,
        IPublisher<GameplayLevelLoadedEvent> levelLoaded,
        IPublisher<LoadedLevelConfiguredEvent> levelConfigured)
    {
        _played = played;
        _saveSystem = saveSystem;
        _scenesManager = scenesManager;
        _analytics = analytics;
        _dataLoader = dataLoader;
        _interstitial = interstitial;
        _levelLoaded = levelLoaded;
        _levelConfigured = levelConfigured;
    }

    /// <summary>The names of the game's level scenes; a level naming any other scene is played in the base level scene.</summary>
    public IReadOnlySet<string> LevelSceneNames { get; set; } = new HashSet<string>();

    /// <summary>Enters a level and makes it the current one.</summary>
    public void OnLoadGameScene(LevelItemData levelItemData)
    {
        ArgumentNullException.ThrowIfNull(levelItemData);
        CheckLevelScene(levelItemData);
        _scenesManager.LoadScene(SceneType.Gameplay, OnFinishedLoadingGameScene, levelItemData);
        _played.Current = levelItemData;
        _played.AlreadyPlayedLevel = true;
    }

    /// <summary>Reloads a built-in static level without changing the current level.</summary>
    public void LoadStaticLevel(LevelItemData levelItemData)
    {
        ArgumentNullException.ThrowIfNull(levelItemData);
        CheckLevelScene(levelItemData);
        _scenesManager.LoadScene(SceneType.Gameplay, OnFinishedLoadingGameScene, levelItemData);
    }

    /// <summary>Asks for the interstitial that belongs to entering a level.</summary>
    public void ShowAdOnPlayerEnterLevel() => _interstitial.Publish(new ShowInterstitialAdEvent { AdContext = AdContext.PlayerEnterLevel });

    private void OnFinishedLoadingGameScene()
    {
        var level = _played.Current;
        if (level == null)
        {
            return;
        }

        _saveSystem.Load(level);
        foreach (var item in _saveSystem.Items.Values.ToList())
        {
            if (EngineObject.IsAlive(item))
            {
                item.ConfigurePostLoad();
            }
        }

        _levelLoaded.Publish(new GameplayLevelLoadedEvent { LevelItemData = level });
        _levelConfigured.Publish(new LoadedLevelConfiguredEvent { LevelItemData = level });
        _analytics.SendStartLocationEvent(0, level.Section, level.Title ?? "");
        _played.StartTimestamp = DateTime.UtcNow;
        var player = _dataLoader.Snapshot.PlayerData;
        if (player.ShowedRateUs && player.ShowAdOnEnterLocation == AdOnEnteringLevel)
        {
            ShowAdOnPlayerEnterLevel();
        }
    }

    // Level files come from anywhere: one naming a scene the game does not have plays in the base level scene.
    private void CheckLevelScene(LevelItemData level)
    {
        if (level.Remote || string.IsNullOrEmpty(level.levelScene) || LevelSceneNames.Contains(level.levelScene))
        {
            return;
        }

        Log.Warning($"level '{level.Title}' names the unknown level scene '{level.levelScene}'; it is played in the base level scene");
        level.levelScene = "";
    }
}
