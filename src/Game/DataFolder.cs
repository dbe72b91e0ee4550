using Sandbox.Engine.Storage;

namespace Sandbox;

/// <summary>Checks the player's data folder before anything is written to it.</summary>
public static class DataFolder
{
    /// <summary>Resolves the data folder as the engine will and makes sure it exists.</summary>
    /// <returns>The full path, or null with the reason in <paramref name="error"/>.</returns>
    public static string? Prepare(string applicationName, string? explicitDataDir, out string? error)
    {
        error = null;
        var path = StoragePaths.Resolve(applicationName, explicitDataDir).PersistentDataPath;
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

    /// <summary>Whether a window can be opened here: on Linux an X11 or Wayland display must be named.</summary>
    public static bool HasDisplay() =>
        !OperatingSystem.IsLinux()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
}
