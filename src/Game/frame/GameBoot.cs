using Sandbox.Content;
using Sandbox.Engine.Composition;
using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Engine.Platform;

namespace Sandbox.Frame;

/// <summary>Starts the game: registers its content, composes the project object and opens the boot scene.</summary>
public static class GameBoot
{
    /// <summary>The remote catalogue file, relative to the program's folder.</summary>
    public static readonly string CatalogRelativePath = Path.Combine("assets", "config", "remote-catalog.json");

    /// <summary>Composes the project and loads the boot scene; the main menu follows over the next frames.</summary>
    /// <param name="runtime">The running engine.</param>
    /// <param name="remoteAssetCatalog">The catalogue stand-in; null reads the one shipped with the program.</param>
    /// <returns>The project installer, which owns the project's routines.</returns>
    public static ProjectInstaller Start(EngineRuntime runtime, IRemoteAssetCatalog? remoteAssetCatalog = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        GameContent.Register(runtime.Content);
        remoteAssetCatalog ??= new RemoteAssetCatalog(Path.Combine(AppContext.BaseDirectory, CatalogRelativePath));
        var settings = new GameSettings();
        ProjectInstaller installer;
        DependencyContainer container;
        using (runtime.DeferAwake())
        {
            var root = ProjectObject.Prefab.Instantiate();
            SceneObject.DontDestroyOnLoad(root);
            installer = root.GetComponent<ProjectInstaller>()!;
            container = CompositionSystem.Current.CreateProjectContainer(root, installer, settings, new PlatformInstaller(remoteAssetCatalog));
        }

        GlobalMessageBus.SetProvider(container);
        SceneManager.LoadScene(BootScene.Name);
        return installer;
    }
}
