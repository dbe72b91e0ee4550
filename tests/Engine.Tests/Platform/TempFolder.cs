using Sandbox.Engine.Core;

namespace Sandbox.Engine.Tests.Platform;

/// <summary>A temporary folder and a capture of the log, for platform tests that need no runtime (async tests).</summary>
public sealed class TempFolder : IDisposable
{
    private readonly List<string> _lines = [];

    public TempFolder()
    {
        Path = Directory.CreateTempSubdirectory("sandbox-platform-").FullName;
        Log.WriteToConsole = false;
        Log.MessageLogged += OnLogged;
    }

    public string Path { get; }

    public IReadOnlyList<string> LogLines
    {
        get
        {
            lock (_lines)
            {
                return [.. _lines];
            }
        }
    }

    public void Dispose()
    {
        Log.MessageLogged -= OnLogged;
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }

    private void OnLogged(LogLevel level, string message)
    {
        lock (_lines)
        {
            _lines.Add(message);
        }
    }
}
