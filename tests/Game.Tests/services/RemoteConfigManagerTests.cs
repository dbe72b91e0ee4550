/*
 * Checks how remote config values, their defaults and the player's save combine. RunWithService
 * writes the remote values to a file, builds a LocalRemoteConfigService and a RemoteConfigManager
 * over it, and pumps frames until the manager's Sequence ends. The tests then read the service,
 * the save snapshot, the WireframeInfo or a catalogue entry. Run is the shorter form for tests
 * that need only the manager or its side effects.
 */
using Sandbox.Engine.Core;
using Sandbox.Engine.Platform;
using Sandbox.Engine.Platform.RemoteConfig;
using Sandbox.Frame.Save;
using Sandbox.Items.Catalogue;
using Sandbox.Items.Save;
using Sandbox.Services.Config;
using Sandbox.Tests;

namespace Sandbox.Game.Tests.Services;

public class RemoteConfigManagerTests
{
    [Fact]
    public void Sequence_NoRemoteValues_RegistersEveryDefaultWithTheService()
    {
        using var test = new TestRuntime();

        var (_, service) = RunWithService(test, NewLoader(test), new WireframeInfo(), remoteJson: null);

        // Checking the source, not just the value, proves that each key was registered and is not
        // answered by a type's zero value.
        Assert.All(RemoteConfigManager.Defaults, p => Assert.Equal(ConfigValueSource.Default, service.GetValue(p.Key).Source));
        // The fallback argument is true, so false can only come from the registered default.
        Assert.False(service.GetBool("show_ads_on_enter_location", true));
        Assert.Equal(100, service.GetLong("coffee_time_delay"));
        Assert.True(service.GetBool("is_load_online_catalog"));
        Assert.True(service.GetBool("is_load_static_levels"));
        Assert.Equal(30, service.GetLong("interstitial_ad_delay"));
        Assert.True(service.GetBool("is_show_three_location_without_internet"));
    }

    [Fact]
    public void Offline_BeforeAnyDefaults_InterstitialDelayIsTheRemoteDefault()
    {
        using var test = new TestRuntime();
        var network = new FixedNetworkStatus(NetworkReachability.NotReachable);
        var service = new LocalRemoteConfigService(network, test.DataDir, test.DataDir);

        var manager = new RemoteConfigManager(NewLoader(test), new WireframeInfo(), service, network);
        test.RunFrames(3);

        // With no network the sequence is still waiting after three frames, yet the delay must
        // already be usable.
        Assert.False(manager.Sequence.IsCompleted);
        Assert.Equal(30f, manager.GetInterstitialAdDelay());
    }

    [Fact]
    public void FailedFetch_LoggedAsAnErrorAndTheDefaultsCarryTheRun()
    {
        using var test = new TestRuntime();
        var errors = new List<string>();
        // Keeps errors only, so other log levels cannot disturb the check of the message.
        void OnLogged(LogLevel level, string message)
        {
            if (level == LogLevel.Error)
            {
                errors.Add(message);
            }
        }

        Log.MessageLogged += OnLogged;
        RemoteConfigManager manager;
        try
        {
            // An array is valid JSON but not a set of named values, so the fetch fails. Run still
            // requires the sequence to complete successfully, which shows that a failed fetch does
            // not stop it.
            manager = Run(test, NewLoader(test), new WireframeInfo(), remoteJson: "[1, 2]");
        }
        finally
        {
            // The log event outlives the test, so the handler is removed even when Run throws.
            Log.MessageLogged -= OnLogged;
        }

        Assert.Contains("FetchComplete was unsuccessful\nLastFetchStatus: Failure", errors);
        Assert.Equal(30f, manager.GetInterstitialAdDelay());
    }

    [Fact]
    public void UndecidedSave_NoRemoteValues_GetsDefaultsAndIsSaved()
    {
        using var test = new TestRuntime();
        var loader = NewLoader(test);
        // 0 marks the choice as not yet made. The 5 below is a value that differs from the
        // default, so its change to 100 shows that an undecided save is overwritten.
        loader.Snapshot.PlayerData.ShowAdOnEnterLocation = 0;
        loader.Snapshot.PlayerData.CoffeeTimeDelay = 5;

        var manager = Run(test, loader, new WireframeInfo(), remoteJson: null);

        var player = loader.Snapshot.PlayerData;
        Assert.Equal(1, player.ShowAdOnEnterLocation);
        Assert.Equal(100, player.CoffeeTimeDelay);
        Assert.Equal(2, player.LoadBuildInLevels);
        Assert.Equal(30f, manager.GetInterstitialAdDelay());
        // A second loader over the same preferences sees the value only if the manager saved it,
        // not just changed the snapshot.
        Assert.Equal(1, NewLoader(test).Snapshot.PlayerData.ShowAdOnEnterLocation);
    }

