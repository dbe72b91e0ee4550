/*
 * Checks the NRBF writer and reader against each other and against bytes laid out by hand. The
 * static layouts describe two small classes, an enumeration and a list; the writing tests fill
 * NrbfObject instances from them and pass these to NrbfWriter.Write, and the first test reads the
 * bytes back through NrbfReader. The hand-built stream bypasses the writer, so a mistake shared by
 * writer and reader can't hide there. The other tests require equal bytes for equal graphs, and
 * exceptions for a wrongly typed value and for garbage.
 */
using System.Formats.Nrbf;
using System.Text;
using Sandbox.Engine.Serialization.Nrbf;

namespace Sandbox.Engine.Tests.Serialization;

public sealed class NrbfTests
{
    private const string Library = "TestLib, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";
    private static readonly Guid SomeGuid = Guid.Parse("0f8fad5b-d9cb-469f-a165-70867728950e");
    /// <summary>
    /// Static initialisers run from top to bottom, so Kind, Leaf and LeafList have to stay above
    /// Node, which would otherwise capture nulls.
    /// </summary>
    private static readonly NrbfClassLayout Kind = NrbfSystemTypes.Enum("Node+Kind", Library);
    private static readonly NrbfClassLayout Leaf = new("Leaf", Library, isValueType: false, ("v", NrbfMemberType.Of(NrbfPrimitiveType.Single)));
    private static readonly NrbfClassLayout LeafList = NrbfSystemTypes.ListOf(Leaf);
    /// <summary>
    /// The order of the members matters: the round trip compares it with the names in the decoded
    /// root.
    /// </summary>
    private static readonly NrbfClassLayout Node = new(
        "Node",
        Library,
        isValueType: false,
        ("flag", NrbfMemberType.Of(NrbfPrimitiveType.Boolean)),
        ("count", NrbfMemberType.Of(NrbfPrimitiveType.Int32)),
        ("name", NrbfMemberType.String),
        ("again", NrbfMemberType.String),
        ("bytes", NrbfMemberType.ArrayOf(NrbfPrimitiveType.Byte)),
        ("id", NrbfMemberType.For(NrbfSystemTypes.Guid)),
        ("kind", NrbfMemberType.For(Kind)),
        ("leaf", NrbfMemberType.For(Leaf)),
        ("leaves", NrbfMemberType.For(LeafList)),
        ("missing", NrbfMemberType.For(Leaf)));

    [Fact]
    public void Write_GraphOfEveryValueKind_DecodesToSameValuesInMemberOrder()
    {
        // One instance goes both into "leaf" and into the list, so the stream has to hold a shared
        // reference.
        var shared = new NrbfObject(Leaf).Set("v", 2.5f);
        // "missing" is left unset and must come back as null, while "name" and "again" repeat one
        // non-ASCII text.
        var graph = new NrbfObject(Node)
            .Set("flag", true)
            .Set("count", -7)
            .Set("name", "привет")
            .Set("again", "привет")
            .Set("bytes", new byte[] { 1, 2, 3 })
            .Set("id", NrbfSystemTypes.ToRecord(SomeGuid))
            .Set("kind", new NrbfObject(Kind).Set("value__", 2))
            .Set("leaf", shared)
            .Set("leaves", NrbfSystemTypes.ToList(LeafList, Leaf, [shared, new NrbfObject(Leaf).Set("v", -1f)]));

        var root = NrbfReader.DecodeRoot(new MemoryStream(NrbfWriter.Write(graph)));

        Assert.Equal("Node", NrbfReader.ClassName(root));
        Assert.Equal(Node.MemberNames, root.MemberNames);
        Assert.True(NrbfReader.GetBoolean(root, "flag"));
        Assert.Equal(-7, NrbfReader.GetInt32(root, "count"));
        Assert.Equal("привет", NrbfReader.GetString(root, "again", 100));
        Assert.Equal([1, 2, 3], NrbfReader.GetBytes(root, "bytes", 100));
        Assert.Equal(SomeGuid, NrbfReader.GetGuid(root, "id"));
        Assert.Equal(2, NrbfReader.GetEnumValue(root, "kind"));
        Assert.Equal("Node+Kind", NrbfReader.ClassName(NrbfReader.GetClass(root, "kind")));
        Assert.Null(NrbfReader.GetClassOrNull(root, "missing"));
        var leaves = NrbfReader.GetListOrNull(root, "leaves", 10)!;
        Assert.Equal([2.5f, -1f], leaves.Select(l => NrbfReader.GetSingle((ClassRecord)l!, "v")));
        // Identity, not equality: a writer that stored the shared leaf twice would pass the value
        // checks above and fail here.
        Assert.Same(NrbfReader.GetClass(root, "leaf"), leaves[0]);
    }

    [Fact]
    public void Write_SameGraphTwice_SameBytes()
    {
        // Builds new objects on each call, so the equality can't come from reusing an instance.
        // Members such as "flag" and "count" stay unset, which Write has to accept.
        static NrbfObject Graph() => new NrbfObject(Node).Set("name", "a").Set("id", NrbfSystemTypes.ToRecord(SomeGuid))
            .Set("kind", new NrbfObject(Kind).Set("value__", 1))
            .Set("leaves", NrbfSystemTypes.ToList(LeafList, Leaf, [new NrbfObject(Leaf).Set("v", 1f)]));

        var first = NrbfWriter.Write(Graph());
        var second = NrbfWriter.Write(Graph());

        Assert.Equal(first, second);
    }

