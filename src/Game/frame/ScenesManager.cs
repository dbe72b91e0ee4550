using System.Collections;
using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Engine.Navigation;
using Sandbox.Engine.Platform;
using Sandbox.Frame.Messages;
using Sandbox.Frame.Messages.Buttons;
using Sandbox.Frame.Ui;
using Sandbox.Items.Level;
using Sandbox.Items.Save;
using Sandbox.Menus.Browser;
using Sandbox.Menus.Screens;
using Sandbox.Services.Analytics;

namespace Sandbox.Frame;

/// <summary>Every change of main scene goes through here: the main menu, or the gameplay scene with its level scene beside it.</summary>
/// <remarks>
/// Loads are additive per-frame routines run on this component, which lives on the project object for the
/// whole run. Gameplay loads are guarded by a watchdog and by the loading screen's stop button; both send
/// the player back to the main menu.
/// </remarks>
public sealed class ScenesManager : Behaviour
{
    public const string MainMenuSceneName = "MainMenuScene";
    public const string GameplaySceneName = "GameplayScene";
    public const float WatchdogSeconds = 12f;
    public const string RemoteLevelsLabel = "Levels";

    private readonly DisposableBag _bag = new();
    private Scene? _mainMenuScene;
    private Scene? _currentGamePlayScene;
    private Scene? _staticLevelScene;
    private SceneLoadOperation? _lastByNameLoad;
    private SceneLoadOperation? _baseLevelLoad;
    private bool _isLoadingScene;
    private bool _stopLoading;

    // Set by Construct before the first frame.
    private RemoteLevelItemLoader _remoteLevelItemLoader = null!;
    private LocationInfo _locationInfo = null!;
    private IAnalyticEventRouter _analyticEventRouter = null!;
    private PopupService _popupService = null!;
    private IRemoteAssetCatalog _remoteAssetCatalog = null!;

    /// <summary>Raised at the start of every accepted load.</summary>
    public event Action? OnStartedLevelLoadingNoArg;

    /// <summary>Raised every frame while a scene is still loading, with its progress from 0 to 1.</summary>
    public event Action<float>? OnLoadPropgreessUpdating;

    /// <summary>Raised when the main scene of a load has finished loading.</summary>
    public event Action? OnMainSceneLoaded;

    public event Action<SceneType>? OnScenePreLoaded;

    public event Action<SceneType>? OnFinishedLevelLoading;

    public event Action? OnFinishedLevelLoadingNoArg;

    public event Action<SceneType>? OnSceneLoaded;

    /// <summary>Raised after each scene unload that this manager performs has completed.</summary>
    public event Action? OnLevelUnLoaded;

    /// <summary>An empty scene loaded once when the manager first runs.</summary>
    public string EmptyScene { get; set; } = "";

    /// <summary>The level scene used when a level names none.</summary>
    public string BaseStaticLevelScene { get; set; } = "";

    /// <summary>The level scene loaded last.</summary>
    public Scene? StaticLevelScene => _staticLevelScene;

    /// <summary>The main scene of the load in progress, or of the last load.</summary>
    public string SceneToLoadName { get; private set; } = "";

    /// <summary>True while a <see cref="LoadingLocation"/> run is in progress.</summary>
    public bool IsLoading => _isLoadingScene;

    public void Construct(
        ISubscriber<StopLoadingLocationEvent> stopLoadingSubscriber,
        RemoteLevelItemLoader remoteLevelItemLoader,
        LocationInfo locationInfo,
        IAnalyticEventRouter analyticEventRouter,
        PopupService popupService,
        IRemoteAssetCatalog remoteAssetCatalog)
    {
        _remoteLevelItemLoader = remoteLevelItemLoader;
        _locationInfo = locationInfo;
        _analyticEventRouter = analyticEventRouter;
        _popupService = popupService;
        _remoteAssetCatalog = remoteAssetCatalog;
        stopLoadingSubscriber.Subscribe(OnStopLoadingLocation).AddTo(_bag);
    }

    /// <summary>Starts <see cref="LoadingLocation"/> on this manager, so the routine outlives the caller's scene.</summary>
    public void LoadScene(SceneType sceneType, Action? onFinishedLoading, LevelItemData? levelItemData) =>
        StartCoroutine(LoadingLocation(sceneType, onFinishedLoading, levelItemData));

