using System.Diagnostics.CodeAnalysis;
using Sandbox.Admin;
using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Engine.Rendering;
using Sandbox.Frame;
using Sandbox.Frame.Config;
using Sandbox.Frame.Messages;
using Sandbox.Frame.Messages.Buttons;
using Sandbox.Frame.Messages.Level;
using Sandbox.Frame.Messages.Services;
using Sandbox.Frame.Save;
using Sandbox.Items.Level;
using Sandbox.Items.Save;
using Sandbox.Menus.Browser;
using Sandbox.Services.Analytics;

namespace Sandbox.Items.Locations;

/// <summary>Knows where levels come from: lists them, enters one with its items restored, saves the one being played and leaves it.</summary>
public sealed class LoadSaveLocationService : Behaviour
{
    /// <summary>The player-state value that puts the interstitial at entering a level.</summary>
    public const int AdOnEnteringLevel = 2;

    private readonly DisposableBag _bag = new();
    private readonly List<LevelItemSectionData> _levelItemSections = [];
    private LevelItemData? _currentLevelItemData;
    private DateTime _startLocationTimestamp = DateTime.UtcNow;
    private bool _opened;
    private bool _awaitingRateUs;

    // Set by Construct before the first frame.
    private SaveSystem _saveSystem = null!;
    private ScenesManager _scenesManager = null!;
    private IAnalyticEventRouter _analytics = null!;
    private AdminInfo _adminInfo = null!;
    private ConfigRepository _configs = null!;
    private DataLoader _dataLoader = null!;
    private IPublisher<ShowInterstitialAdEvent> _interstitial = null!;
    private IPublisher<ShowRateUsEvent> _showRateUs = null!;
    private ISubscriber<RateUsClosedEvent> _rateUsClosed = null!;
    private IPublisher<FinishObtainLocationsEvent> _finishObtainLocations = null!;
    private IPublisher<StartedLeavingGameplayLevelEvent> _startedLeaving = null!;
    private IPublisher<GameplayLevelLoadedEvent> _levelLoaded = null!;
    private IPublisher<LoadedLevelConfiguredEvent> _levelConfigured = null!;
    private IPublisher<ReturnToAdminSceneEvent> _returnToAdmin = null!;
    private IPublisher<OnOpenedMainMenuFirstTimeEvent> _openedFirstTime = null!;
    private IPublisher<OnOpenedMainMenuNotFirstTimeEvent> _openedNotFirstTime = null!;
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
    public IReadOnlySet<string> LevelSceneNames { get; set; } = new HashSet<string>();

    /// <summary>The player's tools, in hand order; the third one is remembered with a saved level.</summary>
    public Func<IReadOnlyList<SceneObject>>? PlayerTools { get; set; }

    /// <summary>Called after each full listing.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "Established name that other code and saved data use.")]
    public Action? onFinishLoadingAllLocations { get; set; }

    public IReadOnlyList<LevelItemSectionData> LevelItemSections => _levelItemSections;

    public Dictionary<LevelItemSectionType, LevelItemSectionData> LevelItemSectionsDict =>
        _levelItemSections.ToDictionary(s => s.levelItemSectionType);

    /// <summary>The level being played or loaded; null in the main menu.</summary>
    public LevelItemData? CurrentLevelItemData => _currentLevelItemData;

