/*
 * Tests remote config values read from local JSON files and layered over defaults. Values pass
 * through three steps: defaults are set, a fetch loads the files, and activation makes the fetched
 * values visible to the getters. A failed fetch is reported through Info rather than thrown, and
 * the defaults then stay in force.
 */
using Sandbox.Engine.Platform;
using Sandbox.Engine.Platform.RemoteConfig;

namespace Sandbox.Engine.Tests.Platform;

public class LocalRemoteConfigServiceTests
{
    private static readonly Dictionary<string, object> Defaults = new()
    {
        ["show_ads"] = false,
        ["delay"] = 30,
        ["ratio"] = 0.5,
        ["title"] = "base",
    };

    [Fact]
    public async Task Read_WithoutAnyFetch_GivesDefaultsThenCallerDefaults()
    {
        using var folder = new TempFolder();
        var config = Create(folder, new FixedNetworkStatus());

        await config.SetDefaultsAsync(Defaults);

        Assert.Equal(ConfigValueSource.Default, config.GetValue("delay").Source);
        Assert.Equal(30, config.GetLong("delay"));
        // The stored default false has to win over the caller's true; a caller default only counts
        // when there is no usable value, as with "missing" below.
        Assert.False(config.GetBool("show_ads", true));
        Assert.Equal(0.5, config.GetDouble("ratio"));
        Assert.Equal(ConfigValueSource.Static, config.GetValue("missing").Source);
        Assert.Equal(7, config.GetLong("missing", 7));
    }

    [Fact]
    public async Task FetchAndActivate_PersistentFileOverridesStreamingFile_KeyByKey()
    {
        using var folder = new TempFolder();
        Write(Path.Combine(folder.Path, "streaming"), """{ "delay": 45, "title": "shipped", "show_ads": true }""");
        // Both files define "title" and this one must win, while "delay" and "show_ads" still come
        // from the streaming file.
        Write(folder.Path, """{ "title": "override", "ratio": "oops" }""");
        var config = Create(folder, new FixedNetworkStatus());
        await config.SetDefaultsAsync(Defaults);

        await config.FetchAsync(TimeSpan.FromSeconds(3));
        // Read between fetch and activation: the fetched 45 must not show yet, so the default 30
        // is still returned.
        var beforeActivation = config.GetLong("delay");
        var activated = await config.ActivateAsync();

        Assert.Equal(FetchStatus.Success, config.Info.LastFetchStatus);
        Assert.Equal(30, beforeActivation);
        Assert.True(activated);
        Assert.Equal(45, config.GetLong("delay"));
        Assert.True(config.GetBool("show_ads"));
        Assert.Equal("override", config.GetString("title"));
        Assert.Equal(ConfigValueSource.Remote, config.GetValue("title").Source);
        // The remote text "oops" is no number, so the getter falls back to the caller's 0.25 and
        // not to the earlier default of 0.5.
        Assert.Equal(0.25, config.GetDouble("ratio", 0.25));
        // Nothing new was fetched since the last activation, so a repeated call reports false.
        Assert.False(await config.ActivateAsync());
    }

    /// <summary>
    /// The first row has a good file but no network; the others are online with no file, with an
    /// array where an object is needed, or with malformed JSON.
    /// </summary>
    [Theory]
    [InlineData(false, """{ "delay": 45 }""")]
    [InlineData(true, null)]
    [InlineData(true, "[1, 2]")]
    [InlineData(true, "{ broken")]
    public async Task Fetch_OfflineMissingOrBadFile_FailsAndKeepsDefaults(bool isOnline, string? file)
    {
        using var folder = new TempFolder();
        if (file != null)
        {
            Write(folder.Path, file);
        }

        var config = Create(folder, new FixedNetworkStatus(isOnline ? NetworkReachability.ViaLocalAreaNetwork : NetworkReachability.NotReachable));
        await config.SetDefaultsAsync(Defaults);

        await config.FetchAsync(TimeSpan.Zero);
        // Activating after a failed fetch must leave the values alone, so "delay" is still 30
        // below.
        await config.ActivateAsync();

        Assert.Equal(FetchStatus.Failure, config.Info.LastFetchStatus);
        Assert.NotNull(config.Info.LastError);
        Assert.Equal(30, config.GetLong("delay"));
    }

    private static LocalRemoteConfigService Create(TempFolder folder, INetworkStatus network) =>
        new(network, Path.Combine(folder.Path, "streaming"), folder.Path);

    /// <summary>
    /// Creates the folder first, because the streaming folder does not exist in a new TempFolder.
    /// </summary>
    private static void Write(string folder, string json)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, LocalRemoteConfigService.FileName), json);
    }
}
