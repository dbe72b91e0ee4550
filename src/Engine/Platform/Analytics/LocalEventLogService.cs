using Sandbox.Engine.Core;
using Sandbox.Engine.Platform.RemoteConfig;

namespace Sandbox.Engine.Platform.Analytics;

/// <summary>The desktop event-log service: events and crash reports go to an <see cref="AnalyticsRecorder"/>.</summary>
/// <remarks>Dispose it to stop listening for uncaught exceptions. Events logged before its check has answered are held, then recorded
/// in order once it is available, or dropped if it is not: the first launch's events come while the game is still composed.</remarks>
public sealed class LocalEventLogService : IEventLogService, IDisposable
{
    /// <summary>Service name in the recorded lines.</summary>
    public const string ServiceName = "eventlog";

    private const int CheckMilliseconds = 20;

    // A service whose check never runs must not keep every event of the session.
    private const int MaxHeld = 1000;

    private readonly AnalyticsRecorder _recorder;
    private readonly object _gate = new();
    private readonly List<(string Name, EventParameter[] Parameters)> _held = [];
    private volatile bool _isAvailable;
    private bool _isChecked;
    private bool _reportsFatal;

    public LocalEventLogService(AnalyticsRecorder recorder, IRemoteConfigService remoteConfig)
    {
        ArgumentNullException.ThrowIfNull(recorder);
        ArgumentNullException.ThrowIfNull(remoteConfig);
        _recorder = recorder;
        RemoteConfig = remoteConfig;
    }

    public bool IsAvailable => _isAvailable;

    public IRemoteConfigService RemoteConfig { get; }

    public bool ReportUncaughtExceptionsAsFatal
    {
        get => _reportsFatal;
        set
        {
            if (value == _reportsFatal)
            {
                return;
            }

            _reportsFatal = value;
            if (value)
            {
                AppDomain.CurrentDomain.UnhandledException += OnUnhandledException;
            }
            else
            {
                AppDomain.CurrentDomain.UnhandledException -= OnUnhandledException;
            }

            Log.Info($"event-log service: uncaught exceptions {(value ? "are" : "are not")} reported as fatal");
        }
    }

    public Task<DependencyStatus> CheckDependenciesAsync() => Task.Run(async () =>
    {
        // The real check takes a moment; waiting keeps callers from relying on an answer that comes at once.
        await Task.Delay(CheckMilliseconds).ConfigureAwait(false);
        var available = _recorder.CanWrite(out var error);
        lock (_gate)
        {
            _isChecked = true;
            _isAvailable = available;
            foreach (var (name, parameters) in _held)
            {
                Write(name, parameters);
            }

            _held.Clear();
        }

        if (!available)
        {
            Log.Warning($"event-log service: unavailable, cannot write {_recorder.FilePath}: {error}");
            return DependencyStatus.UnavailableMissing;
        }

        Log.Info("event-log service: available");
        return DependencyStatus.Available;
    });

    public void LogEvent(string name) => LogEvent(name, []);

    public void LogEvent(string name, params EventParameter[] parameters)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(parameters);
        lock (_gate)
        {
            if (!_isChecked && _held.Count < MaxHeld)
            {
                _held.Add((name, parameters));
                return;
            }

            Write(name, parameters);
        }
    }

    public void RecordException(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        RecordCrash(exception, isFatal: false);
    }

    public void Dispose() => ReportUncaughtExceptionsAsFatal = false;

    private void Write(string name, EventParameter[] parameters)
    {
        if (!_isAvailable)
        {
            Log.Warning($"event-log service: not available; '{name}' dropped");
            return;
        }

        _recorder.Record(ServiceName, "event", name, parameters.Length == 0 ? null : parameters.Select(p => new KeyValuePair<string, object?>(p.Name, p.Value)));
    }

    private void OnUnhandledException(object? sender, UnhandledExceptionEventArgs e)
    {
        if (e.ExceptionObject is Exception exception)
        {
            RecordCrash(exception, isFatal: true);
        }
    }

    private void RecordCrash(Exception exception, bool isFatal)
    {
        if (!_isAvailable)
        {
            Log.Warning($"event-log service: not available; crash report of {exception.GetType().Name} dropped");
            return;
        }

        _recorder.Record(ServiceName, "crash", exception.GetType().FullName ?? exception.GetType().Name,
        [
            new("fatal", isFatal),
            new("message", exception.Message),
            new("stack", exception.StackTrace ?? string.Empty),
        ]);
    }
}
