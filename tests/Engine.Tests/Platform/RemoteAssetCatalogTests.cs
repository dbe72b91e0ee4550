/*
 * Checks that a catalogue read from a JSON file turns keys into loaded scenes and labels into
 * lists of keys, and that a missing or malformed file ends in failed results instead of
 * exceptions. Each test makes its own TestRuntime, whose data folder holds catalog.json.
 * NewCatalog writes that file and initialises the catalogue before any load; the failure test does
 * both by hand because NewCatalog insists on success.
 */
using Sandbox.Engine.Content;
using Sandbox.Engine.Core;
using Sandbox.Engine.Platform;
using Sandbox.Tests;

namespace Sandbox.Engine.Tests.Platform;

public class RemoteAssetCatalogTests
{
    private const string CatalogJson = """
        { "entries": [
          { "key": "levels/one", "kind": "Scene", "asset": "One", "labels": ["Levels"], "downloadFrames": 4 },
          { "key": "logo", "kind": "Image", "asset": "Logo", "labels": ["Images"] },
          { "key": "levels/two", "kind": "Scene", "asset": "Two", "labels": ["Levels"] }
        ] }
        """;

    [Fact]
    public void LoadSceneAsync_KnownKey_ProgressRisesAndSceneLoads()
    {
        using var t = new TestRuntime();
        var catalog = NewCatalog(t, CatalogJson);
        // The entry for "levels/one" names the asset "One", so the scene has to be registered
        // under the asset name, not the key.
        t.Runtime.Content.Register(new SceneDefinition("One", _ => new SceneObject("marker")));
        var progress = new List<float>();

        var handle = catalog.LoadSceneAsync("levels/one");
        // The cap of 20 frames makes a load that never completes fail the assertions below instead
        // of hanging.
        for (var i = 0; i < 20 && !handle.IsDone; i++)
        {
            t.RunFrames(1);
            progress.Add(handle.PercentComplete);
        }

        Assert.Null(handle.Error);
        Assert.Equal("One", handle.Result?.Name);
        Assert.NotNull(SceneManager.GetSceneByName("One"));
        // Comparing with its own sorted copy allows repeats but no step back: 0.2, 0.2, 1 passes,
        // 0.5, 0.2 does not.
        Assert.Equal(progress.Order(), progress);
        Assert.Contains(progress, p => p is > 0f and < 1f);
    }

    [Fact]
    public async Task LoadKeysByLabelAsync_Levels_KeysInCatalogueOrder()
    {
        using var t = new TestRuntime();
        var catalog = NewCatalog(t, CatalogJson);

        var keys = await catalog.LoadKeysByLabelAsync("Levels");

        Assert.Equal(["levels/one", "levels/two"], keys);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("{ not json")]
    public async Task InitializeAsync_MissingOrBadFile_FalseAndLoadsFail(string? json)
    {
        using var t = new TestRuntime();
        var path = Path.Combine(t.DataDir, "catalog.json");
        if (json != null)
        {
            File.WriteAllText(path, json);
        }

        var catalog = new RemoteAssetCatalog(path);

        Assert.False(await catalog.InitializeAsync());
        // No frame runs before this check, so the error has to be on the handle as soon as it is
        // returned.
        Assert.NotNull(catalog.LoadSceneAsync("levels/one").Error);
        Assert.Null(await catalog.LoadKeysByLabelAsync("Levels"));
        Assert.NotEmpty(t.Errors);
    }

    private static RemoteAssetCatalog NewCatalog(TestRuntime t, string json)
    {
        var path = Path.Combine(t.DataDir, "catalog.json");
        File.WriteAllText(path, json);
        var catalog = new RemoteAssetCatalog(path);
        // Initialisation must complete synchronously, because the scene test is not async and uses
        // the catalogue straight away.
        Assert.True(catalog.InitializeAsync().IsCompletedSuccessfully && catalog.IsInitialized);
        return catalog;
    }
}
