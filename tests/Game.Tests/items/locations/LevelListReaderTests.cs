/*
 * Checks that LevelListReader.ReadFolder survives folder entries that could block it or exhaust
 * memory. Make plants one such entry, ReadFolder lists the folder on a pool thread under a time
 * limit, and the tests then compare the listing and the folder itself. A folder of saved levels
 * must come out unchanged, and a pipe in the cache folder must be skipped without being removed.
 */
using System.Diagnostics;
using System.IO.Compression;
using Sandbox.Game.Tests.Items.Save;
using Sandbox.Items.Locations;
using Sandbox.Items.Save;

namespace Sandbox.Game.Tests.Items.Locations;

// No test runtime here: its main-thread context would hold the awaits below until frames ran.
public sealed class LevelListReaderTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("level-list-").FullName;

    [Theory]
    [InlineData("named pipe")]
    [InlineData("padded past any level")]
    [InlineData("decompression bomb")]
    [InlineData("empty file")]
    public async Task ReadFolder_HostileEntryInSavedLevels_ListsTheGoodLevelAndLeavesTheFolderAsItWas(string entry)
    {
        var folder = Path.Combine(_root, "Levels");
        Directory.CreateDirectory(folder);
        Assert.True(LevelFile.TryWrite(Path.Combine(folder, "good.map"), LevelSamples.EveryKind()));
        var hostile = Path.Combine(folder, "hostile.map");
        await Make(hostile, entry);
        // Taken after the hostile entry exists. Snapshot writes a dash for anything of length zero
        // instead of opening it, because reading a pipe that has no writer would block the test
        // itself.
        var before = Snapshot(folder);

        // Opening a pipe blocks its thread until a writer appears, so the read runs on the pool
        // and WaitAsync turns a hang into a TimeoutException after 60 seconds.
        var levels = await Task.Run(() => LevelListReader.ReadFolder(folder, isCache: false)).WaitAsync(TimeSpan.FromSeconds(60));

        Assert.Equal(["good.map"], levels.Select(l => Path.GetFileName(l.FilePath)));
        Assert.Equal(before, Snapshot(folder));
    }

    [Fact]
    public async Task ReadFolder_NamedPipeInCacheFolder_SkippedNotRemoved()
    {
        var folder = Path.Combine(_root, "OnlineLocations");
        Directory.CreateDirectory(folder);
        // The cache extension makes the pipe look like a cached level, so its name alone does not
        // get it skipped.
        var pipe = Path.Combine(folder, "7" + LevelListReader.CacheExtension);
        await Make(pipe, "named pipe");

        var levels = await Task.Run(() => LevelListReader.ReadFolder(folder, isCache: true)).WaitAsync(TimeSpan.FromSeconds(60));

        Assert.Empty(levels);
        Assert.True(File.Exists(pipe));
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    private static async Task Make(string path, string entry)
    {
        switch (entry)
        {
            case "named pipe":
                using (var mkfifo = Process.Start("mkfifo", path))
                {
                    await mkfifo.WaitForExitAsync();
                }

                break;
            case "padded past any level":
                var graph = LevelFile.Serialize(LevelSamples.EveryKind());
                using (var file = File.Create(path))
                using (var gzip = new GZipStream(file, CompressionLevel.Fastest))
                {
                    // Leaves out the last byte, the end marker of the graph, which is written
                    // after the padding so that the stream still ends properly.
                    gzip.Write(graph, 0, graph.Length - 1);
                    var padding = new byte[6 * 1000];
                    // Writes blocks of 1000 records until at least MaxScannedRecords are added, so
                    // the total with the graph's own records is above the limit.
                    for (var i = 0; i < LevelFile.MaxScannedRecords; i += 1000)
                    {
                        for (var j = 0; j < 1000; j++)
                        {
                            // A record takes six bytes: the tag 6, a four-byte id and a zero
                            // length that stays from the array's creation. Ids are 1,000,000,000 +
                            // i + j, so none repeats across blocks.
                            padding[j * 6] = 6;
                            BitConverter.GetBytes(1_000_000_000 + i + j).CopyTo(padding, (j * 6) + 1);
                        }

                        gzip.Write(padding);
                    }

                    gzip.WriteByte(graph[^1]);
                }

                break;
            case "decompression bomb":
                using (var file = File.Create(path))
                using (var gzip = new GZipStream(file, CompressionLevel.Fastest))
                {
                    // One byte above the limit once unpacked, though a run of zeros takes little
                    // room on disk.
                    gzip.Write(new byte[LevelFile.MaxDecompressedBytes + 1]);
                }

                break;
            default:
                await File.WriteAllBytesAsync(path, []);
                break;
        }
    }

    // Names, kinds and contents of what the folder holds: a listing must change none of them.
    private static List<string> Snapshot(string folder) =>
    [
        .. new DirectoryInfo(folder).EnumerateFileSystemInfos().OrderBy(f => f.Name, StringComparer.Ordinal)
            .Select(f => f.Name + "|" + (f is FileInfo { Length: > 0 } file ? Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(file.FullName))) : "-")),
    ];
}
