using System.Diagnostics.CodeAnalysis;
using Sandbox.Admin;
using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Frame;
using Sandbox.Frame.Config;
using Sandbox.Frame.Messages.Buttons;
using Sandbox.Frame.Messages.Level;
using Sandbox.Frame.Messages.Services;
using Sandbox.Frame.Save;
using Sandbox.Items.Save;
using Sandbox.Menus.Browser;
using Sandbox.Services.Analytics;

namespace Sandbox.Items.Locations;

/// <summary>Knows where levels come from: lists them, enters one with its items restored, saves the one being played and leaves it.</summary>
/// <remarks>Each of those jobs is its own part (<see cref="LocationLister"/>, <see cref="LocationEnterer"/>, <see cref="LocationSaver"/>, <see cref="LocationLeaver"/>); this component wires them to the bus and keeps the one surface callers use.</remarks>
public sealed class LoadSaveLocationService : Behaviour
{
    /// <summary>The player-state value that puts the interstitial at entering a level.</summary>
    public const int AdOnEnteringLevel = LocationEnterer.AdOnEnteringLevel;

    private readonly DisposableBag _bag = new();
    private readonly PlayedLevelState _played = new();
    private bool _opened;
    private IReadOnlySet<string> _levelSceneNames = new HashSet<string>();
    private Func<IReadOnlyList<SceneObject>>? _playerTools;

    // Set by Construct before the first frame.
    private LocationLister _lister = null!;
    private LocationEnterer _enterer = null!;
    private LocationSaver _saver = null!;
    private LocationLeaver _leaver = null!;
    private IPublisher<OnOpenedMainMenuFirstTimeEvent> _openedFirstTime = null!;
    private ISubscriber<RateUsClosedEvent> _rateUsClosed = null!;
    private ISubscriber<SaveLocationInputData> _saveRequests = null!;
    private ISubscriber<ReturnToMainMenuEvent> _returnRequests = null!;

    /// <summary>Folder of the player's saved levels, under the persistent data folder.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "Established name that other code and saved data use.")]
    public string locationFolderName { get; set; } = "Locations";

    /// <summary>Folder of the downloaded levels' cache files, under the persistent data folder.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "Established name that other code and saved data use.")]
    public string onlineLocationFolderName { get; set; } = "OnlineLocations";

    /// <summary>The built-in levels that have no file, listed first in the Default section; the static levels config when unset.</summary>
    public IReadOnlyList<LevelItemData>? StaticLevels { get; set; }

    /// <summary>The names of the game's level scenes; a level naming any other scene is played in the base level scene.</summary>
    public IReadOnlySet<string> LevelSceneNames
    {
        get => _levelSceneNames;
        set
        {
            _levelSceneNames = value;
            if (_enterer != null)
            {
                _enterer.LevelSceneNames = value;
            }
        }
    }

    /// <summary>The player's tools, in hand order; the third one is remembered with a saved level.</summary>
    public Func<IReadOnlyList<SceneObject>>? PlayerTools
    {
        get => _playerTools;
        set
        {
            _playerTools = value;
            if (_saver != null)
            {
                _saver.PlayerTools = value;
            }
        }
    }

    /// <summary>Called after each full listing.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "Established name that other code and saved data use.")]
    public Action? onFinishLoadingAllLocations { get; set; }

    public IReadOnlyList<LevelItemSectionData> LevelItemSections => _lister.LevelItemSections;

    public Dictionary<LevelItemSectionType, LevelItemSectionData> LevelItemSectionsDict =>
        _lister.LevelItemSections.ToDictionary(s => s.levelItemSectionType);

    /// <summary>The level being played or loaded; null in the main menu.</summary>
    public LevelItemData? CurrentLevelItemData => _played.Current;

    /// <summary>A level was entered at least once in this run.</summary>
    public bool AlreadyPlayedLevel => _played.AlreadyPlayedLevel;

    public string SavedLevelsFolder => GetFolder(locationFolderName);

    public string OnlineLevelsFolder => GetFolder(onlineLocationFolderName);

    public void Construct(
        SaveSystem saveSystem,
        ScenesManager scenesManager,
        IAnalyticEventRouter analytics,
        AdminInfo adminInfo,
        ConfigRepository configs,
        DataLoader dataLoader,
        IPublisher<ShowInterstitialAdEvent> interstitial,
        IPublisher<ShowRateUsEvent> showRateUs,
        ISubscriber<RateUsClosedEvent> rateUsClosed,
        IPublisher<FinishObtainLocationsEvent> finishObtainLocations,
        IPublisher<StartedLeavingGameplayLevelEvent> startedLeaving,
        IPublisher<GameplayLevelLoadedEvent> levelLoaded,
        IPublisher<LoadedLevelConfiguredEvent> levelConfigured,
        IPublisher<ReturnToAdminSceneEvent> returnToAdmin,
        IPublisher<OnOpenedMainMenuFirstTimeEvent> openedFirstTime,
        IPublisher<OnOpenedMainMenuNotFirstTimeEvent> openedNotFirstTime,
        ISubscriber<SaveLocationInputData> saveRequests,
        ISubscriber<ReturnToMainMenuEvent> returnRequests)
    {
        _lister = new LocationLister(configs, finishObtainLocations);
        _enterer = new LocationEnterer(_played, saveSystem, scenesManager, analytics, dataLoader, interstitial, levelLoaded, levelConfigured) { LevelSceneNames = _levelSceneNames };
        _saver = new LocationSaver(_played, saveSystem, analytics, configs) { PlayerTools = _playerTools };
        _leaver = new LocationLeaver(_played, scenesManager, adminInfo, dataLoader, interstitial, showRateUs, startedLeaving, returnToAdmin, openedFirstTime, openedNotFirstTime);
        _openedFirstTime = openedFirstTime;
        _rateUsClosed = rateUsClosed;
        _saveRequests = saveRequests;
        _returnRequests = returnRequests;
    }

