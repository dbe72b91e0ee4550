/*
 * Checks that RemoteLevelItemLoader saves a level's scene key after a successful load but not
 * after a failed one, and raises OnLoaded in both cases. ManualCatalog hands out handles that stay
 * pending until the test calls Finish, so the test decides when and how each load ends, then runs
 * a frame before looking at the results.
 */
using Sandbox.Engine.Core;
using Sandbox.Engine.Platform;
using Sandbox.Engine.Rendering;
using Sandbox.Engine.Storage;
using Sandbox.Frame.Save;
using Sandbox.Items.Save;
using Sandbox.Menus.Browser;
using Sandbox.Tests;

namespace Sandbox.Game.Tests.Menus.Browser;

public class RemoteLevelItemLoaderTests
{
    [Theory]
    [InlineData(null, new[] { "Levels/Remote" })]
    [InlineData("no such key", new string[0])]
    public void LoadLevel_LoadEnds_KeyKeptOnlyAfterSuccessAndOnLoadedEitherWay(string? error, string[] kept)
    {
        using var t = new TestRuntime();
        var path = Path.Combine(t.DataDir, "prefs.json");
        var catalog = new ManualCatalog();
        var loader = new RemoteLevelItemLoader(catalog, new DataLoader(new Preferences(path), new GameSaveChannel()));
        var raised = new List<string>();
        loader.OnLoaded += raised.Add;

        loader.LoadLevel(Level("Levels/Remote"));
        // The handle is still pending here, so starting a load must not raise OnLoaded by itself.
        Assert.Empty(raised);
        catalog.Handles.Single().Finish(error == null ? new Scene("RemoteLevel", 99) : null, error);
        t.RunFrames(1);

        Assert.Equal(["Levels/Remote"], raised);
        // A new DataLoader on the same path reads the file back, which proves the key was saved
        // and not just held in memory.
        Assert.Equal(kept, new DataLoader(new Preferences(path), new GameSaveChannel()).Snapshot.PlayerData.LoadedLocations);
    }

    [Fact]
    public void LoadLevel_SameSceneTwice_KeyKeptTwice()
    {
        using var t = new TestRuntime();
        var catalog = new ManualCatalog();
        var data = new DataLoader(new Preferences(Path.Combine(t.DataDir, "prefs.json")), new GameSaveChannel());
        var loader = new RemoteLevelItemLoader(catalog, data);

        loader.LoadLevel(Level("Levels/Remote"));
        // Both loads are started before either finishes. The key list is not made unique, so two
        // successes leave two equal entries.
        loader.LoadLevel(Level("Levels/Remote"));
        foreach (var handle in catalog.Handles)
        {
            handle.Finish(new Scene("RemoteLevel", 99), null);
        }

        t.RunFrames(1);

        Assert.Equal(["Levels/Remote", "Levels/Remote"], data.Snapshot.PlayerData.LoadedLocations);
    }

    private static LevelItemData Level(string scene) =>
        new() { Title = "Remote", levelScene = scene, Remote = true };

    private sealed class ManualCatalog : IRemoteAssetCatalog
    {
        public List<RemoteLoadHandle<Scene>> Handles { get; } = [];

        public bool IsInitialized => true;

        public Task<bool> InitializeAsync() => Task.FromResult(true);

        public RemoteLoadHandle<Scene> LoadSceneAsync(string key)
        {
            var handle = new RemoteLoadHandle<Scene>(key);
            Handles.Add(handle);
            return handle;
        }

        /// <summary>
        /// Throws so that an unexpected image request would show up instead of passing unnoticed.
        /// </summary>
        public RemoteLoadHandle<Texture2D> LoadImageAsync(string key) => throw new NotSupportedException();

        public Task<IReadOnlyList<string>?> LoadKeysByLabelAsync(string label) => Task.FromResult<IReadOnlyList<string>?>(null);
    }
}
