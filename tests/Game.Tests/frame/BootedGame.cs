/*
 * Boots the whole game in a headless runtime and records what it does, as the shared fixture for
 * tests of scene loading and composition. The constructor first puts the remote config and the
 * asset catalogue on disk, then starts the game and attaches its recorders. Tests ask Scenes for a
 * load, call RunUntilIdle to let it finish, and then read the recorded lists. Dispose ends the
 * analytics subscription and the runtime, so wrap each instance in a using.
 */
using Sandbox.Engine.Composition;
using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Engine.Platform;
using Sandbox.Engine.Platform.RemoteConfig;
using Sandbox.Frame;
using Sandbox.Frame.Messages.Services;
using Sandbox.Tests;

namespace Sandbox.Game.Tests.Frame;

/// <summary>The game booted headless through its real composition, with every scenes-manager event written down.</summary>
internal sealed class BootedGame : IDisposable
{
    /// <summary>
    /// One downloadable scene, which takes 5 frames to fetch, and one preview image. The scene's
    /// key differs from its asset name, so tests can tell which of the two was used.
    /// </summary>
    private const string CatalogJson = """
        { "entries": [
          { "key": "Levels/Remote", "kind": "Scene", "asset": "RemoteLevel", "labels": ["Levels"], "downloadFrames": 5 },
          { "key": "Previews/Remote", "kind": "Image", "asset": "RemotePreview", "labels": ["Previews"] }
        ] }
        """;

    private readonly IDisposable _analyticsToken;

    /// <param name="beforeBoot">Prepares the runtime's folders before the game boots and reads them.</param>
    public BootedGame(Action<TestRuntime>? beforeBoot = null)
    {
        Test = new TestRuntime();
        // The config, the caller's own files and the catalogue must all be in place before
        // GameBoot.Start.
        ShipRemoteConfig();
        beforeBoot?.Invoke(Test);
        var catalogPath = Path.Combine(Test.DataDir, "catalog.json");
        File.WriteAllText(catalogPath, CatalogJson);
        Project = GameBoot.Start(Test.Runtime, new RemoteAssetCatalog(catalogPath));
        Scenes = Project.ScenesManager!;
        // The handlers are attached before this class runs any frame after the start, so the
        // loading of the first menu is recorded too. Events keeps the order in which they were
        // raised, and tests compare that order exactly.
        Scenes.OnStartedLevelLoadingNoArg += () => Events.Add("started");
        Scenes.OnMainSceneLoaded += () => Events.Add("main loaded");
        Scenes.OnScenePreLoaded += t => Events.Add($"preloaded {t}");
        Scenes.OnFinishedLevelLoading += t => Events.Add($"finished {t}");
        Scenes.OnFinishedLevelLoadingNoArg += () => Events.Add("finished");
        Scenes.OnSceneLoaded += t => Events.Add($"scene loaded {t}");
        Scenes.OnLoadPropgreessUpdating += p => Progress.Add(p);
        SceneManager.ActiveSceneChanged += (_, now) => ActiveScenes.Add(now.Name);
        _analyticsToken = Container.Resolve<ISubscriber<AnalyticEvent>>().Subscribe(Analytics.Add);
    }

    public TestRuntime Test { get; }

    public ProjectInstaller Project { get; }

    public ScenesManager Scenes { get; }

    public DependencyContainer Container => CompositionSystem.Current.ProjectContainer!;

    public List<string> Events { get; } = [];

    public List<float> Progress { get; } = [];

    public List<string> ActiveScenes { get; } = [];

    public List<AnalyticEvent> Analytics { get; } = [];

    /// <summary>
    /// Builds a new array on each read, in the order the scene manager lists the scenes.
    /// </summary>
    public string[] LoadedScenes => [.. SceneManager.LoadedScenes.Select(s => s.Name)];

    /// <summary>Runs frames until no load is in progress (at least one frame), failing after the limit.</summary>
    public void RunUntilIdle(int maxFrames = 2000)
    {
        // Frames run before the flag is checked, so a load that starts during the first frame is
        // still waited for.
        var frames = 0;
        do
        {
            Test.RunFrames(1);
            frames++;
        }
        while (Scenes.IsLoading && frames < maxFrames);

        // The loop also ends at the frame limit, and this tells the two endings apart.
        Assert.False(Scenes.IsLoading, $"the load should have ended within {maxFrames} frames");
        // Two more frames let work left over from the load finish before the caller looks.
        Test.RunFrames(2);
    }

    public void Dispose()
    {
        _analyticsToken.Dispose();
        Test.Dispose();
    }

    /// <summary>The shipped remote values, so the boot fetches them as the game does.</summary>
    private static void ShipRemoteConfig()
    {
        var shipped = Path.Combine(AppContext.BaseDirectory, "assets", "StreamingAssets", LocalRemoteConfigService.FileName);
        Directory.CreateDirectory(Application.StreamingAssetsPath);
        // This form of File.Copy throws when the target already exists, so a beforeBoot action
        // that wants other values must overwrite the copied file.
        File.Copy(shipped, Path.Combine(Application.StreamingAssetsPath, LocalRemoteConfigService.FileName));
    }
}
