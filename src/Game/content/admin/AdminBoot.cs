using Sandbox.Engine.Composition;
using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Engine.Platform;
using Sandbox.Frame;

namespace Sandbox.Content.Admin;

/// <summary>Starts the admin content tool instead of the game: the same project composition, then the admin scene in place of the boot scene.</summary>
public static class AdminBoot
{
    /// <returns>The project installer, which owns the project's routines.</returns>
    public static ProjectInstaller Start(EngineRuntime runtime, IRemoteAssetCatalog? remoteAssetCatalog = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        GameContent.Register(runtime.Content);
        runtime.Content.Register(AdminScene.Definition);
        remoteAssetCatalog ??= new RemoteAssetCatalog(Path.Combine(AppContext.BaseDirectory, GameBoot.CatalogRelativePath));
        ProjectInstaller installer;
        DependencyContainer container;
        using (runtime.DeferAwake())
        {
            var root = ProjectObject.Prefab.Instantiate();
            SceneObject.DontDestroyOnLoad(root);
            installer = root.GetComponent<ProjectInstaller>()!;
            container = CompositionSystem.Current.CreateProjectContainer(root, installer, new GameSettings(), new PlatformInstaller(remoteAssetCatalog));
        }

        GlobalMessageBus.SetProvider(container);
        // The boot scene would wait for the catalogue before the main menu; here the static-level previews need it, nothing waits.
        _ = remoteAssetCatalog.InitializeAsync();
        SceneManager.LoadScene(AdminScene.Name);
        return installer;
    }
}
