using Sandbox.Engine.Core;
using Sandbox.Engine.Storage;
using Sandbox.Items.Save;

namespace Sandbox.Items.Locations;

/// <summary>Reads the level files of one list; a file that cannot be read is logged and left out, never failing the list.</summary>
public static class LevelListReader
{
    public const string BuiltInFolderName = "Locations";
    public const string BuiltInPattern = "*.map";

    /// <summary>The extension of the cache files of downloaded levels; only such files are removed when unreadable.</summary>
    public const string CacheExtension = ".xml";

    private const string TemporarySuffix = AtomicFile.TemporarySuffix;

    /// <summary>The built-in level files under the streaming assets' "Locations", in every sub-folder.</summary>
    /// <returns>The levels with <c>FilePath</c> relative to the streaming assets and the first sub-folder as <c>SectionName</c>.</returns>
    public static List<LevelItemData> ReadBuiltIn(string streamingAssetsPath)
    {
        ArgumentException.ThrowIfNullOrEmpty(streamingAssetsPath);
        var folder = Path.Combine(streamingAssetsPath, BuiltInFolderName);
        var levels = new List<LevelItemData>();
        if (!Directory.Exists(folder))
        {
            return levels;
        }

        foreach (var path in Directory.EnumerateFiles(folder, BuiltInPattern, SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var relative = Path.GetRelativePath(streamingAssetsPath, path).Replace(Path.DirectorySeparatorChar, '/');
            var level = LevelFile.TryRead(path);
            if (level == null)
            {
                Log.Error("built-in level skipped: " + relative);
                continue;
            }

            var directory = Path.GetDirectoryName(relative)?.Replace(Path.DirectorySeparatorChar, '/') ?? "";
            var parts = directory.Split('/');
            if (parts.Length > 1)
            {
                level.SectionName = parts[1];
            }

            level.FilePath = relative;
            levels.Add(level);
        }

        return levels;
    }

    /// <summary>Every file directly in a folder of the persistent data folder, created when missing.</summary>
    /// <param name="folder">The saved-levels or downloaded-levels folder.</param>
    /// <param name="isCache">The folder holds download caches: an unreadable cache file is removed, as the next download brings it back.</param>
    public static List<LevelItemData> ReadFolder(string folder, bool isCache)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        var levels = new List<LevelItemData>();
        if (!Directory.Exists(folder))
        {
            try
            {
                Directory.CreateDirectory(folder);
                Log.Info("Папка создана: " + folder);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                Log.Error("Ошибка при создании папки: " + e.Message);
            }

            return levels;
        }

        IEnumerable<string> files;
        try
        {
            files = Directory.GetFiles(folder).Order(StringComparer.Ordinal).ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"the level folder {folder} cannot be listed: {e.Message}");
            return levels;
        }

        foreach (var path in files.Where(p => !p.EndsWith(TemporarySuffix, StringComparison.Ordinal)))
        {
            // A named pipe, socket or device is not ours: it is neither read (a pipe would block the list) nor removed.
            if (!RegularFile.IsRegular(path))
            {
                Log.Info("not a regular file, skipped: " + path);
                continue;
            }

            var level = LevelFile.TryRead(path);
            if (level == null)
            {
                Log.Info("couldnt load online location from path: " + path);
                if (isCache)
                {
                    DeleteBrokenCache(path);
                }

                continue;
            }

            level.FilePath = path;
            levels.Add(level);
        }

        return levels;
    }

    // Only our own cache files go; anything else someone put in the folder is left alone.
    private static void DeleteBrokenCache(string path)
    {
        if (!path.EndsWith(CacheExtension, StringComparison.OrdinalIgnoreCase))
        {
            return;
        }

        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"the broken cache file {path} could not be removed: {e.Message}");
        }
    }
}
