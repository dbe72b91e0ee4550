/*
 * Times writing and reading one generated level, first step by step and then for a single padded
 * file. Run builds the level, then serializes it to a bare graph and encodes it to a compressed
 * file, and both byte arrays feed the read timings. The platform decoder reads the same graph
 * bytes as the full deserialize, so their ratio shows what turning records into items adds. Last,
 * Padded splices extra records into that graph, Gzip compresses it, and one read is measured for
 * time and allocated bytes.
 */
using System.Diagnostics;
using System.Formats.Nrbf;
using System.Numerics;
using Sandbox.Items.Save;

namespace Sandbox.Bench;

/// <summary>Writing and reading a level of 1,000 mixed items, against the platform decoder reading the same bytes alone;
/// and the same level padded with a million records nothing refers to.</summary>
public static class LevelFileBench
{
    private const int Items = 1_000;
    private const int Runs = 50;
    private const int PaddingRecords = 1_000_000;

    public static void Run()
    {
        var level = BuildLevel();
        var graph = LevelFile.Serialize(level);
        var file = LevelFile.Encode(level);

        var serializeMs = Median(() => LevelFile.Serialize(level));
        var encodeMs = Median(() => LevelFile.Encode(level));
        // Each run wraps the bytes in a new stream, because reading moves a stream's position and
        // a second read would start at the end.
        var decodeOnlyMs = Median(() => NrbfDecoder.Decode(new MemoryStream(graph)));
        var deserializeMs = Median(() => LevelFile.Deserialize(new MemoryStream(graph)));
        var readFileMs = Median(() => LevelFile.Decode(new MemoryStream(file)));

        Console.WriteLine($"level file: {Items} items, {graph.Length} bytes of graph, {file.Length} bytes compressed");
        Console.WriteLine($"write graph:            {serializeMs:F3} ms");
        Console.WriteLine($"write file (gzip):      {encodeMs:F3} ms");
        Console.WriteLine($"platform decode alone:  {decodeOnlyMs:F3} ms");
        Console.WriteLine($"read records:           {deserializeMs:F3} ms ({deserializeMs / decodeOnlyMs:F2}x the bare decode)");
        Console.WriteLine($"read file (gunzip):     {readFileMs:F3} ms");

        var padded = Padded(graph);
        var paddedFile = Gzip(padded);
        // Taken after padding and compressing, so their large buffers stay out of the figure. The
        // counter only grows and covers all threads, so a garbage collection during the read does
        // not lower the result.
        var allocatedBefore = GC.GetTotalAllocatedBytes(precise: true);
        var start = Stopwatch.GetTimestamp();
        LevelFile.Decode(new MemoryStream(paddedFile));
        var paddedMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        var paddedMb = (GC.GetTotalAllocatedBytes(precise: true) - allocatedBefore) / 1e6;
        Console.WriteLine($"padded file:            {paddedFile.Length} bytes compressed, {padded.Length} of graph, {PaddingRecords} unreferenced records");
        Console.WriteLine($"read padded file:       {paddedMs:F1} ms, {paddedMb:F0} MB allocated");
    }

    /// <summary>
    /// Holds back the graph's last byte, appends the records and then puts that byte back, so the
    /// stream still ends as it did. Each record takes 1 + 4 + 1 = 6 bytes, so the padding adds
    /// 6,000,000 bytes.
    /// </summary>
    private static byte[] Padded(byte[] graph)
    {
        using var output = new MemoryStream();
        output.Write(graph, 0, graph.Length - 1);
        for (var i = 0; i < PaddingRecords; i++)
        {
            output.WriteByte(6);
            // Each record gets its own number, from 1,000,000,000 up to 1,000,999,999, which still
            // fits an int.
            output.Write(BitConverter.GetBytes(1_000_000_000 + i));
            output.WriteByte(0);
        }

        output.WriteByte(graph[^1]);
        return output.ToArray();
    }

    private static byte[] Gzip(byte[] bytes)
    {
        using var output = new MemoryStream();
        // The inner block closes the compressor before the result is copied, since its last data
        // is only written on disposal; leaveOpen keeps the memory stream usable afterwards.
        using (var gzip = new System.IO.Compression.GZipStream(output, System.IO.Compression.CompressionLevel.Optimal, leaveOpen: true))
        {
            gzip.Write(bytes);
        }

        return output.ToArray();
    }

    private static LevelItemData BuildLevel()
    {
        var level = new LevelItemData(Guid.NewGuid(), "bench", null, new SavedItemListXML(), "BaseScene", "bench level", true);
        var items = level.savedItemListXML!.SaveDatas;
        for (var i = 0; i < Items; i++)
        {
            // The remainder gives 200 items of each of the five kinds. Within the physics kind the
            // flag alternates: item 3 gets false, item 8 gets true.
            ItemSaveData item = (i % 5) switch
            {
                0 => new ItemSaveData(),
                1 => new BotSaveData { PatrolPointsGuids = [Guid.NewGuid(), Guid.NewGuid()] },
                2 => new CharacterSaveData { SizeIndex = 1 },
                3 => new PhysicsEnvironmentSaveData { kinematic = new SerializableBool(i % 2 == 0) },
                _ => new LightingSaveData { color = new SerializedColor(1, 0.5f, 0.2f, 1), intensity = 2, range = 8 },
            };
            item.guid = Guid.NewGuid();
            item.scriptableGuid = Guid.NewGuid();
            item.position = new SerializableVector3(new Vector3(i, 1, -i));
            item.rotation = new SerializableVector3(new Vector3(0, i % 360, 0));
            item.scale = new SerializableVector3(Vector3.One);
            items.Add(item);
        }

        return level;
    }

    private static double Median(Action action)
    {
        // Five untimed runs come first, so first-call costs such as compiling weigh less on the
        // samples.
        for (var i = 0; i < 5; i++)
        {
            action();
        }

        var times = new double[Runs];
        for (var i = 0; i < Runs; i++)
        {
            var start = Stopwatch.GetTimestamp();
            action();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        Array.Sort(times);
        // With 50 sorted samples this is index 25, the upper of the two middle values rather than
        // their mean.
        return times[Runs / 2];
    }
}
