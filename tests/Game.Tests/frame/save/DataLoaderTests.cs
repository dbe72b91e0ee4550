/*
 * Tests how DataLoader creates, reads, repairs and writes the player snapshot, which is kept as
 * JSON text under one preferences key. The constructor already loads or creates the snapshot, and
 * Save announces itself on the GameSaveChannel before it writes. To prove that data reached the
 * disk, several tests open a second Preferences on the same file, as a restart would. The last
 * test follows the first-entry report across two such launches.
 */
using Sandbox.Engine.Storage;
using Sandbox.Frame.Coins;
using Sandbox.Frame.Save;
using Sandbox.Tests;

namespace Sandbox.Game.Tests.Frame.Save;

public sealed class DataLoaderTests
{
    /// <summary>
    /// A fixed clock makes the backup key predictable: this moment becomes the suffix
    /// 20261227T150000Z.
    /// </summary>
    private static readonly DateTime Now = new(2026, 12, 27, 15, 0, 0, DateTimeKind.Utc);

    [Fact]
    public void Constructor_NoSnapshot_WritesNewSaveWithDefaults()
    {
        using var runtime = new TestRuntime();
        var preferences = runtime.Runtime.Preferences;

        var loader = new DataLoader(preferences, new GameSaveChannel(), "1.2.3");

        var snapshot = loader.Snapshot;
        Assert.Equal(QualityLevel.Medium, snapshot.GameSettingsData.QualityLevel);
        Assert.True(snapshot.GameSettingsData.IsSound && snapshot.GameSettingsData.IsBlood && snapshot.GameSettingsData.IsMusic);
        Assert.Equal(3f, snapshot.GameSettingsData.Sensitivity);
        Assert.True(snapshot.PlayerData.FirstEntry);
        Assert.Equal(2, snapshot.PlayerData.ShowAdOnEnterLocation);
        Assert.Equal(100, snapshot.PlayerData.CoffeeTimeDelay);
        Assert.Equal(-1, snapshot.PlayerData.DailyRewardsProgress);
        Assert.Equal(DateTime.MinValue, snapshot.PlayerData.LastTimeDailyRewardGet);
        Assert.Equal("1.2.3", snapshot.Version);
        // Reading through a new Preferences shows that the constructor wrote the file and did not
        // just fill memory.
        var stored = new Preferences(preferences.FilePath).GetString(DataLoader.SnapshotKey);
        Assert.Contains("\"GameParams\":[]", stored);
        // The date is stored as round-trip text; DateTime.MinValue has no time zone kind, so the
        // text has no trailing Z.
        Assert.Contains("\"_lastTimeDailyRewardGetString\":\"0001-01-01T00:00:00.0000000\"", stored);
    }

    [Fact]
    public void Constructor_StoredSnapshot_LoadsItAndDropsUnknownKeysAtNextSave()
    {
        using var runtime = new TestRuntime();
        var preferences = runtime.Runtime.Preferences;
        // ShowAdOnEnterLocation is missing on purpose and must come back as its default of 2,
        // while the unknown key FromNewerVersion must be ignored on load and gone after Save.
        preferences.SetString(DataLoader.SnapshotKey, """{"PlayerData":{"FirstEntry":false,"CoffeeTimeDelay":40},"GameParamData":{"GameParams":[{"_type":1,"_value":12.5}]},"FromNewerVersion":1}""");

        var loader = new DataLoader(preferences, new GameSaveChannel(), "1.0.0");
        loader.Save(true);

        Assert.False(loader.Snapshot.PlayerData.FirstEntry);
        Assert.Equal(40, loader.Snapshot.PlayerData.CoffeeTimeDelay);
        Assert.Equal(2, loader.Snapshot.PlayerData.ShowAdOnEnterLocation);
        Assert.Equal(12.5f, loader.Snapshot.GameParamData.GameParams![0].Value);
        Assert.DoesNotContain("FromNewerVersion", preferences.GetString(DataLoader.SnapshotKey));
    }

