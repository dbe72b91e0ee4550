/*
 * Walks the bytes of a stream once to fill index tables, then uses those tables to choose and copy
 * byte ranges. Both public methods create a Scan, call Run and then Reachable, which depends on
 * what Run has filled in. Run splits the stream into top-level records and notes the byte range,
 * record count and needed ids of each; ids are resolved only afterwards, so a reference may point
 * forward. The readers share one cursor that only moves forward. The unit kept or dropped is a
 * whole top-level record with everything nested in it.
 */
using System.Buffers.Binary;

namespace Sandbox.Engine.Serialization.Nrbf;

/// <summary>Keeps only the records of an MS-NRBF stream that its root reaches, before anything is decoded.</summary>
/// <remarks>
/// The platform decoder builds an object for every record in a stream, referenced or not, so a small file padded with
/// records nobody refers to costs far more than its size. This pass walks the record structure without building
/// anything, follows references from the root (and each class's metadata and library), refuses a stream whose reachable
/// part is larger than the caller's limits, and copies the reachable records, in their order, into a new stream.
/// </remarks>
public static class NrbfPruner
{
    /// <summary>
    /// Bounds the recursion from ReadRecordBody through ReadValues or ReadElements and back, so a
    /// deeply nested stream raises an NrbfFormatException instead of exhausting the stack. A
    /// top-level record has depth 0, so depth 64 is still read and 65 is refused.
    /// </summary>
    private const int MaxNesting = 64;

    /// <summary>The reachable records of <paramref name="payload"/> as a stream of their own.</summary>
    /// <param name="payload">A whole MS-NRBF stream, from its header to its message end.</param>
    /// <param name="maxScannedRecords">Most records the whole stream may hold, reachable or not.</param>
    /// <param name="maxReachableRecords">Most records the root may reach.</param>
    /// <param name="maxReachableBytes">Most bytes the reachable records may take.</param>
    /// <exception cref="NrbfFormatException">The stream is malformed, of a kind not supported, or over a limit.</exception>
    public static byte[] Prune(ArraySegment<byte> payload, int maxScannedRecords, int maxReachableRecords, long maxReachableBytes)
    {
        var scan = Start(payload, maxScannedRecords);
        scan.Run();
        return scan.Reachable(maxReachableRecords, maxReachableBytes, out _);
    }

    /// <summary>How many records the root of <paramref name="payload"/> reaches.</summary>
    /// <exception cref="NrbfFormatException">The stream is malformed or holds more than <paramref name="maxScannedRecords"/> records.</exception>
    public static int CountReachable(ArraySegment<byte> payload, int maxScannedRecords)
    {
        var scan = Start(payload, maxScannedRecords);
        scan.Run();
        // With the largest possible limits neither limit check can trigger, but a missing root or
        // an unresolved reference still throws.
        scan.Reachable(int.MaxValue, long.MaxValue, out var count);
        return count;
    }

    private static Scan Start(ArraySegment<byte> payload, int maxScannedRecords)
    {
        // The scan indexes from the array's start, so a segment that starts later is copied once.
        var data = payload.Offset == 0 ? payload.Array! : payload.ToArray();
        // The end is the segment's count, not the array's length, because the array may hold other
        // bytes after the segment. The scan's bounds checks all use this end.
        return new Scan(data, payload.Count, maxScannedRecords);
    }

    /// <summary>
    /// The first four lists run in parallel: index i describes top-level record i. While a record
    /// is being read, its index is the last one in _starts, which is how nested readers know what
    /// they belong to.
    /// </summary>
    private sealed class Scan(byte[] data, int length, int maxRecords)
    {
        // One entry per top-level record, kept in flat lists: padding can run to millions of records.
        private readonly List<int> _starts = [];
        private readonly List<int> _ends = [];
        /// <summary>
        /// Records read through ReadRecordBody inside each top-level record, itself included, so
        /// one record with two nested ones counts 3.
        /// </summary>
        private readonly List<int> _counts = [];
        /// <summary>
        /// Where each record's needs begin in _needs; they end where the next record's begin. With
        /// starts 0, 2, 2 and three needs, record 0 owns needs 0 and 1, record 1 owns none and
        /// record 2 owns need 2.
        /// </summary>
        private readonly List<int> _firstNeed = [];
        private readonly List<long> _needs = [];
        /// <summary>
        /// Maps an object id to the top-level record that contains it, however deeply the object is
        /// nested there.
        /// </summary>
        private readonly Dictionary<int, int> _topOfObject = [];
        private readonly Dictionary<int, int> _topOfLibrary = [];
        /// <summary>
        /// Member types by the id of the object whose record spelled them out; later ClassWithId
        /// records give only that id and need the layout to be read.
        /// </summary>
        private readonly Dictionary<int, (byte Type, byte Primitive)[]> _layouts = [];
        private int _at;
        private int _records;
        private int _rootId;
        private int _headerEnd;

