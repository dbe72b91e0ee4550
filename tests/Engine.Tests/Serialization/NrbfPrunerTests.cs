/*
 * Checks NrbfPruner, which copies only the records reachable from a stream's root and refuses
 * damaged or oversized streams. Graph writes a small valid stream, and the helpers below it derive
 * broken or padded variants by editing bytes at known places. Those edits depend on the layout
 * NrbfWriter produces, so a change in its record order or class names can break the helpers before
 * the pruner itself is at fault.
 */
using System.Formats.Nrbf;
using Sandbox.Engine.Serialization.Nrbf;

namespace Sandbox.Engine.Tests.Serialization;

public sealed class NrbfPrunerTests
{
    private const string Library = "TestLib, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";
    private static readonly NrbfClassLayout Leaf = new("Leaf", Library, isValueType: false, ("v", NrbfMemberType.Of(NrbfPrimitiveType.Single)));
    private static readonly NrbfClassLayout LeafList = NrbfSystemTypes.ListOf(Leaf);
    /// <summary>
    /// The members take different routes through the format: a string, a primitive array, a system
    /// value type and a list that leads to further objects.
    /// </summary>
    private static readonly NrbfClassLayout Node = new(
        "Node",
        Library,
        isValueType: false,
        ("name", NrbfMemberType.String),
        ("bytes", NrbfMemberType.ArrayOf(NrbfPrimitiveType.Byte)),
        ("id", NrbfMemberType.For(NrbfSystemTypes.Guid)),
        ("leaves", NrbfMemberType.For(LeafList)));

    [Fact]
    public void Prune_WholeGraph_CopiedUnchangedAndDecodable()
    {
        var stream = Graph();

        // The byte limit equals the stream's length, so a result that exactly fills the limit must
        // be accepted.
        var pruned = NrbfPruner.Prune(stream, 1000, 1000, stream.Length);

        Assert.Equal(stream, pruned);
        Assert.Equal("Node", NrbfReader.ClassName(NrbfReader.DecodeRoot(new MemoryStream(pruned))));
    }

    [Theory]
    [InlineData("strings")]
    [InlineData("leaf objects")]
    public void Prune_RecordsNothingRefersTo_DroppedBeforeDecoding(string padding)
    {
        var stream = Graph();
        var padded = Pad(stream, padding, 500);

        var pruned = NrbfPruner.Prune(padded, 10_000, 1000, padded.Length);

        // The padding has to vanish without a trace, leaving the same bytes as before it was
        // added. The scan limit is higher here because unreachable records are still read once.
        Assert.Equal(stream, pruned);
        // Both calls count from the root, so 500 extra records that nothing refers to must not
        // change the number.
        Assert.Equal(NrbfPruner.CountReachable(stream, 1000), NrbfPruner.CountReachable(padded, 10_000));
    }

    [Theory]
    [InlineData("truncated", "unexpected end of the stream")]
    [InlineData("no header", "does not start with its header")]
    [InlineData("root missing", "root object")]
    [InlineData("reference to nothing", "referenced but not in the stream")]
    [InlineData("unsupported record", "record type 21 is not supported")]
    [InlineData("absurd member count", "members")]
    [InlineData("too many records", "more than 20 records")]
    [InlineData("root reaches too much", "the root reaches more than 3 records")]
    [InlineData("too many reachable bytes", "take more than 10 bytes")]
    public void Prune_BadOrOversizedStream_RefusedWithReason(string fault, string reason)
    {
        var stream = Graph();
        // Each case breaks one thing and leaves the other limits generous, so the expected reason
        // is the one that is met. The limit cases use a valid stream: 100 extra strings against 20
        // scanned records, or the plain graph against 3 reachable records or 10 bytes.
        var (bytes, maxScanned, maxReachable, maxBytes) = fault switch
        {
            "truncated" => (stream[..(stream.Length / 2)], 1000, 1000, 1L << 30),
            "no header" => (stream[1..], 1000, 1000, 1L << 30),
            "root missing" => (WithRootId(stream, 999), 1000, 1000, 1L << 30),
            "reference to nothing" => (DanglingReference(), 1000, 1000, 1L << 30),
            "unsupported record" => ([.. stream[..^1], 21, 11], 1000, 1000, 1L << 30),
            "absurd member count" => (AbsurdMemberCount(stream), 1000, 1000, 1L << 30),
            "too many records" => (Pad(stream, "strings", 100), 20, 1000, 1L << 30),
            "root reaches too much" => (stream, 1000, 3, 1L << 30),
            _ => (stream, 1000, 1000, 10L),
        };

        var error = Assert.Throws<NrbfFormatException>(() => NrbfPruner.Prune(bytes, maxScanned, maxReachable, maxBytes));

        Assert.Contains(reason, error.Message);
    }

