using Sandbox.Engine.Core;
using Sandbox.Engine.Platform;

namespace Sandbox.Frame;

/// <summary>The boot scene's starter: waits for the remote asset catalogue, then loads the main menu and drops the boot scene.</summary>
public sealed class BootstrapManager : Behaviour
{
    private Scene? _bootScene;

    // Set by Construct before the first frame.
    private ScenesManager _scenesManager = null!;
    private IRemoteAssetCatalog _remoteAssetCatalog = null!;

    public void Construct(ScenesManager scenesManager, IRemoteAssetCatalog remoteAssetCatalog)
    {
        _scenesManager = scenesManager;
        _remoteAssetCatalog = remoteAssetCatalog;
    }

    /// <summary>Remembers the active (boot) scene and starts the main-menu load on the scenes manager, so it outlives this scene.</summary>
    public void LoadMainMenu()
    {
        _bootScene = SceneManager.ActiveScene;
        _scenesManager.LoadScene(SceneType.MainMenu, UnloadBootstrap, null);
    }

    /// <summary>Starts unloading the boot scene; nothing waits for it.</summary>
    public void UnloadBootstrap()
    {
        if (_bootScene is { IsLoaded: true })
        {
            SceneManager.UnloadSceneAsync(_bootScene);
        }
    }

    protected override async void Start()
    {
        try
        {
            // A catalogue that fails to initialise has logged why; the game goes on with its local content.
            await _remoteAssetCatalog.InitializeAsync();
            if (EngineObject.IsAlive(this))
            {
                LoadMainMenu();
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, "booting");
        }
    }
}