        public void Run()
        {
            if (ReadByte() != (byte)NrbfRecordType.SerializedStreamHeader)
            {
                throw Fail("the stream does not start with its header");
            }

            _rootId = ReadInt32();
            // Three more 32-bit header fields follow the root id. They are not interpreted, but
            // the header is copied to the output unchanged, so it is 17 bytes there too: 1 + 4 +
            // 12.
            Skip(12);
            _headerEnd = _at;
            while (true)
            {
                var start = _at;
                var type = ReadByte();
                // The end marker gets no table entry, as Reachable writes its own. Anything after
                // it is not read, and a stream without one fails in ReadByte.
                if (type == (byte)NrbfRecordType.MessageEnd)
                {
                    return;
                }

                // These entries must exist before the body is read, because DefineObject,
                // DefineLibrary and the record count all refer to the last entry. The end is known
                // only once the body has been read.
                _starts.Add(start);
                _counts.Add(0);
                _firstNeed.Add(_needs.Count);
                ReadRecordBody(type, 0);
                _ends.Add(_at);
            }
        }

        public byte[] Reachable(int maxReachableRecords, long maxReachableBytes, out int count)
        {
            if (!_topOfObject.TryGetValue(_rootId, out var rootTop))
            {
                throw Fail($"the root object {_rootId} is not in the stream");
            }

            var kept = new bool[_starts.Count];
            var pending = new Stack<int>();
            pending.Push(rootTop);
            // A record is marked when it is pushed, not when it is popped, so it enters the stack
            // once and reference cycles come to an end.
            kept[rootTop] = true;
            count = 0;
            long bytes = 0;
            while (pending.Count > 0)
            {
                var top = pending.Pop();
                count += _counts[top];
                bytes += _ends[top] - _starts[top];
                // Limits are checked as each record is taken up, so an oversized graph is refused
                // before the output buffer is allocated. The byte total leaves out the header and
                // the end marker.
                if (count > maxReachableRecords)
                {
                    throw Fail($"the root reaches more than {maxReachableRecords} records");
                }

                if (bytes > maxReachableBytes)
                {
                    throw Fail($"the records the root reaches take more than {maxReachableBytes} bytes");
                }

                var lastNeed = top + 1 < _firstNeed.Count ? _firstNeed[top + 1] : _needs.Count;
                for (var n = _firstNeed[top]; n < lastNeed; n++)
                {
                    var isLibrary = _needs[n] < 0;
                    // Drops the sign bit that marks a library and restores the 32-bit id. Object
                    // id -1 is stored as 4294967295, which is not negative, and the cast turns it
                    // back into -1.
                    var id = (int)(_needs[n] & uint.MaxValue);
                    var map = isLibrary ? _topOfLibrary : _topOfObject;
                    if (!map.TryGetValue(id, out var needed))
                    {
                        throw Fail($"{(isLibrary ? "library" : "object")} {id} is referenced but not in the stream");
                    }

                    if (!kept[needed])
                    {
                        kept[needed] = true;
                        pending.Push(needed);
                    }
                }
            }

            using var output = new MemoryStream((int)Math.Min(bytes + _headerEnd + 1, int.MaxValue));
            output.Write(data, 0, _headerEnd);
            // The walk visits records in stack order, so the copy goes by index instead. Stream
            // order has to survive because a ClassWithId record must come after the record that
            // holds its metadata.
            for (var i = 0; i < _starts.Count; i++)
            {
                if (kept[i])
                {
                    output.Write(data, _starts[i], _ends[i] - _starts[i]);
                }
            }

            output.WriteByte((byte)NrbfRecordType.MessageEnd);
            return output.ToArray();
        }

