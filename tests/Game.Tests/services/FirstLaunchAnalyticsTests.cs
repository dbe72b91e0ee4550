using System.Text.Json;
using Sandbox.Engine.Core;
using Sandbox.Engine.Platform.Analytics;
using Sandbox.Game.Tests.Frame;

namespace Sandbox.Game.Tests.Services;

public class FirstLaunchAnalyticsTests
{
    [Fact]
    public void FirstLaunch_NewInstallReachesEveryAnalyticsService()
    {
        using var game = new BootedGame();

        game.RunUntilIdle();
        // The event-log service answers its check on a worker a moment later, then records what it held.
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!RecordedServices("newInstall").Contains(LocalEventLogService.ServiceName) && waited.Elapsed < TimeSpan.FromSeconds(10))
        {
            game.Test.RunFrames(1);
        }

        var services = RecordedServices("newInstall");
        Assert.Contains(LocalDesignEventService.ServiceName, services);
        Assert.Contains(LocalEventLogService.ServiceName, services);
        Assert.Contains(LocalCustomEventService.ServiceName, services);
    }

    /// <summary>The services that recorded an event whose name starts with the given text.</summary>
    private static List<string> RecordedServices(string name)
    {
        var path = Path.Combine(Application.PersistentDataPath, AnalyticsRecorder.DefaultFileName);
        Assert.True(File.Exists(path), "the analytics file should have been written");
        return [.. File.ReadAllLines(path)
            .Select(line => JsonDocument.Parse(line).RootElement)
            .Where(e => e.GetProperty("name").GetString()!.StartsWith(name, StringComparison.Ordinal))
            .Select(e => e.GetProperty("service").GetString()!)];
    }
}
