/*
 * Stands in for all three analytics services at once and keeps what it is sent, so a test can
 * compare calls as plain strings. Calls with several values are joined with "|" in argument order.
 * The dependency check stays pending until a test calls AnswerCheck, which lets the test look at
 * what happens before and after the answer.
 */
using System.Collections.Concurrent;
using Sandbox.Engine.Platform.Analytics;
using Sandbox.Engine.Platform.RemoteConfig;

namespace Sandbox.Game.Tests.Services;

/// <summary>The three analytics services, recording what they are sent; the event-log check answers when told to.</summary>
internal sealed class RecordingAnalyticsServices : IDesignEventService, IEventLogService, ICustomEventService
{
    /// <summary>
    /// Continuations are queued rather than run inside SetResult, so code awaiting the check does
    /// not run within AnswerCheck's own call.
    /// </summary>
    private readonly TaskCompletionSource<DependencyStatus> _check = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public ConcurrentQueue<string> DesignIds { get; } = new();

    public List<string> AdEvents { get; } = [];

    /// <summary>Event-log events as "name|key=value|...".</summary>
    public ConcurrentQueue<string> EventLog { get; } = new();

    public List<string> Custom { get; } = [];

    public List<string> AdTracking { get; } = [];

    public ServiceStartState State => ServiceStartState.Ready;

    public bool IsAvailable { get; private set; }

    public bool ReportUncaughtExceptionsAsFatal { get; set; }

    /// <summary>
    /// Throws, so a test that reaches remote config through this double fails at once.
    /// </summary>
    public IRemoteConfigService RemoteConfig => throw new NotSupportedException();

    /// <summary>Answers the event-log check from a worker thread, as the real service does.</summary>
    public Task AnswerCheck(DependencyStatus status) => Task.Run(() =>
    {
        // Set before the result is published, so code resumed by the check already sees the
        // matching availability. SetResult accepts one answer; a second call makes the returned
        // task fail.
        IsAvailable = status == DependencyStatus.Available;
        _check.SetResult(status);
    });

    public Task Initialize() => Task.CompletedTask;

    public void SendDesignEvent(string eventId) => DesignIds.Enqueue(eventId);

    public void SendAdEvent(AdEventAction action, AdEventKind kind, string sdkName, string placement, int durationSeconds) =>
        AdEvents.Add($"{action}|{kind}|{sdkName}|{placement}|{durationSeconds}");

    public Task<DependencyStatus> CheckDependenciesAsync() => _check.Task;

    public void LogEvent(string name) => EventLog.Enqueue(name);

    /// <summary>
    /// An event "level" with parameter n = 3 is stored as "level|n=3".
    /// </summary>
    public void LogEvent(string name, params EventParameter[] parameters) =>
        EventLog.Enqueue(string.Join("|", [name, .. parameters.Select(p => $"{p.Name}={p.Value}")]));

    /// <summary>
    /// Exceptions are dropped, so they cannot be asserted through this class.
    /// </summary>
    public void RecordException(Exception exception)
    {
    }

    public void SendEvent(string name) => Custom.Add(name);

    public void SendEvent(string name, IReadOnlyDictionary<string, string> parameters) =>
        Custom.Add(string.Join("|", [name, .. parameters.Select(p => $"{p.Key}={p.Value}")]));

    public void TrackAd(string placementType, string placementName, string adId, string adNetwork) =>
        AdTracking.Add($"{placementType}|{placementName}|{adId}|{adNetwork}");
}
