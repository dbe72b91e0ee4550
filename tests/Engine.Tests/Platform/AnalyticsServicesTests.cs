/*
 * Runs the analytics services against a real log file in a temporary folder, then parses that file
 * back as JSON lines to judge what was recorded. The event log service opens through an
 * asynchronous availability check, while the design and custom services open through Initialize.
 * Each test sends events before, during or after that step and compares names and order with the
 * file. Events that must be dropped are looked for in the folder's captured log lines instead.
 */
using System.Text.Json;
using Sandbox.Engine.Platform;
using Sandbox.Engine.Platform.Analytics;
using Sandbox.Engine.Platform.RemoteConfig;

namespace Sandbox.Engine.Tests.Platform;

public class AnalyticsServicesTests
{
    [Fact]
    public async Task EventLogCheck_CompletesOnAWorkerThread_ThenLogsEventsInOrder()
    {
        using var folder = new TempFolder();
        var recorder = AnalyticsRecorder.InFolder(folder.Path);
        using var service = new LocalEventLogService(recorder, RemoteConfig(folder));

        // ExecuteSynchronously asks for the continuation to run on the thread that finishes the
        // check, so the thread flag describes that thread. Reading t.Result cannot block because
        // the task has already ended.
        var completion = await service.CheckDependenciesAsync()
            .ContinueWith(t => (t.Result, Thread.CurrentThread.IsThreadPoolThread), TaskContinuationOptions.ExecuteSynchronously);
        for (var i = 0; i < 20; i++)
        {
            service.LogEvent("e" + i, new EventParameter("index", i), new EventParameter("text", "t" + i));
        }

        // Result here is the tuple element named after t.Result, so it holds the status and is not
        // a blocking task property.
        Assert.Equal(DependencyStatus.Available, completion.Result);
        Assert.True(completion.IsThreadPoolThread, "the check should complete on a worker thread");
        // The service is not disposed yet, so every event has to be readable in the file by the
        // time LogEvent has returned.
        var lines = ReadLines(recorder);
        Assert.Equal(Enumerable.Range(0, 20).Select(i => "e" + i), lines.Select(l => l.GetProperty("name").GetString()));
        // GetInt64 throws on a JSON string, so this also requires numeric parameters to be written
        // as numbers.
        Assert.Equal(7, lines[7].GetProperty("parameters").GetProperty("index").GetInt64());
        Assert.Equal("eventlog", lines[0].GetProperty("service").GetString());
    }

    [Fact]
    public async Task EventLog_EventsBeforeTheCheckAnswers_AreRecordedInOrderOnceAvailable()
    {
        using var folder = new TempFolder();
        var recorder = AnalyticsRecorder.InFolder(folder.Path);
        using var service = new LocalEventLogService(recorder, RemoteConfig(folder));

        service.LogEvent("newInstall");
        service.LogEvent("second");
        await service.CheckDependenciesAsync();
        service.LogEvent("third");

        Assert.Equal(["newInstall", "second", "third"], ReadLines(recorder).Select(l => l.GetProperty("name").GetString()));
    }

    [Fact]
    public async Task EventLog_WhenItsFileCannotBeWritten_ReportsUnavailableAndDropsEvents()
    {
        using var folder = new TempFolder();
        var blocked = Path.Combine(folder.Path, "blocked");
        // A directory sitting at the log file's path makes opening it for writing fail, whatever
        // rights the user running the test has.
        Directory.CreateDirectory(blocked);
        using var service = new LocalEventLogService(new AnalyticsRecorder(blocked), RemoteConfig(folder));

        var status = await service.CheckDependenciesAsync();
        service.LogEvent("lost");

        Assert.NotEqual(DependencyStatus.Available, status);
        Assert.False(service.IsAvailable);
        Assert.Contains(folder.LogLines, l => l.Contains("'lost' dropped"));
    }

    [Fact]
    public async Task DesignAndCustom_EventsWhileStarting_AreHeldAndRecordedInOrder_DesignEventsBeforeStartAreDropped()
    {
        using var folder = new TempFolder();
        var recorder = AnalyticsRecorder.InFolder(folder.Path);
        var design = new LocalDesignEventService(recorder);
        var custom = new LocalCustomEventService(recorder);

        // Before Initialize the two services differ: the design event is discarded with a log
        // line, while the custom event is held and must appear first later.
        design.SendDesignEvent("too_early");
        custom.SendEvent("first");
        // The start tasks are not awaited yet, so the events below may arrive while the services
        // are still starting. The expected order is the same if a start finishes early.
        var designStart = design.Initialize();
        var customStart = custom.Initialize();
        for (var i = 0; i < 30; i++)
        {
            design.SendDesignEvent("d:" + i);
        }

        // The keys are out of alphabetical order, so the check below can tell preserved order from
        // sorted order.
        custom.SendEvent("c", new Dictionary<string, string> { ["b"] = "2", ["a"] = "1" });
        await Task.WhenAll(designStart, customStart);
        design.SendDesignEvent("d:after");

        var lines = ReadLines(recorder);
        // Both services append to one recorder and their lines may interleave, so order is only
        // compared within each service.
        var designIds = lines.Where(l => l.GetProperty("service").GetString() == "design").Select(l => l.GetProperty("name").GetString());
        Assert.Equal(Enumerable.Range(0, 30).Select(i => "d:" + i).Append("d:after"), designIds);
        var customLines = lines.Where(l => l.GetProperty("service").GetString() == "custom").ToList();
        Assert.Equal(["first", "c"], customLines.Select(l => l.GetProperty("name").GetString()));
        Assert.Equal(["b", "a"], customLines[1].GetProperty("parameters").EnumerateObject().Select(p => p.Name));
        Assert.Equal(ServiceStartState.Ready, design.State);
        Assert.Contains(folder.LogLines, l => l.Contains("'too_early' dropped"));
    }

    private static LocalRemoteConfigService RemoteConfig(TempFolder folder) =>
        new(new FixedNetworkStatus(), Path.Combine(folder.Path, "streaming"), folder.Path);

    /// <summary>
    /// Expects one complete JSON value per line; a torn or blank line throws and fails the test.
    /// Clone gives an element that does not depend on its JsonDocument.
    /// </summary>
    private static List<JsonElement> ReadLines(AnalyticsRecorder recorder) =>
        [.. File.ReadAllLines(recorder.FilePath).Select(line => JsonDocument.Parse(line).RootElement.Clone())];
}
