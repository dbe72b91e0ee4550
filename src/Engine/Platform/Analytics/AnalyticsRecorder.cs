using System.Text;
using System.Text.Json;
using Sandbox.Engine.Core;

namespace Sandbox.Engine.Platform.Analytics;

/// <summary>
/// Where the desktop analytics services send their events instead of the network: one JSON object per line,
/// appended to a file in the persistent data folder.
/// </summary>
/// <remarks>Thread-safe; lines from several threads are written whole and in the order they were recorded.</remarks>
public sealed class AnalyticsRecorder
{
    /// <summary>Default file name in the persistent data folder.</summary>
    public const string DefaultFileName = "analytics-events.jsonl";

    /// <summary>Size past which the file is moved aside to "&lt;name&gt;.old", replacing the previous one, so it never grows without end.</summary>
    public const long MaxFileBytes = 4 * 1024 * 1024;

    private readonly Lock _gate = new();
    private bool _failureLogged;

    public AnalyticsRecorder(string filePath)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        FilePath = Path.GetFullPath(filePath);
    }

    public string FilePath { get; }

    /// <summary>The recorder for the default file of a persistent data folder.</summary>
    public static AnalyticsRecorder InFolder(string persistentDataPath) => new(Path.Combine(persistentDataPath, DefaultFileName));

    /// <summary>Whether the file can be opened for appending; the event-log service's start-up asks this.</summary>
    public bool CanWrite(out string? error)
    {
        lock (_gate)
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
                using var stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
                error = null;
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                error = e.Message;
                return false;
            }
        }
    }

    /// <summary>Appends one event; false when the file cannot be written (logged once).</summary>
    /// <param name="service">Short name of the service that sent it.</param>
    /// <param name="kind">What was sent: "design", "ad", "event", "crash"...</param>
    /// <param name="name">The event's name or id.</param>
    /// <param name="parameters">Named values in order (texts, numbers, bools), or null.</param>
    public bool Record(string service, string kind, string name, IEnumerable<KeyValuePair<string, object?>>? parameters = null)
    {
        var line = Format(service, kind, name, parameters);
        lock (_gate)
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
                RotateIfFull();
                using var stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
                var bytes = Encoding.UTF8.GetBytes(line + "\n");
                stream.Write(bytes);
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (!_failureLogged)
                {
                    _failureLogged = true;
                    Log.Error($"analytics: cannot record events to {FilePath}: {e.Message}");
                }

                return false;
            }
        }
    }

    private void RotateIfFull()
    {
        var file = new FileInfo(FilePath);
        if (file.Exists && file.Length >= MaxFileBytes)
        {
            File.Move(FilePath, FilePath + ".old", overwrite: true);
        }
    }

    private static string Format(string service, string kind, string name, IEnumerable<KeyValuePair<string, object?>>? parameters)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", DateTimeOffset.UtcNow);
            json.WriteString("service", service);
            json.WriteString("kind", kind);
            json.WriteString("name", name);
            if (parameters != null)
            {
                json.WriteStartObject("parameters");
                foreach (var (key, value) in parameters)
                {
                    WriteValue(json, key, value);
                }

                json.WriteEndObject();
            }

            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static void WriteValue(Utf8JsonWriter json, string key, object? value)
    {
        switch (value)
        {
            case null:
                json.WriteNull(key);
                break;
            case bool b:
                json.WriteBoolean(key, b);
                break;
            case long l:
                json.WriteNumber(key, l);
                break;
            case int i:
                json.WriteNumber(key, i);
                break;
            case double d when double.IsFinite(d):
                json.WriteNumber(key, d);
                break;
            case float f when float.IsFinite(f):
                json.WriteNumber(key, f);
                break;
            default:
                json.WriteString(key, Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture));
                break;
        }
    }
}
