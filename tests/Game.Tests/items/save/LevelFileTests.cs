/*
 * Checks the level file format from both sides. Encode is the gzip of what Serialize writes, a
 * .NET binary object graph, and Decode turns it back into a level. TryRead and TryWrite wrap this
 * for files: they log an error and return null or false, while LoadLocation lets reading errors
 * through. Corrupt builds one damaged file for each named fault, and Padded and Gzip help to build
 * others. The tests share the sample level from LevelSamples, whose records are addressed by
 * index, so its order matters.
 */
using System.Formats.Nrbf;
using System.IO.Compression;
using System.Numerics;
using System.Runtime.CompilerServices;
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;
using Sandbox.Engine.Serialization.Nrbf;
using Sandbox.Items.Save;
using Sandbox.Tests;

namespace Sandbox.Game.Tests.Items.Save;

public sealed class LevelFileTests
{
    [Fact]
    public void Encode_LevelWithEveryRecordKind_ReadsBackEqual()
    {
        var level = LevelSamples.EveryKind();

        var read = LevelFile.Decode(new MemoryStream(LevelFile.Encode(level)));

        // Comparing the serialized bytes of both levels covers every field the writer emits
        // without an equality method on the records.
        Assert.Equal(LevelFile.Serialize(level), LevelFile.Serialize(read));
        Assert.Equal(level.Guid, read.Guid);
        // The indexes used here and in Corrupt follow this order: 3 is the character, 5 the light
        // and 6 the patrol item.
        Assert.Equal(
            ["ItemSaveData", "BotSaveData", "BotSaveData", "CharacterSaveData", "CheckpointSaveData", "LightingSaveData", "PatrolItemSaveData", "PhysicsEnvironmentSaveData", "ToolSaveData"],
            read.savedItemListXML!.SaveDatas.Select(s => s.GetType().Name));
        var light = Assert.IsType<LightingSaveData>(read.savedItemListXML.SaveDatas[5]);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 1f), light.color!.ToColor());
        // An empty list must come back empty and a missing scale must come back null, so neither
        // turns into a default value.
        Assert.Empty(Assert.IsType<BotSaveData>(read.savedItemListXML.SaveDatas[2]).PatrolPointsGuids);
        Assert.Null(Assert.IsType<PatrolItemSaveData>(read.savedItemListXML.SaveDatas[6]).scale);
    }

    [Fact]
    public void Encode_OnlineLevelWithoutLightingOrItems_ReadsAsOnlineLevel()
    {
        var level = new OnlineLevelItemData(LevelSamples.G(5), "online", null, null, null, null, isSandbox: false);

        var read = LevelFile.Decode(new MemoryStream(LevelFile.Encode(level)));

        // The root class name in the file decides which type is built, so an online level must not
        // come back as its base type.
        Assert.IsType<OnlineLevelItemData>(read);
        Assert.Equal(LevelSamples.G(5), read.Guid);
        Assert.Null(read.locationLightingData);
        Assert.Null(read.savedItemListXML);
    }

    [Fact]
    public void Serialize_DecodedByPlatformDecoder_ShowsClassAndMemberNamesInOrder()
    {
        var bytes = LevelFile.Serialize(LevelSamples.EveryKind());

        // The platform's own decoder reads the bytes here, so a mistake made alike in LevelFile's
        // writer and reader cannot hide.
        var root = (ClassRecord)NrbfDecoder.Decode(new MemoryStream(bytes));

        Assert.Equal("LevelItemData", root.TypeName.FullName);
        Assert.Equal(
            ["Title", "logoImgBytes", "savedItemListXML", "hasExtraToolInInventory", "toolInInventory", "levelScene", "IsStatic", "IsSandbox", "IsAvailablePause", "Remote", "RemotePreviewName", "ID", "Section", "description", "FilePath", "SectionName", "locationLightingData", "bakeNavmesh", "<Guid>k__BackingField"],
            root.MemberNames);
        var list = root.GetClassRecord("savedItemListXML")!.GetClassRecord("SaveDatas")!;
        // Only the beginning is compared, because the name goes on with the assembly of the
        // element type.
        Assert.StartsWith("System.Collections.Generic.List`1[[SaveData, ", list.TypeName.AssemblyQualifiedName);
        // The list is stored with its private fields: _items is the backing array with its spare
        // slots, and _size tells how many of them count.
        Assert.Equal(["_items", "_size", "_version"], list.MemberNames);
        var items = ((SZArrayRecord<SerializationRecord>)list.GetArrayRecord("_items")!).GetArray();
        var bot = (ClassRecord)items[1]!;
        Assert.Equal("BotSaveData", bot.TypeName.FullName);
        Assert.Equal(["PatrolPointsGuids", "position", "rotation", "scale", "guid", "scriptableGuid"], bot.MemberNames);
        var checkpoint = (ClassRecord)items[4]!;
        Assert.Equal("Checkpoint+CheckpointType", checkpoint.GetClassRecord("CheckpointType")!.TypeName.FullName);
        // An enumeration is stored as a small class whose number sits in the member value__.
        Assert.Equal(2, checkpoint.GetClassRecord("CheckpointType")!.GetInt32("value__"));
        var trigger = (ClassRecord)((SZArrayRecord<SerializationRecord>)checkpoint.GetArrayRecord("SingleTriggersData")!).GetArray()[0]!;
        Assert.Equal("CheckpointSaveData+SingleTriggerDataSerializable", trigger.TypeName.FullName);
        var color = ((ClassRecord)items[5]!).GetClassRecord("color")!;
        // Blue comes before green in the file. The sample colour 0.1, 0.2, 0.3 is therefore read
        // in member order as 0.1, 0.3, 0.2.
        Assert.Equal(["r", "b", "g", "a"], color.MemberNames);
        Assert.Equal([0.1f, 0.3f, 0.2f, 1f], color.MemberNames.Select(color.GetSingle));
    }

    [Fact]
    public void Serialize_FixedLevel_MatchesGoldenBytes()
    {
        var golden = GoldenPath();

        var bytes = LevelFile.Serialize(LevelSamples.EveryKind());

        // With the variable set, the golden file is rewritten before the comparison, so such a run
        // passes whatever the bytes are. It should be set only when the format is meant to change.
        if (Environment.GetEnvironmentVariable("SANDBOX_UPDATE_GOLDEN") == "1")
        {
            File.WriteAllBytes(golden, bytes);
        }

        Assert.True(File.Exists(golden), $"golden file {golden} is missing; run once with SANDBOX_UPDATE_GOLDEN=1");
        Assert.Equal(File.ReadAllBytes(golden), bytes);
    }

    /// <summary>
    /// Each case pairs a fault with a part of the message it must log, so a file refused for some
    /// other reason fails the test. The limit of 67108864 bytes is 64 times 1024 times 1024.
    /// </summary>
    [Theory]
    [InlineData("truncated gzip", "end of the stream")]
    [InlineData("not gzip", "not a gzip stream")]
    [InlineData("wrong root class", "found SavedItemListXML")]
    [InlineData("size beyond items", "claims 99 entries but holds 16 slots")]
    [InlineData("huge length", "not a valid binary object stream")]
    [InlineData("NaN position", "is NaN, not a finite number")]
    [InlineData("absurd scale", "is beyond 10000")]
    [InlineData("unknown enumeration value", "holds 77, which is not a LightType")]
    [InlineData("unknown item class", "unknown item record class XoolSaveData")]
    [InlineData("decompression bomb", "larger than 67108864 bytes")]
    [InlineData("huge empty capacity", "at most 400016 are allowed")]
    public void TryRead_CorruptFile_LoggedAndRefusedWithoutException(string corruption, string reason)
    {
        using var runtime = new TestRuntime();
        var path = Path.Combine(runtime.DataDir, "bad.map");
        File.WriteAllBytes(path, Corrupt(corruption));

        var level = LevelFile.TryRead(path);

        Assert.Null(level);
        // Exactly one error is expected, and it names the file as well as the reason.
        var error = Assert.Single(runtime.Errors);
        Assert.Contains(path, error);
        Assert.Contains(reason, error);
    }

    /// <summary>
    /// A readable graph with another root class is no error for LoadLocation and gives null. The
    /// other cases must throw exactly the listed type and log nothing.
    /// </summary>
    [Theory]
    [InlineData("wrong root class", null)]
    [InlineData("not gzip", typeof(LevelFormatException))]
    [InlineData("NaN position", typeof(LevelFormatException))]
    [InlineData("missing file", typeof(FileNotFoundException))]
    public void LoadLocation_AnotherRootGivesNull_ReadingErrorsReachTheCaller(string corruption, Type? thrown)
    {
        using var runtime = new TestRuntime();
        var path = Path.Combine(runtime.DataDir, "level.map");
        // Corrupt has no case for a missing file and would build its default one, so the file is
        // left unwritten here.
        if (corruption != "missing file")
        {
            File.WriteAllBytes(path, Corrupt(corruption));
        }

        // If a level came back where null is expected, Assert.Null would throw inside the
        // delegate. Its exception type then fails the comparison below.
        var error = Record.Exception(() => Assert.Null(Sandbox.Items.Locations.LoadSaveLocationService.LoadLocation(path)));

        Assert.Equal(thrown, error?.GetType());
        Assert.Empty(runtime.Errors);
    }

    /// <summary>
    /// Padding of MaxScannedRecords is already too much, because the records of the level itself
    /// are counted on top of it.
    /// </summary>
    [Theory]
    [InlineData(10_000, true)]
    [InlineData(LevelFile.MaxScannedRecords, false)]
    public void TryRead_PaddedWithRecordsNothingReaches_DecodesOnlyTheLevelOrIsRefused(int padding, bool readable)
    {
        using var runtime = new TestRuntime();
        var path = Path.Combine(runtime.DataDir, "padded.map");
        var graph = LevelFile.Serialize(LevelSamples.EveryKind());
        var padded = Padded(graph, padding);
        File.WriteAllBytes(path, Gzip(padded));

        var level = LevelFile.TryRead(path);

        Assert.Equal(readable, level != null);
        if (readable)
        {
            // The padding must not raise the number of reachable records. The unpadded graph is
            // counted without a practical limit, the padded one under the limit used for files.
            Assert.Equal(NrbfPruner.CountReachable(graph, int.MaxValue), NrbfPruner.CountReachable(padded, LevelFile.MaxScannedRecords));
            Assert.Equal(graph, LevelFile.Serialize(level!));
        }
        else
        {
            Assert.Contains($"more than {LevelFile.MaxScannedRecords} records", Assert.Single(runtime.Errors));
        }
    }

    [Fact]
    public void TryWrite_ExistingFile_ReplacedAndReadable()
    {
        using var runtime = new TestRuntime();
        var path = Path.Combine(runtime.DataDir, "Locations", "level.map");
        // Also creates the Locations folder, which a fresh data directory does not have.
        LevelFile.TryWrite(path, new LevelItemData { Title = "old" });

        var written = LevelFile.TryWrite(path, new LevelItemData { Title = "new" });

        Assert.True(written);
        Assert.Equal("new", LevelFile.TryRead(path)!.Title);
        // The level must be alone in its folder, so replacing it may leave no temporary file
        // behind.
        Assert.Equal(["level.map"], Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName));
    }

    [Fact]
    public void TryWrite_FolderIsAFile_LoggedAndOldFilesKept()
    {
        using var runtime = new TestRuntime();
        // A plain file takes the name of the folder, so the folder cannot be created and the write
        // has to fail.
        var blocker = Path.Combine(runtime.DataDir, "Locations");
        File.WriteAllText(blocker, "not a folder");

        var written = LevelFile.TryWrite(Path.Combine(blocker, "level.map"), new LevelItemData { Title = "t" });

        Assert.False(written);
        Assert.Equal("not a folder", File.ReadAllText(blocker));
        Assert.Contains("could not write level file", Assert.Single(runtime.Errors));
    }

    [Fact]
    public void FromRotation_MinusNinetyAboutY_IsTwoHundredSeventy()
    {
        var rotation = SerializableVector3.FromRotation(MathUtil.Euler(0, -90, 0));

        Assert.Equal(0f, rotation.x, 3);
        // The angle is given in positive degrees: -90 plus 360 is 270.
        Assert.Equal(270f, rotation.y, 3);
        Assert.Equal(0f, rotation.z, 3);
    }

    [Fact]
    public void LogoImg_AnySizeLogo_ShownAsSquareAfterRoundTrip()
    {
        var logo = new Texture2D(100, 50);
        logo.Fill(Color.Red);
        var level = new LevelItemData(Guid.NewGuid(), "t", logo, null, null, null, true);

        var read = LevelFile.Decode(new MemoryStream(LevelFile.Encode(level)));

        var shown = read.LogoImg!;
        // The logo goes in at 100 by 50 and is shown at 512 by 512, whatever its first proportions
        // were.
        Assert.Equal((512, 512), (shown.Width, shown.Height));
        // JPEG is lossy, so the centre pixel is checked against a threshold and not for exact red.
        Assert.True(shown.GetPixel(256, 256).R > 0.9f, "a red logo stays red after JPEG and resampling");
    }

    [Theory]
    [InlineData(null)]
    [InlineData(new byte[] { 1, 2, 3, 4 })]
    public void LogoImg_NoOrUndecodableBytes_NoLogo(byte[]? bytes)
    {
        var level = new LevelItemData { logoImgBytes = bytes };

        Assert.Null(level.LogoImg);
    }

    /// <summary>
    /// Builds the file content for one fault, starting from a new sample level each time. Some
    /// faults are set on the level, some on its object graph and some on the finished bytes,
    /// depending on where the fault can be expressed.
    /// </summary>
    private static byte[] Corrupt(string corruption)
    {
        var level = LevelSamples.EveryKind();
        switch (corruption)
        {
            case "truncated gzip":
                var whole = LevelFile.Encode(level);
                // Half of the compressed bytes keeps a valid gzip header, so the failure comes
                // while unpacking and not when the format is recognized.
                return whole[..(whole.Length / 2)];
            case "not gzip":
                // A valid graph that was never compressed.
                return LevelFile.Serialize(level);
            case "wrong root class":
                // Writes the item list as the root, which gives a well-formed file whose root is
                // not a level.
                return Gzip(NrbfWriter.Write(LevelWriter.ToGraph(level).Get("savedItemListXML") as NrbfObject ?? throw new InvalidOperationException()));
            case "size beyond items":
                var graph = LevelWriter.ToGraph(level);
                var list = (NrbfObject)((NrbfObject)graph.Get("savedItemListXML")!).Get("SaveDatas")!;
                // The sample's nine records sit in an array of 16 slots, so a size of 99 points
                // far beyond the array.
                list.Set("_size", 99);
                return Gzip(NrbfWriter.Write(graph));
            case "huge length":
                var bytes = LevelFile.Serialize(level);
                // Searches for a byte array by its length of 4 in little-endian order, one byte 2
                // and the contents 1, 2, 3, 4. The sample must hold such an array: otherwise the
                // index is -1 and CopyTo throws.
                var at = bytes.AsSpan().IndexOf(new byte[] { 4, 0, 0, 0, 2, 1, 2, 3, 4 });
                // Overwrites the four length bytes, so the array claims 2,147,483,647 elements
                // while four follow.
                BitConverter.GetBytes(int.MaxValue).CopyTo(bytes, at);
                return Gzip(bytes);
            case "NaN position":
                ((ItemSaveData)level.savedItemListXML!.SaveDatas[3]).position = new SerializableVector3(new Vector3(float.NaN, 0, 0));
                // Encoding accepts the NaN, so the refusal has to come from the reading side.
                return LevelFile.Encode(level);
            case "absurd scale":
                ((ItemSaveData)level.savedItemListXML!.SaveDatas[0]).scale = new SerializableVector3(new Vector3(1e9f, 1, 1));
                return LevelFile.Encode(level);
            case "unknown enumeration value":
                ((LightingSaveData)level.savedItemListXML!.SaveDatas[5]).lightType = (Sandbox.Items.Save.LightType)77;
                return LevelFile.Encode(level);
            case "unknown item class":
                var renamed = LevelFile.Serialize(level);
                var name = "ToolSaveData"u8;
                // Changes the first letter and keeps the length, so the length prefix of the name
                // stays right and only the lookup of XoolSaveData fails.
                renamed[renamed.AsSpan().IndexOf(name)] = (byte)'X';
                return Gzip(renamed);
            case "huge empty capacity":
                var sparse = LevelWriter.ToGraph(level);
                var slots = (NrbfObject)((NrbfObject)sparse.Get("savedItemListXML")!).Get("SaveDatas")!;
                // Fifty million empty slots with a size of 0: no entry is claimed falsely, so the
                // file has to be refused for the capacity alone.
                slots.Set("_items", new NrbfArray(LevelFormat.SaveData, new NrbfObject?[50_000_000]));
                slots.Set("_size", 0);
                return Gzip(NrbfWriter.Write(sparse));
            default:
                // Reached by the decompression bomb, and by any name without a case of its own.
                // The zeros unpack to one byte more than is allowed.
                return Gzip(new byte[LevelFile.MaxDecompressedBytes + 1]);
        }
    }

    // Appends strings that no record refers to, just before the message end.
    private static byte[] Padded(byte[] graph, int records)
    {
        using var output = new MemoryStream();
        output.Write(graph, 0, graph.Length - 1);
        for (var i = 0; i < records; i++)
        {
            // Six bytes make one empty string record: the tag 6, a four-byte id and the length 0.
            // Ids start at 1,000,000,000 to stay clear of those in the graph.
            output.WriteByte(6);
            output.Write(BitConverter.GetBytes(1_000_000_000 + i));
            output.WriteByte(0);
        }

        // The last byte of the graph ends the message, so it has to follow the padding.
        output.WriteByte(graph[^1]);
        return output.ToArray();
    }

    private static byte[] Gzip(byte[] bytes)
    {
        using var output = new MemoryStream();
        // The inner using closes the gzip stream before ToArray, because the last block and the
        // trailer are written on closing. leaveOpen keeps the output usable after that.
        using (var gzip = new GZipStream(output, CompressionLevel.Fastest, leaveOpen: true))
        {
            gzip.Write(bytes);
        }

        return output.ToArray();
    }

    /// <summary>
    /// The compiler fills in the path of this source file, so the golden file is read and updated
    /// in the source tree, not in the build output. Callers must leave the argument out.
    /// </summary>
    private static string GoldenPath([CallerFilePath] string source = "") =>
        Path.Combine(Path.GetDirectoryName(source)!, "golden", "every-kind.nrbf");
}