    /// <summary>Unloads the loaded main and level scenes, loads the asked-for main scene (and for gameplay the level's scene) and raises the finish events.</summary>
    /// <param name="sceneType">The main scene to load.</param>
    /// <param name="onFinishedLoading">Called before the finish events when the load was not stopped; may be null.</param>
    /// <param name="levelItemData">The level to play; required for <see cref="SceneType.Gameplay"/>, ignored otherwise.</param>
    /// <remarks>A call made while another load runs ends at once: nothing loads, no event is raised, the callback never runs.</remarks>
    public IEnumerator LoadingLocation(SceneType sceneType, Action? onFinishedLoading, LevelItemData? levelItemData)
    {
        if (_isLoadingScene)
        {
            yield break;
        }

        if (sceneType == SceneType.Gameplay && levelItemData == null)
        {
            Log.Error("a gameplay load needs a level record; the load is refused");
            yield break;
        }

        _isLoadingScene = true;
        var sceneName = sceneType == SceneType.Gameplay ? GameplaySceneName : MainMenuSceneName;
        SceneToLoadName = sceneName;
        Raise(OnStartedLevelLoadingNoArg);
        _mainMenuScene = SceneManager.GetSceneByName(MainMenuSceneName);
        _currentGamePlayScene = SceneManager.GetSceneByName(GameplaySceneName);
        var watchdog = sceneType == SceneType.Gameplay ? StartCoroutine(Watchdog()) : null;

        if (sceneType == SceneType.Gameplay)
        {
            yield return UnloadIfLoaded(_mainMenuScene);
            yield return UnloadIfLoaded(_currentGamePlayScene);
        }
        else
        {
            yield return UnloadIfLoaded(_currentGamePlayScene);
            yield return UnloadIfLoaded(_mainMenuScene);
        }

        yield return UnloadIfLoaded(_staticLevelScene);

        yield return LoadSceneAdditivelyAsync(sceneName);
        var mainLoad = _lastByNameLoad;
        Raise(OnMainSceneLoaded);

        // A main scene cut short by the stop flag is not built yet, so it is not found and never made active.
        var mainScene = SceneManager.GetSceneByName(sceneName);
        if (mainScene != null)
        {
            SceneManager.SetActiveScene(mainScene);
        }

        if (sceneType == SceneType.Gameplay)
        {
            _baseLevelLoad = null;
            yield return LoadLevelScene(levelItemData!);
            BuildNavigation(_staticLevelScene);
        }

        if (watchdog != null)
        {
            StopCoroutine(watchdog);
        }

        if (_stopLoading)
        {
            yield return AbandonLoad(mainLoad);
            yield break;
        }

        _isLoadingScene = false;
        _stopLoading = false;
        Raise(onFinishedLoading);
        Raise(OnScenePreLoaded, sceneType);
        Raise(OnFinishedLevelLoading, sceneType);
        Raise(OnFinishedLevelLoadingNoArg);
        Raise(OnSceneLoaded, sceneType);
    }

    /// <summary>Logs the keys of the remote level scenes; a diagnostic nothing in the game calls.</summary>
    public async Task LoadRemoteSceneKeys()
    {
        var keys = await _remoteAssetCatalog.LoadKeysByLabelAsync(RemoteLevelsLabel);
        if (keys == null)
        {
            Log.Error($"the remote scene keys of label '{RemoteLevelsLabel}' failed to load");
            return;
        }

        Log.Info($"{keys.Count} remote scenes available");
        foreach (var key in keys)
        {
            Log.Info("Available scene: " + key);
        }
    }

    protected override void Start()
    {
        _mainMenuScene = SceneManager.GetSceneByName(MainMenuSceneName);
        _currentGamePlayScene = SceneManager.GetSceneByName(GameplaySceneName);
        if (!string.IsNullOrEmpty(EmptyScene))
        {
            StartCoroutine(LoadSceneAdditivelyAsync(EmptyScene));
        }
    }

    protected override void OnDestroy() => _bag.Dispose();

    // The surface builds only for levels made for bots; building one for every level would only cost load time.
    private static void BuildNavigation(Scene? levelScene)
    {
        if (levelScene is not { IsLoaded: true })
        {
            return;
        }

        var surface = levelScene.GetRootObjects()
            .Select(r => r.GetComponentInChildren<LevelNavMeshSurface>(includeInactive: true))
            .FirstOrDefault(s => s != null);
        surface?.BuildNavMesh();
    }