    /// <summary>A level was entered at least once in this run.</summary>
    public bool AlreadyPlayedLevel { get; private set; }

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
        _saveSystem = saveSystem;
        _scenesManager = scenesManager;
        _analytics = analytics;
        _adminInfo = adminInfo;
        _configs = configs;
        _dataLoader = dataLoader;
        _interstitial = interstitial;
        _showRateUs = showRateUs;
        _rateUsClosed = rateUsClosed;
        _finishObtainLocations = finishObtainLocations;
        _startedLeaving = startedLeaving;
        _levelLoaded = levelLoaded;
        _levelConfigured = levelConfigured;
        _returnToAdmin = returnToAdmin;
        _openedFirstTime = openedFirstTime;
        _openedNotFirstTime = openedNotFirstTime;
        _saveRequests = saveRequests;
        _returnRequests = returnRequests;
    }

    public static string GetFolder(string name) => Path.Combine(Application.PersistentDataPath, name);

    /// <summary>Rebuilds the three lists: Default (static levels, then built-in files), User, Online.</summary>
    public void LoadAll()
    {
        _levelItemSections.Clear();
        var builtIn = new List<LevelItemData>(StaticLevels ?? _configs.GetConfig<StaticLevelsConfig>()?.StaticLevels ?? []);
        builtIn.AddRange(LevelListReader.ReadBuiltIn(Application.StreamingAssetsPath));
        _levelItemSections.Add(new LevelItemSectionData { levelItemSectionType = LevelItemSectionType.Default, levelItemDatas = builtIn });
        _levelItemSections.Add(new LevelItemSectionData { levelItemSectionType = LevelItemSectionType.User, levelItemDatas = LevelListReader.ReadFolder(SavedLevelsFolder, isCache: false) });
        _levelItemSections.Add(new LevelItemSectionData { levelItemSectionType = LevelItemSectionType.Online, levelItemDatas = LevelListReader.ReadFolder(OnlineLevelsFolder, isCache: true) });
        _finishObtainLocations.Publish(new FinishObtainLocationsEvent());
        onFinishLoadingAllLocations?.Invoke();
    }

    /// <summary>Enters a level: the gameplay scene and the level's scene load, then its items are restored.</summary>
    public void OnLoadGameScene(LevelItemData levelItemData)
    {
        ArgumentNullException.ThrowIfNull(levelItemData);
        CheckLevelScene(levelItemData);
        _scenesManager.LoadScene(SceneType.Gameplay, OnFinishedLoadingGameScene, levelItemData);
        _currentLevelItemData = levelItemData;
        AlreadyPlayedLevel = true;
    }

    public void OnClickLoadLocation(LevelItemData levelItemData) => OnLoadGameScene(levelItemData);

    /// <summary>Reloads a built-in static level without changing the current level.</summary>
    public void LoadStaticLevel(LevelItemData levelItemData)
    {
        ArgumentNullException.ThrowIfNull(levelItemData);
        CheckLevelScene(levelItemData);
        _scenesManager.LoadScene(SceneType.Gameplay, OnFinishedLoadingGameScene, levelItemData);
    }

    /// <summary>Reads a level file of the file system.</summary>
    /// <exception cref="LevelFormatException">The file is not a readable level.</exception>
    public static LevelItemData LoadLocation(string path) =>
        LevelFile.TryRead(path) ?? throw new LevelFormatException($"the level file {path} cannot be read");

    /// <summary>Reads a level file of the streaming assets; the path must stay inside them.</summary>
    /// <exception cref="LevelFormatException">The file is not a readable level.</exception>
    /// <exception cref="ArgumentException">The path leaves the streaming assets.</exception>
    public static LevelItemData LoadLocationFromStreamingAssets(string path)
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

    public TimeSpan GetTimespanSinceLocationStart() => DateTime.UtcNow - _startLocationTimestamp;

    /// <summary>Asks for the interstitial that belongs to entering a level.</summary>
    public void ShowAdOnPlayerEnterLevel() => _interstitial.Publish(new ShowInterstitialAdEvent { AdContext = AdContext.PlayerEnterLevel });

    /// <summary>Asks for the interstitial of leaving a level, unless the remote configuration put it at entering.</summary>
    public void TryToShowAdOnPlayerLeftLevel()
    {
        if (_dataLoader.Snapshot.PlayerData.ShowAdOnEnterLocation != AdOnEnteringLevel)
        {
            _interstitial.Publish(new ShowInterstitialAdEvent { AdContext = AdContext.PlayerLeftLevel });
        }
    }

    /// <summary>Saves the level being played under the request's title.</summary>
    /// <returns>The file written, or null after logging why nothing was written; an existing file is then untouched.</returns>
    public string? OnSave(SaveLocationInputData input)
    {
        ArgumentNullException.ThrowIfNull(input);
        var root = SceneObject.FindObjectOfType<Location>()?.SceneObject;
        if (root == null)
        {
            Log.Error("the level cannot be saved: no item root is loaded");
            return null;
        }

        var extraTool = FindExtraTool();
        var items = _saveSystem.GetSavedItemListXML(root, extraTool);
        var title = string.IsNullOrWhiteSpace(input.title) ? _currentLevelItemData?.Title ?? "_" : input.title;
        var level = new LevelItemData(Guid.NewGuid(), title, input._logoImg?.Texture, items, _currentLevelItemData?.levelScene, input.description, input.IsSandbox)
        {
            Remote = input.Remote,
        };
        SetLocationLightingData(level, _configs.GetConfig<LightingSkyboxDataBase>());
        if (extraTool != null)
        {
            level.hasExtraToolInInventory = true;
            level.toolInInventory = extraTool.guid;
        }

        _analytics.SendSaveLocationEvent(title, input.description ?? "", _currentLevelItemData?.ID ?? 0, level.ID, (float)GetSecondsSinceLocationStart(), items.SaveDatas.Count);
        string path;
        try
        {
            Directory.CreateDirectory(SavedLevelsFolder);
            path = LevelFileNames.Resolve(SavedLevelsFolder, title, p => LevelFile.TryRead(p)?.Title);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Error($"the level '{title}' cannot be saved: {e.Message}");
            return null;
        }

        return LevelFile.TryWrite(path, level) ? path : null;
    }

    /// <summary>Keeps the current render settings with the level, to be applied when it loads.</summary>
    /// <remarks>Our renderer has one flat ambient colour, exponential fog and one shadow colour; the settings it lacks keep their neutral values.
    /// The skybox is stored by its id in <paramref name="skyboxes"/>; a skybox the table does not list is stored as none.</remarks>
    public static void SetLocationLightingData(LevelItemData level, LightingSkyboxDataBase? skyboxes = null)
    {
        ArgumentNullException.ThrowIfNull(level);
        var ambient = new SerializedColor(RenderSettings.AmbientColor);
        level.locationLightingData = new LocationLightingData
        {
            Skybox = RenderSettings.Skybox is { } sky && skyboxes?.Dict2.TryGetValue(sky.Name, out var id) == true ? id : null,
            Fog = RenderSettings.IsFogEnabled,
            IntensityMultiplier = 1f,
            Bounces = 1,
            AmbientMode = AmbientMode.Flat,
            RealtimeShadowColor = new SerializedColor(RenderSettings.SubtractiveShadowColor),
            SkyColor = new SerializedColor(RenderSettings.SkyColor),
            EquatorColor = ambient,
            GroundColor = ambient,
            EnvironmentReflectionSource = DefaultReflectionMode.Skybox,
            EnvironmentReflectionResolution = 128,
            FogColor = new SerializedColor(RenderSettings.FogColor),
            FogMode = FogMode.Exponential,
            FogDensity = RenderSettings.FogDensity,
        };
    }

    /// <summary>Leaves the level for the main menu, or for the admin scene after an admin test-play.</summary>
    public void LoadMainMenu()
    {
        if (_adminInfo.LoadLocationFromAdmin)
        {
            _returnToAdmin.Publish(new ReturnToAdminSceneEvent());
        }
        else
        {
            if (_currentLevelItemData != null)
            {
                _startedLeaving.Publish(new StartedLeavingGameplayLevelEvent { LevelItemData = _currentLevelItemData });
                _currentLevelItemData = null;
            }

            _scenesManager.LoadScene(SceneType.MainMenu, OnFinishedLoadingMainScene, null);
        }

        if (AlreadyPlayedLevel)
        {
            _openedNotFirstTime.Publish(new OnOpenedMainMenuNotFirstTimeEvent());
        }
    }

    protected override void Start()
    {
        if (_opened)
        {
            return;
        }

        _opened = true;
        _saveRequests.Subscribe(input => OnSave(input)).AddTo(_bag);
        _returnRequests.Subscribe(_ => LoadMainMenu()).AddTo(_bag);
        _rateUsClosed.Subscribe(_ => OnRateUsClosed()).AddTo(_bag);
        LoadAll();
        if (!AlreadyPlayedLevel)
        {
            _openedFirstTime.Publish(new OnOpenedMainMenuFirstTimeEvent());
        }
    }

    protected override void OnDestroy() => _bag.Dispose();

    private void OnFinishedLoadingGameScene()
    {
        var level = _currentLevelItemData;
        if (level == null)
        {
            return;
        }

        _saveSystem.Load(level);
        foreach (var item in _saveSystem.Items.Values.ToList())
        {
            if (IsAlive(item))
            {
                item.ConfigurePostLoad();
            }
        }

        _levelLoaded.Publish(new GameplayLevelLoadedEvent { LevelItemData = level });
        _levelConfigured.Publish(new LoadedLevelConfiguredEvent { LevelItemData = level });
        _analytics.SendStartLocationEvent(0, level.Section, level.Title ?? "");
        _startLocationTimestamp = DateTime.UtcNow;
        var player = _dataLoader.Snapshot.PlayerData;
        if (player.ShowedRateUs && player.ShowAdOnEnterLocation == AdOnEnteringLevel)
        {
            ShowAdOnPlayerEnterLevel();
        }
    }

    private void OnFinishedLoadingMainScene()
    {
        if (_dataLoader.Snapshot.PlayerData.ShowedRateUs)
        {
            TryToShowAdOnPlayerLeftLevel();
        }
        else
        {
            // The ad waits until the prompt shown now is closed, whichever way it closes.
            _awaitingRateUs = true;
            _showRateUs.Publish(new ShowRateUsEvent());
        }

        if (!AlreadyPlayedLevel)
        {
            _openedFirstTime.Publish(new OnOpenedMainMenuFirstTimeEvent());
        }
    }

    private void OnRateUsClosed()
    {
        if (_awaitingRateUs)
        {
            _awaitingRateUs = false;
            TryToShowAdOnPlayerLeftLevel();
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

    private ItemInstance? FindExtraTool()
    {
        var tools = PlayerTools?.Invoke();
        if (tools is not { Count: 3 })
        {
            return null;
        }

        var tool = tools[2].GetComponent<ItemInstance>();
        if (tool == null)
        {
            Log.Warning($"the third tool {tools[2].Name} has no item instance; the level is saved without it");
        }

        return tool;
    }
}