    [Fact]
    public void Write_ValueOfWrongType_Throws()
    {
        // A float for a member declared Int32. Set runs outside the Throws lambda, so it must
        // accept the value and leave the refusal to Write.
        var graph = new NrbfObject(Node).Set("count", 1.5f);

        Assert.Throws<ArgumentException>(() => NrbfWriter.Write(graph));
    }

    [Fact]
    public void DecodeRoot_HandBuiltStreamWithReferencedRecords_ReadsSameValues()
    {
        // Another writer's choices: other ids and library name, the guid and the enumeration as
        // separate referenced records, and a string defined in a later record than its first use.
        using var memory = new MemoryStream();
        // BinaryWriter matches the format: little-endian numbers and length-prefixed UTF-8
        // strings. leaveOpen keeps the stream usable after the writer is disposed.
        using (var w = new BinaryWriter(memory, Encoding.UTF8, leaveOpen: true))
        {
            // Stream header: record type 0, root id 1, header id -1, version 1.0.
            w.Write((byte)0); w.Write(1); w.Write(-1); w.Write(1); w.Write(0);
            // Library record with id 40, which the class records below refer to.
            w.Write((byte)12); w.Write(40); w.Write("Other, Version=2.0.0.0, Culture=neutral, PublicKeyToken=null");
            // Class record with object id 1, the root id from the header, and four members: first
            // their names, then their types.
            w.Write((byte)5); w.Write(1); w.Write("Node"); w.Write(4);
            w.Write("name"); w.Write("id"); w.Write("kind"); w.Write("leaf");
            w.Write((byte)NrbfBinaryType.String); w.Write((byte)NrbfBinaryType.Object);
            w.Write((byte)NrbfBinaryType.Object); w.Write((byte)NrbfBinaryType.Class);
            // Only the Class type carries extra data here, a class name and library id; String and
            // Object carry none.
            w.Write("Leaf"); w.Write(40);
            // Library id of Node itself, which ends its description; the member values follow.
            w.Write(40);
            // Four references in member order. Ids 9, 5, 6 and 7 are all defined further down, so
            // the reader has to resolve them forwards.
            w.Write((byte)9); w.Write(9);
            w.Write((byte)9); w.Write(5);
            w.Write((byte)9); w.Write(6);
            w.Write((byte)9); w.Write(7);

            // Record type 4 is a system class, which has no library id.
            w.Write((byte)4); w.Write(5); w.Write("System.Guid"); w.Write(11);
            foreach (var n in new[] { "_a", "_b", "_c", "_d", "_e", "_f", "_g", "_h", "_i", "_j", "_k" })
            {
                w.Write(n);
            }

            // Three zeros and eight from the loop mark all eleven members as primitive.
            w.Write((byte)0); w.Write((byte)0); w.Write((byte)0);
            for (var i = 0; i < 8; i++)
            {
                w.Write((byte)0);
            }

            // The primitive types follow in the same order: one Int32, two Int16 and eight bytes.
            w.Write((byte)8); w.Write((byte)7); w.Write((byte)7);
            for (var i = 0; i < 8; i++)
            {
                w.Write((byte)2);
            }

            // ToByteArray yields the fields in this order and in little-endian form, 4 + 2 + 2 + 8
            // = 16 bytes, so it serves as all eleven values.
            w.Write(SomeGuid.ToByteArray());

            // An enumeration is a class with the single Int32 member value__, here 1.
            w.Write((byte)5); w.Write(6); w.Write("Node+Kind"); w.Write(1); w.Write("value__");
            w.Write((byte)0); w.Write((byte)8); w.Write(40);
            w.Write(1);

            w.Write((byte)5); w.Write(7); w.Write("Leaf"); w.Write(1); w.Write("v");
            w.Write((byte)0); w.Write((byte)11); w.Write(40);
            w.Write(4f);

            // The string that "name" refers to by id 9, followed by the end-of-message record.
            w.Write((byte)6); w.Write(9); w.Write("later");
            w.Write((byte)11);
        }

        memory.Position = 0;

        var root = NrbfReader.DecodeRoot(memory);

        Assert.Equal("later", NrbfReader.GetString(root, "name", 100));
        Assert.Equal(SomeGuid, NrbfReader.GetGuid(root, "id"));
        Assert.Equal(1, NrbfReader.GetEnumValue(root, "kind"));
        Assert.Equal(4f, NrbfReader.GetSingle(NrbfReader.GetClass(root, "leaf"), "v"));
    }

    /// <summary>
    /// An empty stream, a header cut short, and seventeen bytes, a full header's length (1 + 4 ×
    /// 4), whose first byte is 1 instead of 0.
    /// </summary>
    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 0, 1, 0, 0 })]
    [InlineData(new byte[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17 })]
    public void DecodeRoot_Garbage_ThrowsFormatException(byte[] bytes)
    {
        Assert.Throws<NrbfFormatException>(() => NrbfReader.DecodeRoot(new MemoryStream(bytes)));
    }
}
