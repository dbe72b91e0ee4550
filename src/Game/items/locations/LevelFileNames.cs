using System.Text;

namespace Sandbox.Items.Locations;

/// <summary>Turns level titles into file names that are safe on every desktop file system and stay inside their folder.</summary>
public static class LevelFileNames
{
    public const string Extension = ".map";

    /// <summary>Longest file name stem, in characters, before the numbered suffix and the extension.</summary>
    public const int MaxStemLength = 64;

    private const int MaxSuffix = 999;

    private static readonly HashSet<string> ReservedNames = new(StringComparer.OrdinalIgnoreCase)
    {
        "CON", "PRN", "AUX", "NUL",
        "COM1", "COM2", "COM3", "COM4", "COM5", "COM6", "COM7", "COM8", "COM9",
        "LPT1", "LPT2", "LPT3", "LPT4", "LPT5", "LPT6", "LPT7", "LPT8", "LPT9",
    };

    /// <summary>The title as a file name stem: letters, digits, space, '-', '_' and inner dots kept, everything else '_'.</summary>
    public static string Sanitize(string title)
    {
        ArgumentNullException.ThrowIfNull(title);
        var builder = new StringBuilder();
        foreach (var rune in title.Normalize(NormalizationForm.FormC).EnumerateRunes())
        {
            var allowed = Rune.IsLetterOrDigit(rune) || rune.Value is ' ' or '-' or '_' or '.';
            builder.Append(allowed ? rune.ToString() : "_");
        }

        var stem = builder.ToString();
        if (stem.Length > MaxStemLength)
        {
            stem = stem[..MaxStemLength];
            if (char.IsHighSurrogate(stem[^1]))
            {
                stem = stem[..^1];
            }
        }

        // Leading dots would hide the file or climb out of the folder; trailing dots and spaces vanish on some systems.
        stem = EscapeEnds(stem);
        var device = stem.Split('.')[0].TrimEnd(' ');
        if (ReservedNames.Contains(device))
        {
            stem = "_" + stem;
        }

        return stem.Length == 0 ? "_" : stem;
    }

    /// <summary>
    /// The path a level with this title is saved to: its own earlier file when one has the same title, otherwise
    /// the first free name, numbered " (2)", " (3)"... when the plain name belongs to a level of another title.
    /// Names are compared ignoring case so a level never replaces another on a case-insensitive disk.
    /// </summary>
    /// <param name="folder">The saved-levels folder.</param>
    /// <param name="title">The level's title.</param>
    /// <param name="titleOfFile">Reads the title stored in an existing file; null when it cannot be read.</param>
    /// <exception cref="IOException">Every numbered name is taken.</exception>
    public static string Resolve(string folder, string title, Func<string, string?> titleOfFile)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        ArgumentNullException.ThrowIfNull(title);
        ArgumentNullException.ThrowIfNull(titleOfFile);
        var root = Path.GetFullPath(folder);
        var existing = Directory.Exists(root)
            ? Directory.EnumerateFiles(root).ToDictionary(p => Path.GetFileName(p), StringComparer.OrdinalIgnoreCase)
            : new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        var stem = Sanitize(title);
        for (var n = 1; n <= MaxSuffix; n++)
        {
            var name = (n == 1 ? stem : $"{stem} ({n})") + Extension;
            if (!existing.TryGetValue(name, out var taken))
            {
                return Inside(root, name);
            }

            if (titleOfFile(taken) == title)
            {
                return Inside(root, Path.GetFileName(taken));
            }
        }

        throw new IOException($"no free file name is left for the level '{title}'");
    }

    /// <summary>The folder joined with a plain file name, refused when the result would leave the folder.</summary>
    /// <exception cref="ArgumentException">The name is not a single file name inside the folder.</exception>
    public static string Inside(string folder, string fileName)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        ArgumentException.ThrowIfNullOrEmpty(fileName);
        var root = Path.GetFullPath(folder);
        var path = Path.GetFullPath(Path.Combine(root, fileName));
        if (Path.GetFileName(path) != fileName || !string.Equals(Path.GetDirectoryName(path), root.TrimEnd(Path.DirectorySeparatorChar), StringComparison.Ordinal))
        {
            throw new ArgumentException($"'{fileName}' is not a file name inside {root}", nameof(fileName));
        }

        return path;
    }

    private static string EscapeEnds(string stem)
    {
        var start = 0;
        while (start < stem.Length && stem[start] == '.')
        {
            start++;
        }

        var end = stem.Length;
        while (end > start && stem[end - 1] is '.' or ' ')
        {
            end--;
        }

        return new string('_', start) + stem[start..end] + new string('_', stem.Length - end);
    }
}