    public static string GetFolder(string name) => Path.Combine(Application.PersistentDataPath, name);

    /// <summary>Rebuilds the three lists: Default (static levels, then built-in files), User, Online.</summary>
    public void LoadAll()
    {
        _lister.LoadAll(StaticLevels, SavedLevelsFolder, OnlineLevelsFolder);
        onFinishLoadingAllLocations?.Invoke();
    }

    /// <summary>Enters a level: the gameplay scene and the level's scene load, then its items are restored.</summary>
    public void OnLoadGameScene(LevelItemData levelItemData) => _enterer.OnLoadGameScene(levelItemData);

    public void OnClickLoadLocation(LevelItemData levelItemData) => OnLoadGameScene(levelItemData);

    /// <summary>Reloads a built-in static level without changing the current level.</summary>
    public void LoadStaticLevel(LevelItemData levelItemData) => _enterer.LoadStaticLevel(levelItemData);

    /// <summary>Reads a level file of the file system.</summary>
    /// <returns>The level, or null when the file holds another kind of object.</returns>
    /// <exception cref="LevelFormatException">The file is not readable, or its level is invalid.</exception>
    /// <exception cref="IOException">The file cannot be read.</exception>
    /// <exception cref="UnauthorizedAccessException">The file cannot be read.</exception>
    public static LevelItemData? LoadLocation(string path) => LevelFile.ReadIfLevel(path);

    /// <summary>Reads a level file of the streaming assets; the path must stay inside them.</summary>
    /// <returns>The level, or null when the file holds another kind of object.</returns>
    /// <exception cref="LevelFormatException">The file is not readable, or its level is invalid.</exception>
    /// <exception cref="IOException">The file cannot be read.</exception>
    /// <exception cref="ArgumentException">The path leaves the streaming assets.</exception>
    public static LevelItemData? LoadLocationFromStreamingAssets(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var root = Path.GetFullPath(Application.StreamingAssetsPath);
        var full = Path.GetFullPath(Path.Combine(root, path));
        if (!full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            throw new ArgumentException($"'{path}' is not inside the streaming assets", nameof(path));
        }

        return LoadLocation(full);
    }

    public double GetSecondsSinceLocationStart() => GetTimespanSinceLocationStart().TotalSeconds;

    public TimeSpan GetTimespanSinceLocationStart() => _played.SinceStart;

    /// <summary>Asks for the interstitial that belongs to entering a level.</summary>
    public void ShowAdOnPlayerEnterLevel() => _enterer.ShowAdOnPlayerEnterLevel();

    /// <summary>Asks for the interstitial of leaving a level, unless the remote configuration put it at entering.</summary>
    public void TryToShowAdOnPlayerLeftLevel() => _leaver.TryToShowAdOnPlayerLeftLevel();

    /// <summary>Saves the level being played under the request's title.</summary>
    /// <returns>The file written, or null after logging why nothing was written; an existing file is then untouched.</returns>
    public string? OnSave(SaveLocationInputData input) => _saver.OnSave(input, SavedLevelsFolder);

    /// <summary>Keeps the current render settings with the level, to be applied when it loads.</summary>
    public static void SetLocationLightingData(LevelItemData level, LightingSkyboxDataBase? skyboxes = null) => LocationSaver.SetLocationLightingData(level, skyboxes);

    /// <summary>Leaves the level for the main menu, or for the admin scene after an admin test-play.</summary>
    public void LoadMainMenu() => _leaver.LoadMainMenu();

    protected override void Start()
    {
        if (_opened)
        {
            return;
        }

        _opened = true;
        _saveRequests.Subscribe(input => OnSave(input)).AddTo(_bag);
        _returnRequests.Subscribe(_ => LoadMainMenu()).AddTo(_bag);
        _rateUsClosed.Subscribe(_ => _leaver.OnRateUsClosed()).AddTo(_bag);
        LoadAll();
        if (!AlreadyPlayedLevel)
        {
            _openedFirstTime.Publish(new OnOpenedMainMenuFirstTimeEvent());
        }
    }

    protected override void OnDestroy() => _bag.Dispose();
}
