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
        return Deserialize(graph);
    }

    /// <summary>Reads a level from its uncompressed MS-NRBF bytes.</summary>
    /// <exception cref="LevelFormatException">The bytes are not a readable level.</exception>
    public static LevelItemData Deserialize(Stream graph)
    {
        ArgumentNullException.ThrowIfNull(graph);
        return LevelReader.Read(DecodeGraph(graph));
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

    /// <summary>Reads a level file.</summary>
    /// <returns>The level, or null after logging an error naming the file and the reason.</returns>
    public static LevelItemData? TryRead(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        try
        {
            using var file = File.OpenRead(path);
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
        var output = new MemoryStream();
        try
        {
            using var gzip = new GZipStream(compressed, CompressionMode.Decompress, leaveOpen: true);
            var buffer = new byte[81920];
            int read;
            while ((read = gzip.Read(buffer)) > 0)
            {
                if (output.Length + read > MaxDecompressedBytes)
                {
                    throw new LevelFormatException($"the level is larger than {MaxDecompressedBytes} bytes once decompressed");
                }

                output.Write(buffer, 0, read);
            }
        }
        catch (InvalidDataException e)
        {
            output.Dispose();
            throw new LevelFormatException($"not a gzip stream: {e.Message}", e);
        }
        catch (LevelFormatException)
        {
            output.Dispose();
            throw;
        }

        output.Position = 0;
        return output;
    }

    private static ClassRecord DecodeGraph(Stream graph)
    {
        try
        {
            return NrbfReader.DecodeRoot(graph);
        }
        catch (NrbfFormatException e)
        {
            throw new LevelFormatException(e.Message, e);
        }
    }
}
