using Sandbox.Engine.Storage;

namespace Sandbox;

/// <summary>Checks the player's data folder before anything is written to it.</summary>
public static class DataFolder
{
    /// <summary>The data folder's name under the user's data folder, and the log's.</summary>
    public const string ApplicationName = "sandbox";

    /// <summary>The environment variable that names another data folder.</summary>
    public const string DataDirVariable = "SANDBOX_DATA_DIR";

    /// <summary>Resolves the data folder as the engine will and makes sure it exists.</summary>
    /// <returns>The full path, or null with the reason in <paramref name="error"/>.</returns>
    public static string? Prepare(string? explicitDataDir, out string? error)
    {
        error = null;
        var path = StoragePaths.Resolve(ApplicationName, explicitDataDir, dataDirVariable: DataDirVariable).PersistentDataPath;
        if (File.Exists(path))
        {
            error = $"the data folder {path} is a file, not a folder; pass another one with --data-dir";
            return null;
        }

        try
        {
            Directory.CreateDirectory(path);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            error = $"the data folder {path} cannot be created ({e.Message}); pass another one with --data-dir";
            return null;
        }
    }

    /// <summary>True when a file can be created in the folder: saves, settings and the log all need it.</summary>
    public static bool IsWritable(string path)
    {
        var probe = Path.Combine(path, $".write-check-{Environment.ProcessId}.tmp");
        try
        {
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