        // Reads one record whose type byte has been read; libraries before it are registered, not counted as the value.
        private void ReadRecordBody(byte type, int depth)
        {
            if (depth > MaxNesting)
            {
                throw Fail($"records nest deeper than {MaxNesting}");
            }

            if (++_records > maxRecords)
            {
                throw Fail($"the stream holds more than {maxRecords} records");
            }

            // A nested record is charged to the top-level record around it, since the two are kept
            // or dropped together.
            _counts[^1]++;
            switch ((NrbfRecordType)type)
            {
                case NrbfRecordType.ClassWithId:
                    {
                        var id = DefineObject();
                        var metadataId = ReadInt32();
                        // Makes the record with the class's metadata reachable as well; without it
                        // the copied instance would refer to a layout that is not in the output.
                        NeedObject(metadataId);
                        if (!_layouts.TryGetValue(metadataId, out var layout))
                        {
                            throw Fail($"object {id} uses class metadata {metadataId}, which does not come before it");
                        }

                        ReadValues(layout, depth);
                        break;
                    }

                case NrbfRecordType.SystemClassWithMembersAndTypes:
                case NrbfRecordType.ClassWithMembersAndTypes:
                    {
                        var id = DefineObject();
                        SkipString();
                        var memberCount = ReadCount();

                        // Every member has a name of at least one byte, so a count beyond the bytes left is a lie.
                        if (memberCount > length - _at)
                        {
                            throw Fail($"a class claims {memberCount} members");
                        }

                        for (var i = 0; i < memberCount; i++)
                        {
                            SkipString();
                        }

                        var layout = new (byte Type, byte Primitive)[memberCount];
                        // The stream holds all type bytes first and then the extra information for
                        // those types that have any, so one loop cannot read both.
                        for (var i = 0; i < memberCount; i++)
                        {
                            layout[i].Type = ReadByte();
                        }

                        for (var i = 0; i < memberCount; i++)
                        {
                            layout[i].Primitive = ReadAdditionalInfo(layout[i].Type);
                        }

                        if (type == (byte)NrbfRecordType.ClassWithMembersAndTypes)
                        {
                            NeedLibrary(ReadInt32());
                        }

                        // Stored before the values are read, because a value nested in this very
                        // object may be a ClassWithId record that uses this layout.
                        _layouts[id] = layout;
                        ReadValues(layout, depth);
                        break;
                    }

                case NrbfRecordType.BinaryObjectString:
                    DefineObject();
                    SkipString();
                    break;
                case NrbfRecordType.BinaryArray:
                    ReadBinaryArray(depth);
                    break;
                case NrbfRecordType.MemberPrimitiveTyped:
                    SkipPrimitive(ReadByte());
                    break;
                case NrbfRecordType.MemberReference:
                    // Only noted here; whether the target exists is checked in Reachable, and only
                    // for records the root reaches.
                    NeedObject(ReadInt32());
                    break;
                case NrbfRecordType.ObjectNull:
                    break;
                case NrbfRecordType.ObjectNullMultiple256:
                    Skip(1);
                    break;
                case NrbfRecordType.ObjectNullMultiple:
                    Skip(4);
                    break;
                case NrbfRecordType.BinaryLibrary:
                    DefineLibrary();
                    break;
                case NrbfRecordType.ArraySinglePrimitive:
                    {
                        DefineObject();
                        // This local hides the scan's own length inside the block: here it is the
                        // number of elements, not the end of the data.
                        var length = ReadCount();
                        var primitive = ReadByte();
                        SkipPrimitives(primitive, length);
                        break;
                    }

                case NrbfRecordType.ArraySingleObject:
                case NrbfRecordType.ArraySingleString:
                    DefineObject();
                    ReadElements(ReadCount(), depth);
                    break;
                default:
                    // Without knowing a record's shape the scan cannot tell where the next one
                    // starts, so it has to stop.
                    throw Fail($"record type {type} is not supported");
            }
        }

        private void ReadValues((byte Type, byte Primitive)[] layout, int depth)
        {
            foreach (var (memberType, primitive) in layout)
            {
                // Primitive members are bare bytes with no record type in front; every other
                // member is a record of its own.
                if (memberType == (byte)NrbfBinaryType.Primitive)
                {
                    SkipPrimitive(primitive);
                }
                else
                {
                    ReadValueRecord(depth + 1);
                }
            }
        }

