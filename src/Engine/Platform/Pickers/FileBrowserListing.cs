namespace Sandbox.Engine.Platform.Pickers;

/// <summary>What the in-game file browser shows: the user's usual folders, and a folder's sub-folders and the files a request accepts.</summary>
/// <remarks>Hidden entries (names starting with a dot) are left out; folders come first, each group sorted by name ignoring case.</remarks>
public static class FileBrowserListing
{
    /// <summary>Most entries listed for one folder, so a huge folder cannot stall the frame.</summary>
    public const int MaxEntries = 500;

    /// <summary>The extensions, with their dot and in lower case, that a request accepts; empty for every file.</summary>
    public static IReadOnlyList<string> Extensions(FileChooserRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (request.Filters.Count > 0)
        {
            return [.. request.Filters.SelectMany(f => f.Extensions).Select(e => (e.StartsWith('.') ? e : "." + e).ToLowerInvariant()).Distinct()];
        }

        return request.Kind switch
        {
            PickKind.Image => [".png", ".jpg", ".jpeg"],
            PickKind.Audio => [".wav", ".ogg"],
            PickKind.Video => [".mp4", ".webm"],
            _ => [],
        };
    }

    /// <summary>Whether a file's name has one of the accepted extensions.</summary>
    public static bool Accepts(IReadOnlyList<string> extensions, string path) =>
        extensions.Count == 0 || extensions.Contains(Path.GetExtension(path).ToLowerInvariant());

    /// <summary>A folder's visible sub-folders, then its accepted files.</summary>
    /// <exception cref="IOException">The folder cannot be listed.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder may not be listed.</exception>
    public static IReadOnlyList<FileBrowserEntry> List(string folder, IReadOnlyList<string> extensions, bool includeFiles = true)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        ArgumentNullException.ThrowIfNull(extensions);
        var info = new DirectoryInfo(folder);
        var options = new EnumerationOptions { IgnoreInaccessible = true, AttributesToSkip = FileAttributes.Hidden | FileAttributes.System };
        var folders = info.EnumerateDirectories("*", options).Where(d => !d.Name.StartsWith('.'))
            .OrderBy(d => d.Name, StringComparer.OrdinalIgnoreCase).Select(d => new FileBrowserEntry(d.Name, d.FullName, isFolder: true));
        var files = includeFiles
            ? info.EnumerateFiles("*", options).Where(f => !f.Name.StartsWith('.') && Accepts(extensions, f.Name))
                .OrderBy(f => f.Name, StringComparer.OrdinalIgnoreCase).Select(f => new FileBrowserEntry(f.Name, f.FullName, isFolder: false))
            : [];
        return [.. folders.Concat(files).Take(MaxEntries)];
    }

    /// <summary>The user's home and the usual folders in it that exist, as (label, path).</summary>
    public static IReadOnlyList<(string Label, string Path)> Places(string home)
    {
        ArgumentException.ThrowIfNullOrEmpty(home);
        var places = new List<(string, string)> { ("Home", home) };
        foreach (var name in new[] { "Desktop", "Documents", "Downloads", "Pictures", "Music" })
        {
            var path = System.IO.Path.Combine(home, name);
            if (Directory.Exists(path))
            {
                places.Add((name, path));
            }
        }

        return places;
    }

    /// <summary>A typed path made full: "~" is the home folder, and a relative path is taken from the current folder.</summary>
    public static string? Resolve(string? typed, string currentFolder, string home)
    {
        var text = typed?.Trim();
        if (string.IsNullOrEmpty(text))
        {
            return null;
        }

        if (text == "~" || text.StartsWith("~/", StringComparison.Ordinal))
        {
            text = System.IO.Path.Combine(home, text.Length > 2 ? text[2..] : string.Empty);
        }

        try
        {
            return System.IO.Path.GetFullPath(System.IO.Path.Combine(currentFolder, text));
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return null;
        }
    }
}
