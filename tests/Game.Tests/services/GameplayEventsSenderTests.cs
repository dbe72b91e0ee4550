/*
 * Checks when the playtime sender reports time spent in a level and what total it leaves in the
 * save. Start wires a sender for the level "Park" to a recording bus and a DataLoader. Each test
 * then runs frames of fixed length, and Playtimes reads the reported seconds back from the bus.
 */
using Sandbox.Engine.Core;
using Sandbox.Frame.Messages.Services;
using Sandbox.Frame.Save;
using Sandbox.Items.Save;
using Sandbox.Menus.Browser;
using Sandbox.Services.Analytics;
using Sandbox.Tests;

namespace Sandbox.Game.Tests.Services;

public class GameplayEventsSenderTests
{
    private const float FrameSeconds = 0.25f;
    private const int FramesPer30Seconds = 120;

    [Fact]
    public void NewLevel_Played65Seconds_Reports0At30And60()
    {
        using var test = new TestRuntime();
        var (bus, loader) = Start(test, storedSeconds: null);

        // 2 * 120 + 20 = 260 frames of 0.25 s make 65 s, which passes the report at 60 with 5 s to
        // spare.
        test.RunFrames(FramesPer30Seconds * 2 + 20, FrameSeconds);

        Assert.Equal([0, 30, 60], Playtimes(bus));
        // The stored total is one step ahead of the last report: 60 was sent, 90 is kept.
        Assert.Equal(90, loader.Snapshot.PlayerData.LocationPlaytimeDict["Park"]);
    }

    [Fact]
    public void LevelWithStoredTotal_Started_FirstReportAfter30Seconds()
    {
        using var test = new TestRuntime();
        var (bus, _) = Start(test, storedSeconds: 90);

        // 110 frames are 27.5 s, just short of a report; the 20 frames after them reach 32.5 s.
        test.RunFrames(FramesPer30Seconds - 10, FrameSeconds);
        var early = Playtimes(bus);
        test.RunFrames(20, FrameSeconds);

        Assert.Empty(early);
        Assert.Equal([90], Playtimes(bus));
    }

    private static (TestBus<AnalyticEvent> Bus, DataLoader Loader) Start(TestRuntime test, int? storedSeconds)
    {
        var bus = new TestBus<AnalyticEvent>();
        var loader = new DataLoader(test.Runtime.Preferences, new GameSaveChannel(), "1.0.0");
        // Null leaves the dictionary without an entry for the level, which is the new-level case.
        if (storedSeconds is { } seconds)
        {
            loader.Snapshot.PlayerData.LocationPlaytimeDict["Park"] = seconds;
        }

        var location = new LocationInfo { OfflineItemData = new LevelItemData { Title = "Park" } };
        var sender = new SceneObject("Sender").AddComponent<GameplayEventsSender>();
        sender.Construct(new AnalyticsEventRouter(bus), location, loader);
        return (bus, loader);
    }

    private static List<object?> Playtimes(TestBus<AnalyticEvent> bus) =>
        [.. bus.Published.Where(e => e.Name == "location_playtime").Select(e => e.Data!["playtime"])];
}
