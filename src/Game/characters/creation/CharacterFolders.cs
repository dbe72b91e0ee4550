using System.Text;

namespace Sandbox.Characters.Creation;

/// <summary>The "Custom Characters" folder and the safe naming of the folders in it.</summary>
/// <remarks>A typed name only ever becomes one folder component below the characters folder, so no name can reach a file elsewhere.</remarks>
public static class CharacterFolders
{
    public const string RootName = "Custom Characters";
    public const string ImageFileName = "image.png";
    public const string AudioFileName = "audio.ogg";
    public const string RecordFileName = "character.json";

    /// <summary>Longest folder name made from a typed name, before any " n" suffix.</summary>
    public const int MaxNameLength = 64;

    /// <summary>The characters folder below a base directory.</summary>
    public static string Root(string baseDirectory) => Path.Combine(Path.GetFullPath(baseDirectory), RootName);

    /// <summary>A typed name as one plain folder component: separators and characters a file system refuses become "_", ".." runs shrink to ".", blanks and dots are trimmed from the ends, the length is capped, and an empty result is "Character".</summary>
    public static string SafeName(string? name)
    {
        var invalid = Path.GetInvalidFileNameChars();
        var builder = new StringBuilder((name ?? string.Empty).Length);
        foreach (var c in name ?? string.Empty)
        {
            builder.Append(c is '/' or '\\' or ':' || char.IsControl(c) || Array.IndexOf(invalid, c) >= 0 ? '_' : c);
        }

        var safe = builder.ToString();
        while (safe.Contains("..", StringComparison.Ordinal))
        {
            safe = safe.Replace("..", ".", StringComparison.Ordinal);
        }

        safe = safe.Trim().Trim('.').Trim();
        if (safe.Length > MaxNameLength)
        {
            safe = safe[..MaxNameLength].TrimEnd().TrimEnd('.');
        }

        return safe.Length == 0 ? CharacterConfig.BaseName : safe;
    }

    /// <summary>The first free folder name for a safe name: the name itself, else the name, a blank and the smallest whole number from 1 up.</summary>
    public static string FreeName(string root, string safeName)
    {
        var candidate = safeName;
        for (var n = 1; Directory.Exists(Path.Combine(root, candidate)) || File.Exists(Path.Combine(root, candidate)); n++)
        {
            candidate = safeName + " " + n;
        }

        return candidate;
    }

    /// <summary>The full path of a path below the characters folder.</summary>
    /// <exception cref="InvalidOperationException">The path resolves outside the characters folder.</exception>
    public static string Inside(string root, string relative)
    {
        var full = Path.GetFullPath(Path.Combine(Path.GetFullPath(root), relative));
        if (!IsInside(root, full))
        {
            throw new InvalidOperationException($"the path '{relative}' leads outside the characters folder");
        }

        return full;
    }

    /// <summary>Whether a full path lies below the characters folder.</summary>
    public static bool IsInside(string root, string fullPath) =>
        Path.GetFullPath(fullPath).StartsWith(Path.TrimEndingDirectorySeparator(Path.GetFullPath(root)) + Path.DirectorySeparatorChar, StringComparison.Ordinal);

    /// <summary>A record path: "Custom Characters", the folder and the file, joined by forward slashes.</summary>
    public static string RecordPath(string folderName, string fileName) => RootName + "/" + folderName + "/" + fileName;
}