        // A member or element value: any number of library records, then the value's own record.
        private int ReadValueRecord(int depth)
        {
            while (true)
            {
                var type = ReadByte();
                if (type == (byte)NrbfRecordType.BinaryLibrary)
                {
                    // The library is filed under the enclosing top-level record, so a need for it
                    // from elsewhere keeps that whole record.
                    DefineLibrary();
                    continue;
                }

                if (type == (byte)NrbfRecordType.MessageEnd || type == (byte)NrbfRecordType.SerializedStreamHeader)
                {
                    throw Fail("the stream ends inside a record");
                }

                // Peeks at the length of a null run without moving the cursor, since
                // ReadRecordBody skips those bytes next. If they are cut off, the 0 chosen here
                // does not reach the caller, because that skip throws.
                var nulls = type switch
                {
                    (byte)NrbfRecordType.ObjectNullMultiple256 => length > _at ? data[_at] : 0,
                    (byte)NrbfRecordType.ObjectNullMultiple => length >= _at + 4 ? BinaryPrimitives.ReadInt32LittleEndian(data.AsSpan(_at)) : 0,
                    _ => 1,
                };
                ReadRecordBody(type, depth);
                return nulls;
            }
        }

        private void ReadElements(long count, int depth)
        {
            // Counts slots, not records: for 5 elements, a reference, a run of 3 nulls and a
            // string bring filled to 1, 4 and 5. A run below 1 is refused because the loop would
            // make no progress or go backwards.
            for (long filled = 0; filled < count;)
            {
                var slots = ReadValueRecord(depth + 1);
                if (slots < 1)
                {
                    throw Fail("a run of nulls is empty or negative");
                }

                filled += slots;
                if (filled > count)
                {
                    throw Fail("a run of nulls runs past the end of its array");
                }
            }
        }

        private void ReadBinaryArray(int depth)
        {
            DefineObject();
            var arrayType = ReadByte();
            if (arrayType > 5)
            {
                throw Fail($"array kind {arrayType} is not defined");
            }

            var rank = ReadCount();
            if (rank is < 1 or > 32)
            {
                throw Fail($"an array of rank {rank}");
            }

            long count = 1;
            for (var i = 0; i < rank; i++)
            {
                count *= ReadCount();
                // Checking after each factor keeps the product within a long, as both operands are
                // at most int.MaxValue. Lengths 3 and 4 give 12; 65536 and 65536 give 4294967296
                // and are refused.
                if (count > int.MaxValue)
                {
                    throw Fail("an array claims more elements than any array can hold");
                }
            }

            // These kinds carry a 32-bit lower bound for each dimension after the lengths, so rank
            // 2 skips 8 bytes. The bounds do not change the element count.
            if (arrayType >= 3)
            {
                Skip(4 * rank);
            }

            var elementType = ReadByte();
            var primitive = ReadAdditionalInfo(elementType);
            if (elementType == (byte)NrbfBinaryType.Primitive)
            {
                SkipPrimitives(primitive, count);
            }
            else
            {
                ReadElements(count, depth);
            }
        }

        /// <summary>
        /// Consumes whatever follows a type byte and returns the primitive code, or 0 where there
        /// is none. Callers use the result only for Primitive; a class type also records a need for
        /// its library, so the declared type's library is kept.
        /// </summary>
        private byte ReadAdditionalInfo(byte memberType)
        {
            switch (memberType)
            {
                case (byte)NrbfBinaryType.Primitive:
                case (byte)NrbfBinaryType.PrimitiveArray:
                    return ReadByte();
                case (byte)NrbfBinaryType.SystemClass:
                    SkipString();
                    return 0;
                case (byte)NrbfBinaryType.Class:
                    SkipString();
                    NeedLibrary(ReadInt32());
                    return 0;
                case (byte)NrbfBinaryType.String:
                case (byte)NrbfBinaryType.Object:
                case (byte)NrbfBinaryType.ObjectArray:
                case (byte)NrbfBinaryType.StringArray:
                    return 0;
                default:
                    throw Fail($"member type {memberType} is not defined");
            }
        }

        private int DefineObject()
        {
            var id = ReadInt32();
            // Ids must be unique for a reference to have one target. If object 9 is nested in
            // top-level record 2, the entry is 9 to 2, and a reference to 9 keeps all of record 2.
            if (!_topOfObject.TryAdd(id, _starts.Count - 1))
            {
                throw Fail($"object id {id} is defined twice");
            }

            return id;
        }

        private void DefineLibrary()
        {
            var id = ReadInt32();
            SkipString();
            // Libraries have their own map, so a library and an object may share a number.
            if (!_topOfLibrary.TryAdd(id, _starts.Count - 1))
            {
                throw Fail($"library id {id} is defined twice");
            }
        }

