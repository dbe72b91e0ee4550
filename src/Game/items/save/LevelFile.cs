using System.Formats.Nrbf;
using System.IO.Compression;
using Sandbox.Engine.Core;
using Sandbox.Engine.Serialization.Nrbf;
using Sandbox.Engine.Storage;

namespace Sandbox.Items.Save;

/// <summary>Reads and writes level files: a gzip stream around the level's MS-NRBF graph.</summary>
/// <remarks>Every file is untrusted: a bad one is refused with a logged error naming it, never a crash.</remarks>
public static class LevelFile
{
    /// <summary>Largest level graph accepted after decompression, in bytes.</summary>
    public const int MaxDecompressedBytes = 64 * 1024 * 1024;

    /// <summary>Most records a level's root may reach: the largest level the reader accepts, with room to spare.</summary>
    /// <remarks>A plain item reaches about 14 records (its own, three vectors, two guids and their strings and metadata).</remarks>
    public const int MaxReachableRecords = LevelReader.MaxItems * 15;

    /// <summary>Most records a file may hold, reachable or not: no level holds more; records nothing refers to are skipped, not decoded.</summary>
    public const int MaxScannedRecords = MaxReachableRecords;

    /// <summary>Largest level file accepted from the server: the decompressed limit plus what gzip can add to it.</summary>
    public const int MaxCompressedBytes = MaxDecompressedBytes + (MaxDecompressedBytes / 1000) + 1024;

    private const string NotAGraph = "not a valid binary object stream: ";

    /// <summary>The level's uncompressed MS-NRBF bytes.</summary>
    /// <exception cref="ArgumentException">An item record is of a kind level files do not know.</exception>
    public static byte[] Serialize(LevelItemData level) => LevelWriter.Serialize(level);

    /// <summary>The level as the bytes of a level file.</summary>
    /// <exception cref="ArgumentException">An item record is of a kind level files do not know.</exception>
    public static byte[] Encode(LevelItemData level)
    {
        var graph = Serialize(level);
        using var output = new MemoryStream();
        using (var gzip = new GZipStream(output, CompressionLevel.Optimal, leaveOpen: true))
        {
            gzip.Write(graph);
        }

        return output.ToArray();
    }

    /// <summary>Decodes the bytes of a level file.</summary>
    /// <exception cref="LevelFormatException">The bytes are not a readable level.</exception>
    public static LevelItemData Decode(Stream compressed)
    {
        ArgumentNullException.ThrowIfNull(compressed);
        using var graph = Decompress(compressed);
        return LevelReader.Read(DecodeGraph(graph));
    }

    /// <summary>Reads a level from its uncompressed MS-NRBF bytes.</summary>
    /// <exception cref="LevelFormatException">The bytes are not a readable level.</exception>
    public static LevelItemData Deserialize(Stream graph)
    {
        ArgumentNullException.ThrowIfNull(graph);
        using var buffer = ReadBounded(graph, "the level graph");
        return LevelReader.Read(DecodeGraph(buffer));
    }

    /// <summary>Writes the level to a file atomically; an existing file is replaced only once the new bytes are ready.</summary>
    /// <returns>False, after logging why, when the level could not be written; the old file is then left as it was.</returns>
    public static bool TryWrite(string path, LevelItemData level)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(level);
        try
        {
            AtomicFile.WriteAllBytes(path, Encode(level));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"could not write level file {path}: {e.Message}");
            return false;
        }
    }

    /// <summary>The raw bytes of a level file, as stored.</summary>
    /// <exception cref="IOException">The file cannot be read, is not a regular file, or is larger than a level file can be.</exception>
    /// <exception cref="UnauthorizedAccessException">The file cannot be read.</exception>
    public static byte[] ReadBytes(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        using var file = RegularFile.OpenRead(path);
        if (file.Length > MaxCompressedBytes)
        {
            throw new IOException($"{path} is larger than a level file can be ({MaxCompressedBytes} bytes)");
        }

        var bytes = new byte[file.Length];
        file.ReadExactly(bytes);
        return bytes;
    }

    /// <summary>Reads a file that may hold another kind of object graph than a level.</summary>
    /// <returns>The level, or null when the graph's root is not a level.</returns>
    /// <exception cref="LevelFormatException">The bytes are not a readable graph, or its level is invalid.</exception>
    /// <exception cref="IOException">The file cannot be read.</exception>
    /// <exception cref="UnauthorizedAccessException">The file cannot be read.</exception>
    public static LevelItemData? ReadIfLevel(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        using var file = RegularFile.OpenRead(path);
        using var graph = Decompress(file);
        var root = DecodeGraph(graph);
        return LevelReader.IsLevelRoot(root) ? LevelReader.Read(root) : null;
    }

    /// <summary>Reads a level file.</summary>
    /// <returns>The level, or null after logging an error naming the file and the reason.</returns>
    public static LevelItemData? TryRead(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        try
        {
            using var file = RegularFile.OpenRead(path);
            return Decode(file);
        }
        catch (Exception e) when (e is LevelFormatException or IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Log.Error($"level file {path} is unreadable: {e.Message}");
            return null;
        }
    }

    private static MemoryStream Decompress(Stream compressed)
    {
        try
        {
            using var gzip = new GZipStream(compressed, CompressionMode.Decompress, leaveOpen: true);
            return ReadBounded(gzip, "the level once decompressed");
        }
        catch (InvalidDataException e)
        {
            throw new LevelFormatException($"not a gzip stream: {e.Message}", e);
        }
    }

    private static MemoryStream ReadBounded(Stream source, string what)
    {
        var output = new MemoryStream();
        try
        {
            var buffer = new byte[81920];
            int count;
            while ((count = source.Read(buffer)) > 0)
            {
                if (output.Length + count > MaxDecompressedBytes)
                {
                    throw new LevelFormatException($"{what} is larger than {MaxDecompressedBytes} bytes");
                }

                output.Write(buffer, 0, count);
            }
        }
        catch
        {
            output.Dispose();
            throw;
        }

        output.Position = 0;
        return output;
    }

    // Only the records the root reaches are decoded, so padding costs a scan, not an object per record.
    private static ClassRecord DecodeGraph(MemoryStream graph)
    {
        try
        {
            var reachable = NrbfPruner.Prune(
                new ArraySegment<byte>(graph.GetBuffer(), 0, (int)graph.Length), MaxScannedRecords, MaxReachableRecords, MaxDecompressedBytes);
            return NrbfReader.DecodeRoot(new MemoryStream(reachable, writable: false));
        }
        catch (NrbfFormatException e)
        {
            throw new LevelFormatException(e.Message.StartsWith(NotAGraph, StringComparison.Ordinal) ? e.Message : NotAGraph + e.Message, e);
        }
    }
}