    /// <summary>
    /// Unreadable covers more than broken syntax: the literal null parses but yields no snapshot,
    /// and a word in a numeric field has the wrong type. All rows must end the same way, with
    /// defaults in use, the old text under a dated key and exactly one error logged.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("{\"PlayerData\":")]
    [InlineData("{\"PlayerData\":{\"CoffeeTimeDelay\":\"soon\"}}")]
    public void Constructor_UnreadableSnapshot_KeptBesideNewSaveAndLoggedAsError(string text)
    {
        using var runtime = new TestRuntime();
        var preferences = runtime.Runtime.Preferences;
        preferences.SetString(DataLoader.SnapshotKey, text);

        var loader = new DataLoader(preferences, new GameSaveChannel(), "1.0.0", () => Now);

        Assert.True(loader.Snapshot.PlayerData.FirstEntry);
        Assert.Equal(text, preferences.GetString("snapshot.bad-20261227T150000Z"));
        Assert.Contains("\"Version\":\"1.0.0\"", preferences.GetString(DataLoader.SnapshotKey));
        Assert.StartsWith(DataLoader.LoadErrorMessage, Assert.Single(runtime.Errors));
    }

    [Fact]
    public void Save_AnnouncesBeforeWriting_SoCoinsCopiedInAreStored()
    {
        using var runtime = new TestRuntime();
        var channel = new GameSaveChannel();
        var loader = new DataLoader(runtime.Runtime.Preferences, channel, "1.0.0");
        var announced = new List<bool>();
        // Subscribing after construction keeps any announcement made by the constructor out of the
        // list. The handler copies the coins in during the announcement, so they reach the file
        // only if writing comes afterwards.
        using var subscription = channel.Subscribe(force =>
        {
            announced.Add(force);
            loader.SaveGameParam([new GameParameter(ParameterType.SoftValue, 7, loader)]);
        });

        loader.Save(true);

        // A single entry also shows that SaveGameParam does not announce another save.
        Assert.Equal([true], announced);
        var reloaded = new DataLoader(new Preferences(runtime.Runtime.Preferences.FilePath), new GameSaveChannel(), "1.0.0");
        Assert.Equal(7f, Assert.Single(reloaded.Snapshot.GameParamData.GameParams!).Value);
    }

    [Fact]
    public void Snapshot_PlaytimeMap_NotSavedAcrossRestart()
    {
        using var runtime = new TestRuntime();
        var loader = new DataLoader(runtime.Runtime.Preferences, new GameSaveChannel(), "1.0.0");
        // The map is filled and a forced save follows, so an empty map after reloading means that
        // it is left out of the stored data.
        loader.Snapshot.PlayerData.LocationPlaytimeDict["level"] = 30;
        loader.Save(true);

        var reloaded = new DataLoader(new Preferences(runtime.Runtime.Preferences.FilePath), new GameSaveChannel(), "1.0.0");

        Assert.Empty(reloaded.Snapshot.PlayerData.LocationPlaytimeDict);
    }

    [Fact]
    public void FirstEntrySender_FirstThenSecondLaunch_ReportsOnlyOnce()
    {
        using var runtime = new TestRuntime();
        var reporter = new Reporter();
        var first = new DataLoader(runtime.Runtime.Preferences, new GameSaveChannel(), "2.0.0");
        // Initialize has to report and also store FirstEntry as false, because the second launch
        // shares nothing with the first but the preferences file and the reporter.
        new FirstEntryEventSender(first, reporter).Initialize();

        var second = new DataLoader(new Preferences(runtime.Runtime.Preferences.FilePath), new GameSaveChannel(), "2.0.0");
        new FirstEntryEventSender(second, reporter).Initialize();

        Assert.Equal(["2.0.0"], reporter.Versions);
        Assert.False(second.Snapshot.PlayerData.FirstEntry);
    }

    private sealed class Reporter : IFirstEntryReporter
    {
        public List<string> Versions { get; } = [];

        public void OnFirstEntry(string version) => Versions.Add(version);
    }
}
