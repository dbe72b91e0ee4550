/*
 * Stands between a chooser and the pickers: a missing or empty answer becomes an empty list, so
 * callers only test the count, and an unusable path is logged and dropped rather than failing the
 * pick.
 */
using Sandbox.Engine.Core;

namespace Sandbox.Engine.Platform.Pickers;

/// <summary>Checks a chooser's answer: only absolute paths that exist, as the kind allows, are passed on.</summary>
internal static class ChosenPaths
{
    public static IReadOnlyList<string> Keep(IReadOnlyList<string>? answer, bool allowFiles, bool allowFolders, bool allowMultiple)
    {
        if (answer == null || answer.Count == 0)
        {
            return [];
        }

        var kept = new List<string>();
        foreach (var path in answer)
        {
            var full = string.IsNullOrWhiteSpace(path) ? null : Path.GetFullPath(path);
            if (full != null && ((allowFiles && File.Exists(full)) || (allowFolders && Directory.Exists(full))))
            {
                kept.Add(full);
            }
            else
            {
                Log.Warning($"pickers: the chosen path '{path}' does not exist or is not allowed; ignored");
            }

            // Counts kept paths, not examined ones: for a single choice from [missing.png, a.png,
            // b.png], the missing one is skipped and a.png alone is returned.
            if (!allowMultiple && kept.Count == 1)
            {
                break;
            }
        }

        return kept;
    }
}