    private static byte[] Graph()
    {
        // Three leaves are needed so that later ones can refer back to the first one's class
        // record, the form that Pad imitates.
        var leaves = Enumerable.Range(0, 3).Select(i => new NrbfObject(Leaf).Set("v", (float)i)).ToList();
        return NrbfWriter.Write(new NrbfObject(Node)
            .Set("name", "root")
            .Set("bytes", new byte[] { 1, 2, 3 })
            .Set("id", NrbfSystemTypes.ToRecord(Guid.Parse("0f8fad5b-d9cb-469f-a165-70867728950e")))
            .Set("leaves", NrbfSystemTypes.ToList(LeafList, Leaf, leaves)));
    }

    // Records appended before the message end: strings, or more leaves through the first leaf's class metadata.
    private static byte[] Pad(byte[] stream, string kind, int count)
    {
        // The first leaf carries the class record (type 5, its id, then the name "Leaf"); later ones refer to it by that id.
        var record = Enumerable.Range(0, stream.Length - 10).First(i => stream[i] == 5 && stream.AsSpan(i + 5, 5).SequenceEqual((byte[])[4, .. "Leaf"u8]));
        // The record's id is the four bytes after its type byte. The added leaves quote it to
        // reuse the class description.
        var leafMetadataId = BitConverter.ToInt32(stream, record + 1);
        using var output = new MemoryStream();
        // The last byte ends the message, so it is held back and written after the padding.
        // Records placed behind it would lie outside the message.
        output.Write(stream, 0, stream.Length - 1);
        for (var i = 0; i < count; i++)
        {
            if (kind == "strings")
            {
                output.WriteByte(6);
                // Ids start at 100,000, far above those in this small graph, so no added record
                // takes an id already in use.
                output.Write(BitConverter.GetBytes(100_000 + i));
                output.WriteByte(1);
                output.WriteByte((byte)'x');
            }
            else
            {
                output.WriteByte(1);
                output.Write(BitConverter.GetBytes(100_000 + i));
                output.Write(BitConverter.GetBytes(leafMetadataId));
                // A leaf has one float member, so its value alone completes the record: 1 + 4 + 4
                // + 4 = 13 bytes.
                output.Write(BitConverter.GetBytes(1f));
            }
        }

        output.WriteByte(stream[^1]);
        return output.ToArray();
    }

    // A root of class "A" whose one member refers to object 99, which no record defines.
    private static byte[] DanglingReference() =>
    [
        0, 1, 0, 0, 0, 255, 255, 255, 255, 1, 0, 0, 0, 0, 0, 0, 0,
        12, 2, 0, 0, 0, 1, (byte)'L',
        5, 1, 0, 0, 0, 1, (byte)'A', 1, 0, 0, 0, 1, (byte)'m', 2, 2, 0, 0, 0,
        9, 99, 0, 0, 0,
        11,
    ];

    private static byte[] WithRootId(byte[] stream, int rootId)
    {
        var bytes = (byte[])stream.Clone();
        // The root id follows the header's type byte, hence offset 1. The edit goes to a copy, so
        // the caller's stream stays intact.
        BitConverter.GetBytes(rootId).CopyTo(bytes, 1);
        return bytes;
    }

    // The root's class record says it has two billion members.
    private static byte[] AbsurdMemberCount(byte[] stream)
    {
        var bytes = (byte[])stream.Clone();
        var name = "Node"u8;
        // The member count directly follows the class name, so the first "Node" in the stream must
        // be the one in the class record. If the name were not found, -1 + 4 would put the write
        // at offset 3, inside the header.
        var at = bytes.AsSpan().IndexOf(name) + name.Length;
        // Two billion still fits a signed 32-bit integer, so the count reads as huge and not as
        // negative.
        BitConverter.GetBytes(2_000_000_000).CopyTo(bytes, at);
        return bytes;
    }
}
