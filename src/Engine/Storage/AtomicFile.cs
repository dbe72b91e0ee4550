using System.Collections.Concurrent;
using System.Text;

namespace Sandbox.Engine.Storage;

/// <summary>Writes files so that a crash mid-write never leaves half a file: temporary file, flush to disk, rename.</summary>
/// <remarks>
/// Every write has its own temporary file beside the target ("name.&lt;32 hex digits&gt;.tmp"), so writers of one file
/// never trip over each other's; writers of one file in this process also take turns. Temporaries of the file that a
/// crash left behind are removed at its next write. After the rename the folder itself is flushed where the platform
/// allows, so a power cut loses at most the new version, never both.
/// </remarks>
public static class AtomicFile
{
    /// <summary>The suffix of every temporary file; folder listings skip such files.</summary>
    public const string TemporarySuffix = ".tmp";

    // Temporaries this old belong to no live writer: another process writing the same file finishes well within it.
    private static readonly TimeSpan StaleAfter = TimeSpan.FromMinutes(1);

    // Striped so the table stays small whatever paths are written; unrelated files sharing a stripe only wait their turn.
    private static readonly object[] Locks = Enumerable.Range(0, 64).Select(_ => new object()).ToArray();

    private static readonly ConcurrentDictionary<string, byte> FailingPaths = new(StringComparer.Ordinal);

    /// <summary>Replaces the file's contents in one step.</summary>
    /// <exception cref="IOException">The write failed; the previous file, if any, is left as it was.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder or file cannot be written.</exception>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> contents)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full)!;
        Directory.CreateDirectory(folder);
        lock (LockFor(full))
        {
            RemoveStaleTemporaries(full);
            var temporary = TemporaryPathFor(full);
            try
            {
                using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
                {
                    stream.Write(contents);
                    stream.Flush(flushToDisk: true);
                }

                if (FailingPaths.ContainsKey(full))
                {
                    throw new IOException($"writing {full} failed (simulated)");
                }

                File.Move(temporary, full, overwrite: true);
            }
            catch
            {
                TryDelete(temporary);
                throw;
            }

            FolderSync.TryFlush(folder);
        }
    }

    /// <summary>Replaces the file's contents with UTF-8 text (no byte order mark) in one step.</summary>
    public static void WriteAllText(string path, string contents) =>
        WriteAllBytes(path, Encoding.UTF8.GetBytes(contents));

    /// <summary>True when the file name is one of this class's temporaries of <paramref name="targetName"/>.</summary>
    /// <remarks>The bare "name.tmp" of older builds counts too.</remarks>
    public static bool IsTemporaryOf(string fileName, string targetName)
    {
        ArgumentNullException.ThrowIfNull(fileName);
        ArgumentNullException.ThrowIfNull(targetName);
        if (fileName == targetName + TemporarySuffix)
        {
            return true;
        }

        var prefix = targetName + ".";
        if (!fileName.StartsWith(prefix, StringComparison.Ordinal) || !fileName.EndsWith(TemporarySuffix, StringComparison.Ordinal))
        {
            return false;
        }

        var unique = fileName.AsSpan(prefix.Length, fileName.Length - prefix.Length - TemporarySuffix.Length);
        return unique.Length == 32 && unique.IndexOfAnyExcept("0123456789abcdef") < 0;
    }

    /// <summary>Makes every write of this file fail after its temporary is written, as a full disk would, until disposed.</summary>
    /// <remarks>For tests of the callers' failure paths; the running game never calls it.</remarks>
    internal static IDisposable SimulateFailures(string path)
    {
        var full = Path.GetFullPath(path);
        FailingPaths[full] = 0;
        return new FailureScope(full);
    }

    private static object LockFor(string fullPath) =>
        Locks[(StringComparer.OrdinalIgnoreCase.GetHashCode(fullPath) & int.MaxValue) % Locks.Length];

    private static string TemporaryPathFor(string fullPath) => $"{fullPath}.{Guid.NewGuid():N}{TemporarySuffix}";

    private static void RemoveStaleTemporaries(string fullPath)
    {
        var folder = Path.GetDirectoryName(fullPath)!;
        var name = Path.GetFileName(fullPath);
        IEnumerable<FileInfo> candidates;
        try
        {
            candidates = new DirectoryInfo(folder).EnumerateFiles(name + "*" + TemporarySuffix, new EnumerationOptions
            {
                MatchCasing = MatchCasing.CaseSensitive,
                MatchType = MatchType.Simple,
                AttributesToSkip = FileAttributes.Directory,
            }).ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }

#pragma warning disable RS0030 // file ages are compared with the file system's own wall-clock times
        var now = DateTime.UtcNow;
#pragma warning restore RS0030
        foreach (var candidate in candidates.Where(c => IsTemporaryOf(c.Name, name) && now - c.LastWriteTimeUtc > StaleAfter))
        {
            TryDelete(candidate.FullName);
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover temporary is harmless: it is never read, and a later write removes it.
        }
    }

    private sealed class FailureScope(string fullPath) : IDisposable
    {
        public void Dispose() => FailingPaths.TryRemove(fullPath, out _);
    }
}
