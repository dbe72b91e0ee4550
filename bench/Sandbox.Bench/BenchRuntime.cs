using Sandbox.Engine.Core;

namespace Sandbox.Bench;

/// <summary>An engine runtime on a throw-away data folder, which goes with it on dispose.</summary>
internal sealed class BenchRuntime : IDisposable
{
    private readonly string _dataDir = Directory.CreateTempSubdirectory("sandbox-bench-").FullName;

    /// <param name="quiet">Keeps the log off the console, so only the benchmark's figures are printed.</param>
    /// <param name="streamingAssets">Whether the game's streaming assets are reachable (for booting the whole game).</param>
    public BenchRuntime(bool quiet = false, bool streamingAssets = false)
    {
        if (quiet)
        {
            Log.WriteToConsole = false;
        }

        Runtime = new EngineRuntime(new EngineOptions
        {
            DataDir = _dataDir,
            StreamingAssetsDir = streamingAssets ? Path.Combine(AppContext.BaseDirectory, "assets", "StreamingAssets") : null,
            WriteLogFile = false,
        });
    }

    public EngineRuntime Runtime { get; }

    public void Dispose()
    {
        Runtime.Dispose();
        Directory.Delete(_dataDir, recursive: true);
    }
}
