using Sandbox.Engine.Platform.RemoteConfig;

namespace Sandbox.Engine.Platform.Analytics;

/// <summary>The event-log analytics service, which also carries remote configuration and crash reports.</summary>
/// <remarks>
/// Nothing works before <see cref="CheckDependenciesAsync"/> has answered <see cref="DependencyStatus.Available"/>:
/// events logged earlier are dropped with a warning. Callers that must not lose them queue them until then.
/// </remarks>
public interface IEventLogService
{
    bool IsAvailable { get; }

    /// <summary>Whether uncaught exceptions are recorded as fatal crash reports.</summary>
    bool ReportUncaughtExceptionsAsFatal { get; set; }

    /// <summary>The remote-configuration part of the service.</summary>
    IRemoteConfigService RemoteConfig { get; }

    /// <summary>Checks that the service can run and makes it available when it can.</summary>
    /// <remarks>The task completes on a worker thread, not on the caller's context.</remarks>
    Task<DependencyStatus> CheckDependenciesAsync();

    void LogEvent(string name);

    void LogEvent(string name, params EventParameter[] parameters);

    /// <summary>Records a handled exception as a non-fatal crash report.</summary>
    void RecordException(Exception exception);
}