    // A failing listener is logged and skipped; it must not leave the load guard stuck.
    private static void Raise(Action? handlers)
    {
        foreach (var handler in handlers?.GetInvocationList() ?? [])
        {
            try
            {
                ((Action)handler)();
            }
            catch (Exception e)
            {
                Log.Exception(e, "scene loading listener");
            }
        }
    }

    private static void Raise<T>(Action<T>? handlers, T argument)
    {
        foreach (var handler in handlers?.GetInvocationList() ?? [])
        {
            try
            {
                ((Action<T>)handler)(argument);
            }
            catch (Exception e)
            {
                Log.Exception(e, "scene loading listener");
            }
        }
    }

    private void OnStopLoadingLocation(StopLoadingLocationEvent message)
    {
        // Only a running gameplay load can be stopped; a stray request must not cut short a later load.
        if (message.InteractionState == ButtonInteractionState.PointerDown && _isLoadingScene && SceneToLoadName == GameplaySceneName)
        {
            _stopLoading = true;
        }
    }

    private IEnumerator Watchdog()
    {
        yield return new WaitForSeconds(WatchdogSeconds);
        _stopLoading = true;
    }

    private IEnumerator LoadSceneAdditivelyAsync(string sceneName)
    {
        var operation = SceneManager.LoadSceneAsync(sceneName, LoadSceneMode.Additive);
        _lastByNameLoad = operation;
        while (!operation.IsDone && !_stopLoading)
        {
            Raise(OnLoadPropgreessUpdating, operation.Progress);
            yield return null;
        }
    }

    private IEnumerator LoadLevelScene(LevelItemData levelItemData)
    {
        if (string.IsNullOrEmpty(levelItemData.levelScene))
        {
            yield return LoadSceneAdditivelyAsync(BaseStaticLevelScene);
            _baseLevelLoad = _lastByNameLoad;
            _staticLevelScene = SceneManager.GetSceneByName(BaseStaticLevelScene);
            yield break;
        }

        if (levelItemData.Remote)
        {
            var handle = _remoteLevelItemLoader.LoadLevel(levelItemData);
            while (!handle.IsDone)
            {
                Raise(OnLoadPropgreessUpdating, handle.PercentComplete);
                yield return null;
            }

            _staticLevelScene = handle.Result;
            yield break;
        }

        var operation = SceneManager.LoadSceneAsync(levelItemData.levelScene, LoadSceneMode.Additive);
        while (!operation.IsDone)
        {
            Raise(OnLoadPropgreessUpdating, operation.Progress);
            yield return null;
        }

        _staticLevelScene = SceneManager.GetSceneByName(levelItemData.levelScene);
    }

    private IEnumerator AbandonLoad(SceneLoadOperation? mainLoad)
    {
        // Scenes cut short by the stop flag are let finish before they are unloaded; unloading mid-load is not possible.
        while (mainLoad is { IsDone: false } || _baseLevelLoad is { IsDone: false })
        {
            yield return null;
        }

        if (_baseLevelLoad?.Scene != null)
        {
            _staticLevelScene = _baseLevelLoad.Scene;
        }

        yield return UnloadIfLoaded(SceneManager.GetSceneByName(MainMenuSceneName));
        yield return UnloadIfLoaded(SceneManager.GetSceneByName(GameplaySceneName));
        yield return UnloadIfLoaded(_staticLevelScene);

        // The guard stays up through the unloads so no other load can slip in between.
        _isLoadingScene = false;
        _stopLoading = false;
        LoadScene(SceneType.MainMenu, null, null);
        _analyticEventRouter.OnLocationLoadFailedEvent(_locationInfo.OfflineItemData?.Title ?? "", "Timeout");
        _popupService.GetPopup<SlowNetSpeedPopup>(PopupType.SlowNetSpeed, toDestroyPrevious: false);
    }

    private IEnumerator UnloadIfLoaded(Scene? scene)
    {
        if (scene is not { IsLoaded: true })
        {
            yield break;
        }

        var operation = SceneManager.UnloadSceneAsync(scene);
        while (!operation.IsDone)
        {
            yield return null;
        }

        Raise(OnLevelUnLoaded);
    }
}
