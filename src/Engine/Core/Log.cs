namespace Sandbox.Engine.Core;

/// <summary>Severity of a log message.</summary>
public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>The engine's log: console, an optional log file, and a hook for listeners.</summary>
/// <remarks>Thread-safe; listeners run on the thread that logged.</remarks>
public static class Log
{
    private static readonly Lock Gate = new();
    private static StreamWriter? _file;

    /// <summary>Raised for every message, after it was written.</summary>
    public static event Action<LogLevel, string>? MessageLogged;

    /// <summary>Whether messages also go to the console. Tests turn this off to keep output readable.</summary>
    public static bool WriteToConsole { get; set; } = true;

    /// <summary>Path of the log file in use, or null when logging to the console only.</summary>
    public static string? FilePath { get; private set; }

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Logs an exception as an error, with an optional note on where it happened.</summary>
    public static void Exception(Exception exception, string? context = null) =>
        Write(LogLevel.Error, context == null ? exception.ToString() : $"{context}: {exception}");

    /// <summary>Starts appending to a log file; the previous file, if any, is closed.</summary>
    public static void OpenFile(string path)
    {
        lock (Gate)
        {
            CloseFileLocked();
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
                FilePath = path;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
#pragma warning disable RS0030 // the log itself cannot open its file, so it can only tell the console
                Console.Error.WriteLine($"[warning] cannot open log file {path}: {e.Message}");
#pragma warning restore RS0030
            }
        }
    }

    public static void CloseFile()
    {
        lock (Gate)
        {
            CloseFileLocked();
        }
    }

    private static void CloseFileLocked()
    {
        _file?.Dispose();
        _file = null;
        FilePath = null;
    }

    private static void Write(LogLevel level, string message)
    {
#pragma warning disable RS0030 // a log line is stamped with the wall clock a person reads it by
        var line = $"{DateTime.Now:HH:mm:ss.fff} [{LevelName(level)}] {message}";
#pragma warning restore RS0030
        lock (Gate)
        {
            if (WriteToConsole)
            {
#pragma warning disable RS0030 // the log is the one writer to the console
                (level == LogLevel.Info ? Console.Out : Console.Error).WriteLine(line);
#pragma warning restore RS0030
            }

            _file?.WriteLine(line);
        }

        MessageLogged?.Invoke(level, message);
    }

    private static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Info => "info",
        LogLevel.Warning => "warning",
        _ => "error",
    };
}