        /// <summary>
        /// Going through uint keeps the upper half zero, so even a negative object id is stored as
        /// a non-negative long and is not taken for a library.
        /// </summary>
        private void NeedObject(int id) => _needs.Add((uint)id);

        // Library needs are told apart by the sign bit.
        private void NeedLibrary(int id) => _needs.Add(long.MinValue | (uint)id);

        private void SkipPrimitives(byte primitive, long count)
        {
            // Nulls take no bytes at all; walking them one by one would cost time for nothing.
            if (primitive == 17)
            {
                return;
            }

            var size = FixedSize(primitive);
            if (size > 0)
            {
                // One comparison covers the whole array: 1000 Int32 values need 4000 bytes. The
                // product is computed as a long, and once it passes, it fits the int cursor.
                if (count * size > length - _at)
                {
                    throw Fail("the stream ends inside an array");
                }

                _at += (int)(count * size);
                return;
            }

            // Elements without a fixed size take at least one byte each or throw, so the bytes
            // left bound this loop, whatever count the stream claims.
            for (long i = 0; i < count; i++)
            {
                SkipPrimitive(primitive);
            }
        }

        private void SkipPrimitive(byte primitive)
        {
            var size = FixedSize(primitive);
            if (size > 0)
            {
                Skip(size);
                return;
            }

            switch (primitive)
            {
                case 3:
                    // A char is one UTF-8 sequence; its lead byte gives its length.
                    var lead = length > _at ? data[_at] : throw Fail("the stream ends inside a char");
                    // The lead byte was only peeked at, so the skip includes it: 0x41 moves 1
                    // byte, 0xC3 moves 2 and 0xE2 moves 3.
                    Skip(lead < 0x80 ? 1 : lead >= 0xF0 ? 4 : lead >= 0xE0 ? 3 : 2);
                    break;
                case 5:
                case 18:
                    SkipString();
                    break;
                case 17:
                    break;
                default:
                    throw Fail($"primitive type {primitive} is not defined");
            }
        }

        /// <summary>
        /// Width in bytes, or 0 when the code has no fixed width; callers must then deal with
        /// variable-length, null and undefined codes themselves.
        /// </summary>
        private static int FixedSize(byte primitive) => primitive switch
        {
            1 or 2 or 10 => 1,
            7 or 14 => 2,
            8 or 11 or 15 => 4,
            6 or 9 or 12 or 13 or 16 => 8,
            _ => 0,
        };

        private void SkipString()
        {
            var length = 0;
            // The length comes in groups of 7 bits, lowest first, and a set high bit means another
            // byte follows: 0xAC 0x02 gives 44 + 256 = 300. Five bytes, shifts 0 to 28, are the
            // most accepted.
            for (var shift = 0; ; shift += 7)
            {
                if (shift > 28)
                {
                    throw Fail("a string length is malformed");
                }

                var b = ReadByte();
                length |= (b & 0x7F) << shift;
                if ((b & 0x80) == 0)
                {
                    break;
                }
            }

            // The fifth byte can reach the sign bit. A negative length would pass the upper check
            // in Skip and move the cursor backwards.
            if (length < 0)
            {
                throw Fail("a string length is malformed");
            }

            Skip(length);
        }

        private int ReadCount()
        {
            var count = ReadInt32();
            return count >= 0 ? count : throw Fail($"a negative count ({count})");
        }

        private int ReadInt32()
        {
            if (length - _at < 4)
            {
                throw Fail("unexpected end of the stream");
            }

            var value = BinaryPrimitives.ReadInt32LittleEndian(data.AsSpan(_at));
            _at += 4;
            return value;
        }

        private byte ReadByte() => _at < length ? data[_at++] : throw Fail("unexpected end of the stream");

        /// <summary>
        /// Checks only the upper end, so callers must pass a count that is not negative; ReadCount
        /// and SkipString reject negative values for this reason.
        /// </summary>
        private void Skip(long count)
        {
            if (count > length - _at)
            {
                throw Fail("unexpected end of the stream");
            }

            _at += (int)count;
        }

        /// <summary>
        /// Returns the exception instead of throwing it, so that it fits throw expressions. The
        /// position is where the cursor stands; for errors raised in Reachable that is just past
        /// the end marker, not at the record concerned.
        /// </summary>
        private NrbfFormatException Fail(string message) => new($"{message} (at byte {_at})");
    }
}
