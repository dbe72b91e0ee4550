namespace Sandbox.Engine.Storage;

/// <summary>Where the player's data and the read-only bundled data live.</summary>
public sealed class StoragePaths
{
    public StoragePaths(string persistentDataPath, string streamingAssetsPath)
    {
        PersistentDataPath = Path.GetFullPath(persistentDataPath);
        StreamingAssetsPath = Path.GetFullPath(streamingAssetsPath);
    }

    /// <summary>Writable folder for saves, settings and downloads.</summary>
    public string PersistentDataPath { get; }

    /// <summary>Read-only folder of data shipped with the program.</summary>
    public string StreamingAssetsPath { get; }

    /// <summary>
    /// Resolves the folders: an explicit data folder wins, then the environment variable <paramref name="dataDirVariable"/>, then
    /// <c>$XDG_DATA_HOME/&lt;application&gt;</c>, then <c>~/.local/share/&lt;application&gt;</c>.
    /// </summary>
    public static StoragePaths Resolve(string applicationName, string? explicitDataDir = null, string? streamingAssetsPath = null, string? dataDirVariable = null)
    {
        var data = explicitDataDir;
        if (string.IsNullOrWhiteSpace(data) && dataDirVariable != null)
        {
            data = Environment.GetEnvironmentVariable(dataDirVariable);
        }

        if (string.IsNullOrWhiteSpace(data))
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            var baseDir = string.IsNullOrWhiteSpace(xdg) ? Path.Combine(home, ".local", "share") : xdg;
            data = Path.Combine(baseDir, applicationName);
        }

        var streaming = streamingAssetsPath ?? Path.Combine(AppContext.BaseDirectory, "assets", "StreamingAssets");
        return new StoragePaths(data, streaming);
    }
}