    [Fact]
    public void DecidedSave_RemoteValues_KeepsSaveButSwitchesBrowserEveryRun()
    {
        using var test = new TestRuntime();
        var loader = NewLoader(test);
        var wireframe = new WireframeInfo();
        // Each value differs from its registered default, so every result below shows whether the
        // remote value or the save won.
        const string remote = """{ "show_ads_on_enter_location": true, "coffee_time_delay": 7, "is_load_online_catalog": false, "interstitial_ad_delay": 45 }""";

        var manager = Run(test, loader, wireframe, remote);

        Assert.Equal(2, loader.Snapshot.PlayerData.ShowAdOnEnterLocation);
        // The remote 7 is ignored because the save is already decided, while the browser switch
        // and ad delay below do follow the remote values.
        Assert.Equal(100, loader.Snapshot.PlayerData.CoffeeTimeDelay);
        Assert.False(wireframe.LoadOnlineLevels);
        Assert.True(wireframe.LoadStaticLevels);
        Assert.Equal(45f, manager.GetInterstitialAdDelay());
    }

    private static DataLoader NewLoader(TestRuntime test) => new(test.Runtime.Preferences, new GameSaveChannel(), "1.0.0");

    /// <summary>
    /// The last row has no remote value for the key, and the entry is then hidden.
    /// </summary>
    [Theory]
    [InlineData("{\"ab_crate\": true}", true)]
    [InlineData("{\"ab_crate\": false}", false)]
    [InlineData(null, false)]
    public void ABTestedCatalogueEntry_IsShownAsTheRemoteValueOfItsKeySays(string? remoteJson, bool shown)
    {
        using var test = new TestRuntime();
        // The entry's own flag is set to the opposite of the expected result, so the test passes
        // only if the remote value overrides it.
        var tested = new EnvironmentScriptableData { aBTestItem = true, aBTestItemId = "ab_crate", toShowInInventory = !shown };
        var plain = new EnvironmentScriptableData { toShowInInventory = true };

        Run(test, NewLoader(test), new WireframeInfo(), remoteJson);

        Assert.Equal(shown, tested.ToShowInInventory);
        Assert.True(plain.ToShowInInventory, "an entry outside the test keeps its own flag");
    }

    private static RemoteConfigManager Run(TestRuntime test, DataLoader loader, WireframeInfo wireframe, string? remoteJson) =>
        RunWithService(test, loader, wireframe, remoteJson).Manager;

    /// <summary>
    /// Returns only after the sequence has completed successfully; a fault or a timeout fails the
    /// test here rather than in a later assertion.
    /// </summary>
    private static (RemoteConfigManager Manager, LocalRemoteConfigService Service) RunWithService(TestRuntime test, DataLoader loader, WireframeInfo wireframe, string? remoteJson)
    {
        var streaming = Path.Combine(test.DataDir, "streaming");
        Directory.CreateDirectory(streaming);
        // Null means no file is written, which is how a test asks for no remote values; the folder
        // exists either way.
        if (remoteJson != null)
        {
            File.WriteAllText(Path.Combine(streaming, LocalRemoteConfigService.FileName), remoteJson);
        }

        var network = new FixedNetworkStatus();
        var service = new LocalRemoteConfigService(network, streaming, test.DataDir);
        var manager = new RemoteConfigManager(loader, wireframe, service, network);
        // Part of the work happens outside the frame loop, so each frame is followed by a short
        // sleep. The limit of 500 rounds keeps a stuck sequence from hanging the test run.
        for (var i = 0; i < 500 && !manager.Sequence.IsCompleted; i++)
        {
            test.RunFrames(1);
            Thread.Sleep(2);
        }

        Assert.True(manager.Sequence.IsCompletedSuccessfully);
        return (manager, service);
    }
}
