/*
 * Gives a test an engine runtime with its own temporary data folder and collects the errors logged
 * while it lives. The constructor hooks the log and starts the runtime, RunFrames steps it, and
 * Dispose undoes the hook and removes the folder.
 */
using Sandbox.Engine.Core;

namespace Sandbox.Tests;

/// <summary>A headless runtime over a temporary data folder that is deleted on dispose.</summary>
public sealed class TestRuntime : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    private readonly List<string> _errors = [];

    public TestRuntime()
    {
        DataDir = Directory.CreateTempSubdirectory("sandbox-test-").FullName;
        Log.WriteToConsole = false;
        // Hooked before the runtime is built, so errors logged during its construction are
        // collected too.
        Log.MessageLogged += OnLogged;
        Runtime = new EngineRuntime(new EngineOptions { DataDir = DataDir, StreamingAssetsDir = Path.Combine(DataDir, "streaming"), WriteLogFile = false });
    }

    public EngineRuntime Runtime { get; }

    public string DataDir { get; }

    /// <summary>Errors logged since the runtime started.</summary>
    public IReadOnlyList<string> Errors => _errors;

    public void RunFrames(int count, float frameSeconds = FrameSeconds) => Runtime.RunFrames(count, frameSeconds);

    public void Dispose()
    {
        // Goes first, so errors logged during shutdown still reach Errors and the runtime is
        // finished with the folder before it is deleted.
        Runtime.Dispose();
        Log.MessageLogged -= OnLogged;
        try
        {
            Directory.Delete(DataDir, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }

    private void OnLogged(LogLevel level, string message)
    {
        if (level == LogLevel.Error)
        {
            // List is not thread-safe, so adds are serialised in case messages arrive from several
            // threads.
            lock (_errors)
            {
                _errors.Add(message);
            }
        }
    }
}
