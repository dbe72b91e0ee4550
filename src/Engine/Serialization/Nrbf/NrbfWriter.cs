/*
 * Turns a graph of objects, arrays, byte arrays and strings into one binary stream in a single
 * forward pass. Write makes a private writer for each call, and WriteGraph drains a queue that
 * Reference fills whenever a record points to an object not met before, so references cost queue
 * entries and not call depth. Objects, strings, libraries and inline values draw their ids from
 * one counter, and the dictionaries remember ids already given. A library record has to come
 * before the class or array record that uses its id.
 */
using System.Runtime.CompilerServices;
using System.Text;

namespace Sandbox.Engine.Serialization.Nrbf;

/// <summary>Writes an object graph as an MS-NRBF stream.</summary>
/// <remarks>
/// Deterministic: the same graph always gives the same bytes. Ids are handed out in the order objects are met;
/// referenced objects are written after the record that refers to them, first met first written; value types are
/// written inline; equal strings are written once and referenced after; the first instance of a class carries its
/// full member information and later ones refer to it.
/// </remarks>
public sealed class NrbfWriter
{
    private readonly BinaryWriter _out;
    /// <summary>
    /// Keyed by identity: equal but distinct objects get separate records, while an object met
    /// twice, or through a cycle, keeps one id and one record.
    /// </summary>
    private readonly Dictionary<object, int> _referenceIds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, int> _stringIds = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _libraryIds = new(StringComparer.Ordinal);
    /// <summary>
    /// Maps a layout instance to the id of the first object written with it. Two layout instances
    /// with the same name count as different classes.
    /// </summary>
    private readonly Dictionary<NrbfClassLayout, int> _metadataIds = new(ReferenceEqualityComparer.Instance);
    private readonly Queue<(object Value, int Id)> _pending = new();
    /// <summary>
    /// Shared by objects, strings, libraries and inline values, so no two of them get the same id.
    /// </summary>
    private int _nextId = 1;

    /// <summary>
    /// The encoding emits no byte order mark, and the caller's stream stays open after writing.
    /// </summary>
    private NrbfWriter(Stream destination) => _out = new BinaryWriter(destination, new UTF8Encoding(false), leaveOpen: true);

    /// <summary>Serializes the graph under <paramref name="root"/> into a new byte array.</summary>
    /// <exception cref="ArgumentException">A value does not match its member's declared type.</exception>
    public static byte[] Write(NrbfObject root)
    {
        using var memory = new MemoryStream();
        Write(root, memory);
        return memory.ToArray();
    }

    /// <summary>Serializes the graph under <paramref name="root"/> into <paramref name="destination"/>.</summary>
    /// <exception cref="ArgumentException">A value does not match its member's declared type.</exception>
    public static void Write(NrbfObject root, Stream destination)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(destination);
        // The root goes through Reference and the queue, while value types are otherwise written
        // in place by WriteValue.
        if (root.Layout.IsValueType)
        {
            throw new ArgumentException("the root must be a reference type", nameof(root));
        }

