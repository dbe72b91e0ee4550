using Sandbox.Admin.Messages;
using Sandbox.Admin.Records;
using Sandbox.Admin.Views;
using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Frame;
using Sandbox.Frame.Messages;
using Sandbox.Frame.Messages.Level;
using Sandbox.Items.Level;
using Sandbox.Items.Locations;
using Sandbox.Items.Save;
using Sandbox.Menus.Browser;

namespace Sandbox.Admin;

/// <summary>Test-plays the level of the item open in the editor: downloads it into the downloaded-level cache, plays it, and brings the admin screen back after.</summary>
/// <remarks>
/// The admin scene stays loaded under the gameplay scenes. A test-play whose load is stopped or times out lands back here too:
/// the main menu that the scenes manager opens then is unloaded again at once.
/// </remarks>
public sealed class LocationTestingManager : IDisposable
{
    private readonly ContentEditViewsPanel _contentEditViewsPanel;
    private readonly AdminNetworkManager _adminNetworkManager;
    private readonly ItemPathService _itemPathService;
    private readonly LoadSaveLocationService _loadSaveLocationService;
    private readonly AdminCanvasHolder _adminCanvasHolder;
    private readonly AdminInfo _adminInfo;
    private readonly ScenesManager _scenesManager;
    private readonly DisposableBag _disposable = new();
    private bool _isStarting;
    private bool _isPlaying;

    public LocationTestingManager(ISubscriber<PlayButtonEvent> playButtonSubscriber, ContentEditViewsPanel contentEditViewsPanel,
        AdminNetworkManager adminNetworkManager, ItemPathService itemPathService, LoadSaveLocationService loadSaveLocationService,
        AdminCanvasHolder adminCanvasHolder, AdminInfo adminInfo, ISubscriber<ReturnToAdminSceneEvent> returnSubscriber, ScenesManager scenesManager)
    {
        _contentEditViewsPanel = contentEditViewsPanel;
        _adminNetworkManager = adminNetworkManager;
        _itemPathService = itemPathService;
        _loadSaveLocationService = loadSaveLocationService;
        _adminCanvasHolder = adminCanvasHolder;
        _adminInfo = adminInfo;
        _scenesManager = scenesManager;
        playButtonSubscriber.Subscribe(OnPlayButtonEvent).AddTo(_disposable);
        returnSubscriber.Subscribe(OnReturnToAdminScene).AddTo(_disposable);
        _scenesManager.OnSceneLoaded += OnSceneLoaded;
    }

    /// <summary>A level started from here is being played (or loaded).</summary>
    public bool IsPlaying => _isPlaying;

    public void Dispose()
    {
        _scenesManager.OnSceneLoaded -= OnSceneLoaded;
        _disposable.Dispose();
    }

    public void OnPlayButtonEvent(PlayButtonEvent message)
    {
        if (message.InteractionState == ButtonInteractionState.PointerDown)
        {
            _ = TryToPlayLocation();
        }
    }

    public async Task TryToPlayLocation()
    {
        if (_isStarting || _isPlaying || _contentEditViewsPanel.CurrentEditView is not ItemEditView { ItemData: { } item, LocationData: { } location })
        {
            return;
        }

        _isStarting = true;
        try
        {
            var level = await LoadLocation(item.Id, location);
            if (level == null)
            {
                return;
            }

            _adminInfo.LoadLocationFromAdmin = true;
            _isPlaying = true;
            _loadSaveLocationService.OnLoadGameScene(level);
            _adminCanvasHolder.Canvas?.SceneObject.SetActive(false);
        }
        catch (Exception e)
        {
            Log.Error($"the level of item {item.Id} cannot be test-played: {e.Message}");
        }
        finally
        {
            _isStarting = false;
        }
    }

    /// <summary>Downloads one version, writes it into the downloaded-level cache under the item id and gives the level.</summary>
    /// <returns>The level, or null after logging an error; the cache file is then left as it was.</returns>
    public async Task<LevelItemData?> LoadLocation(int itemId, AdminLocationData locationData)
    {
        ArgumentNullException.ThrowIfNull(locationData);
        var path = _itemPathService.GetFullLevelPath(itemId.ToString(System.Globalization.CultureInfo.InvariantCulture), LevelItemSectionType.Online);
        if (path.Length == 0)
        {
            return null;
        }

        var bytes = await _adminNetworkManager.LoadFile(locationData.LocationFilePath);
        if (bytes == null || bytes.Length == 0)
        {
            Log.Error($"the level file of item {itemId}, version {locationData.Version}, could not be downloaded");
            return null;
        }

        LevelItemData level;
        try
        {
            using var stream = new MemoryStream(bytes, writable: false);
            level = LevelFile.Decode(stream);
        }
        catch (LevelFormatException e)
        {
            Log.Error($"the level file of item {itemId}, version {locationData.Version}, is not a level: {e.Message}");
            return null;
        }

        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"the downloaded-level folder cannot be made: {e.Message}");
            return null;
        }

        return LevelFile.TryWrite(path, level) ? level : null;
    }

    public void OnReturnToAdminScene(ReturnToAdminSceneEvent message) => _ = ReturnToAdmin();

    private async Task ReturnToAdmin()
    {
        try
        {
            if (SceneManager.GetSceneByName(ScenesManager.GameplaySceneName) is { IsLoaded: true } gameplay)
            {
                await SceneManager.UnloadSceneAsync(gameplay);
            }

            if (_scenesManager.StaticLevelScene is { IsLoaded: true } levelScene)
            {
                await SceneManager.UnloadSceneAsync(levelScene);
            }
        }
        catch (Exception e)
        {
            Log.Error("the level scenes were not all unloaded: " + e.Message);
        }
        finally
        {
            ShowAdmin();
        }
    }

    // A stopped or timed-out load sends the scenes manager to the main menu; while testing, the admin screen is the way back.
    private void OnSceneLoaded(SceneType sceneType)
    {
        if (sceneType != SceneType.MainMenu || !_isPlaying)
        {
            return;
        }

        Log.Info("the test-play did not load; back to the admin tool");
        if (SceneManager.GetSceneByName(ScenesManager.MainMenuSceneName) is { IsLoaded: true } menu)
        {
            SceneManager.UnloadSceneAsync(menu);
        }

        ShowAdmin();
    }

    private void ShowAdmin()
    {
        _isPlaying = false;
        if (_adminCanvasHolder.Canvas is { } canvas && EngineObject.IsAlive(canvas))
        {
            canvas.SceneObject.SetActive(true);
            SceneManager.SetActiveScene(canvas.SceneObject.Scene);
        }
    }
}