        var writer = new NrbfWriter(destination);
        writer.WriteGraph(root);
    }

    private void WriteGraph(NrbfObject root)
    {
        // Runs before the header because it gives the root id 1 and puts the first entry in the
        // queue.
        var rootId = Reference(root);
        _out.Write((byte)NrbfRecordType.SerializedStreamHeader);
        _out.Write(rootId);
        // Header id -1, then format version 1.0 as major and minor, each a four-byte integer.
        _out.Write(-1);
        _out.Write(1);
        _out.Write(0);
        // Writing one record may queue more, so the loop ends only when no newly met object is
        // left.
        while (_pending.TryDequeue(out var next))
        {
            switch (next.Value)
            {
                case NrbfObject o:
                    WriteClass(o, next.Id);
                    break;
                case byte[] bytes:
                    WriteByteArray(bytes, next.Id);
                    break;
                case NrbfArray array:
                    WriteArray(array, next.Id);
                    break;
            }
        }

        _out.Write((byte)NrbfRecordType.MessageEnd);
        _out.Flush();
    }

    /// <summary>
    /// Gives the id before the record exists, which lets a record point forward to an object still
    /// waiting in the queue.
    /// </summary>
    private int Reference(object value)
    {
        if (_referenceIds.TryGetValue(value, out var id))
        {
            return id;
        }

        id = _nextId++;
        _referenceIds.Add(value, id);
        _pending.Enqueue((value, id));
        return id;
    }

    private void WriteClass(NrbfObject o, int id)
    {
        var layout = o.Layout;
        // Must precede the record's first byte: the header code looks library ids up directly and
        // would throw for an undeclared one.
        DeclareLibraries(layout);
        if (_metadataIds.TryGetValue(layout, out var metadataId))
        {
            _out.Write((byte)NrbfRecordType.ClassWithId);
            _out.Write(id);
            _out.Write(metadataId);
        }
        else
        {
            // Stored before the members are written. If the first instance has id 1, a later one
            // with id 5 writes only ClassWithId, 5, 1 and then its values.
            _metadataIds.Add(layout, id);
            WriteClassHeader(layout, id);
        }

        for (var i = 0; i < layout.MemberTypes.Count; i++)
        {
            WriteMember(layout, i, o.Values[i]);
        }
    }

    private void WriteClassHeader(NrbfClassLayout layout, int id)
    {
        _out.Write((byte)(layout.Library == null ? NrbfRecordType.SystemClassWithMembersAndTypes : NrbfRecordType.ClassWithMembersAndTypes));
        _out.Write(id);
        _out.Write(layout.Name);
        _out.Write(layout.MemberNames.Count);
        foreach (var name in layout.MemberNames)
        {
            _out.Write(name);
        }

        // The format groups all names, then all kinds, then all extra type information, so these
        // loops can't be merged.
        foreach (var type in layout.MemberTypes)
        {
            _out.Write((byte)type.Kind);
        }

        foreach (var type in layout.MemberTypes)
        {
            WriteTypeInfo(type.Kind, type.Primitive, type.ClassName, type.Library);
        }

        if (layout.Library != null)
        {
            _out.Write(_libraryIds[layout.Library]);
        }
    }

    private void WriteTypeInfo(NrbfBinaryType kind, NrbfPrimitiveType primitive, string? className, string? library)
    {
        // Kinds without a case here carry no extra information and write nothing.
        switch (kind)
        {
            case NrbfBinaryType.Primitive:
            case NrbfBinaryType.PrimitiveArray:
                _out.Write((byte)primitive);
                break;
            case NrbfBinaryType.SystemClass:
                _out.Write(className!);
                break;
            case NrbfBinaryType.Class:
                _out.Write(className!);
                _out.Write(_libraryIds[library!]);
                break;
        }
    }

    // Library records go before the record that first names them, so a reader always knows them in time.
    private void DeclareLibraries(NrbfClassLayout layout)
    {
        DeclareLibrary(layout.Library);
        foreach (var type in layout.MemberTypes)
        {
            DeclareLibrary(type.Library);
        }
    }

    private void DeclareLibrary(string? library)
    {
        if (library == null || _libraryIds.ContainsKey(library))
        {
            return;
        }

        var id = _nextId++;
        _libraryIds.Add(library, id);
        _out.Write((byte)NrbfRecordType.BinaryLibrary);
        _out.Write(id);
        _out.Write(library);
    }

    private void WriteMember(NrbfClassLayout layout, int index, object? value)
    {
        var type = layout.MemberTypes[index];
        // Primitive values go out bare, without a record tag; the reader knows their size from the
        // class's member information.
        if (type.Kind == NrbfBinaryType.Primitive)
        {
            WritePrimitive(type.Primitive, value, layout, index);
            return;
        }

        // Without this check a boxed number would be given an id and queued, but WriteGraph has no
        // case for it, leaving a reference to a record that never appears.
        if (value is not (null or string or byte[] or NrbfObject or NrbfArray))
        {
            throw new ArgumentException($"member {layout.MemberNames[index]} of {layout.Name} holds a {value.GetType().Name}, which is not a record value");
        }

        WriteValue(value);
    }

    private void WritePrimitive(NrbfPrimitiveType primitive, object? value, NrbfClassLayout layout, int index)
    {
        // The runtime type must match exactly: an int in an Int64 member throws, as does null,
        // because widening would not happen here.
        switch (primitive, value)
        {
            case (NrbfPrimitiveType.Boolean, bool b):
                _out.Write(b);
                break;
            case (NrbfPrimitiveType.Byte, byte b):
                _out.Write(b);
                break;
            case (NrbfPrimitiveType.Int16, short s):
                _out.Write(s);
                break;
            case (NrbfPrimitiveType.Int32, int i):
                _out.Write(i);
                break;
            case (NrbfPrimitiveType.Int64, long l):
                _out.Write(l);
                break;
            case (NrbfPrimitiveType.Single, float f):
                _out.Write(f);
                break;
            case (NrbfPrimitiveType.Double, double d):
                _out.Write(d);
                break;
            default:
                throw new ArgumentException($"member {layout.MemberNames[index]} of {layout.Name} is declared {primitive} but holds {value?.GetType().Name ?? "null"}");
        }
    }

    private void WriteValue(object? value)
    {
        switch (value)
        {
            case null:
                _out.Write((byte)NrbfRecordType.ObjectNull);
                break;
            case string s:
                WriteString(s);
                break;
            // Takes a fresh id each time and skips Reference, so the same value-type object met
            // twice is written twice.
            case NrbfObject { Layout.IsValueType: true } inline:
                WriteClass(inline, _nextId++);
                break;
            default:
                _out.Write((byte)NrbfRecordType.MemberReference);
                _out.Write(Reference(value));
                break;
        }
    }

    private void WriteString(string s)
    {
        // Strings are written where first met and never queued; the ordinal comparison keeps
        // strings differing only in case apart.
        if (_stringIds.TryGetValue(s, out var existing))
        {
            _out.Write((byte)NrbfRecordType.MemberReference);
            _out.Write(existing);
            return;
        }

        var id = _nextId++;
        _stringIds.Add(s, id);
        _out.Write((byte)NrbfRecordType.BinaryObjectString);
        _out.Write(id);
        _out.Write(s);
    }

    private void WriteByteArray(byte[] bytes, int id)
    {
        _out.Write((byte)NrbfRecordType.ArraySinglePrimitive);
        _out.Write(id);
        _out.Write(bytes.Length);
        _out.Write((byte)NrbfPrimitiveType.Byte);
        _out.Write(bytes);
    }

    private void WriteArray(NrbfArray array, int id)
    {
        var element = array.ElementLayout;
        DeclareLibrary(element.Library);
        _out.Write((byte)NrbfRecordType.BinaryArray);
        _out.Write(id);
        // Array type 0 means single-dimension with no lower bounds; rank 1 and the one length
        // follow.
        _out.Write((byte)0);
        _out.Write(1);
        _out.Write(array.Elements.Count);
        var kind = element.Library == null ? NrbfBinaryType.SystemClass : NrbfBinaryType.Class;
        _out.Write((byte)kind);
        WriteTypeInfo(kind, default, element.Name, element.Library);

        var nulls = 0;
        // Nulls are counted and written as a run just before the next item: a, null, null, null, b
        // gives a, one record for 3 nulls, b.
        foreach (var item in array.Elements)
        {
            if (item == null)
            {
                nulls++;
                continue;
            }

            WriteNulls(nulls);
            nulls = 0;
            WriteValue(item);
        }

        // Writes a run that reaches the end, such as the 3 spare slots of a 5-item list with
        // capacity 8.
        WriteNulls(nulls);
    }

    private void WriteNulls(int count)
    {
        switch (count)
        {
            case 0:
                return;
            case 1:
                _out.Write((byte)NrbfRecordType.ObjectNull);
                return;
            // The count must fit one byte here, so 255 is the largest run in this form and 256
            // takes the four-byte count below.
            case < 256:
                _out.Write((byte)NrbfRecordType.ObjectNullMultiple256);
                _out.Write((byte)count);
                return;
            default:
                _out.Write((byte)NrbfRecordType.ObjectNullMultiple);
                _out.Write(count);
                return;
        }
    }
}
