using System.Formats.Nrbf;
using System.Runtime.Serialization;
using System.Text;

namespace Sandbox.Engine.Serialization.Nrbf;

/// <summary>Decodes MS-NRBF streams with the platform's safe decoder and reads typed values out of its records.</summary>
/// <remarks>
/// Nothing here resolves a type from the stream: callers match class names against the classes they expect.
/// Library names and record ids are ignored; values written inline or referenced read the same.
/// Every failure surfaces as <see cref="NrbfFormatException"/>.
/// </remarks>
public static class NrbfReader
{
    /// <summary>Decodes a whole stream and returns its root, which must be a class record.</summary>
    /// <exception cref="NrbfFormatException">The bytes are not a valid stream or the root is not a class.</exception>
    public static ClassRecord DecodeRoot(Stream payload)
    {
        ArgumentNullException.ThrowIfNull(payload);
        SerializationRecord root;
        try
        {
            root = NrbfDecoder.Decode(payload, leaveOpen: true);
        }
        catch (Exception e) when (IsDecodeFailure(e))
        {
            throw new NrbfFormatException($"not a valid binary object stream: {e.Message}", e);
        }

        return root as ClassRecord ?? throw new NrbfFormatException($"the root is a {root.RecordType} record, not a class");
    }

    /// <summary>The class name as written (no library), e.g. "Outer+Inner".</summary>
    public static string ClassName(ClassRecord record) => record.TypeName.FullName;

    /// <summary>Fails unless the record is of one of the given class names.</summary>
    /// <exception cref="NrbfFormatException">The class is none of them.</exception>
    public static void ExpectClass(ClassRecord record, params string[] names)
    {
        var name = ClassName(record);
        if (Array.IndexOf(names, name) < 0)
        {
            throw new NrbfFormatException($"expected class {string.Join(" or ", names)}, found {name}");
        }
    }

    /// <summary>A class-typed member, or null when the stream holds the null object.</summary>
    /// <exception cref="NrbfFormatException">The member is missing or not a class.</exception>
    public static ClassRecord? GetClassOrNull(ClassRecord owner, string member)
    {
        var value = Raw(owner, member);
        return value switch
        {
            null => null,
            ClassRecord c => c,
            _ => throw Wrong(owner, member, "a class"),
        };
    }

    /// <exception cref="NrbfFormatException">The member is missing, null, or not a class.</exception>
    public static ClassRecord GetClass(ClassRecord owner, string member) =>
        GetClassOrNull(owner, member) ?? throw new NrbfFormatException($"member {member} of {ClassName(owner)} is null");

    public static bool GetBoolean(ClassRecord owner, string member) => Primitive<bool>(owner, member);

    public static byte GetByte(ClassRecord owner, string member) => Primitive<byte>(owner, member);

    public static short GetInt16(ClassRecord owner, string member) => Primitive<short>(owner, member);

    public static int GetInt32(ClassRecord owner, string member) => Primitive<int>(owner, member);

    public static float GetSingle(ClassRecord owner, string member) => Primitive<float>(owner, member);

    /// <summary>A string member (null allowed) of at most <paramref name="maxLength"/> characters.</summary>
    /// <exception cref="NrbfFormatException">Missing, not a string, or too long.</exception>
    public static string? GetString(ClassRecord owner, string member, int maxLength)
    {
        var value = Raw(owner, member);
        return value switch
        {
            null => null,
            string s when s.Length <= maxLength => s,
            string s => throw new NrbfFormatException($"member {member} of {ClassName(owner)} is {s.Length} characters long; at most {maxLength} are allowed"),
            _ => throw Wrong(owner, member, "a string"),
        };
    }

    /// <summary>A byte array member (null allowed) of at most <paramref name="maxLength"/> bytes.</summary>
    /// <exception cref="NrbfFormatException">Missing, not a byte array, or too long.</exception>
    public static byte[]? GetBytes(ClassRecord owner, string member, int maxLength)
    {
        var value = Raw(owner, member);
        switch (value)
        {
            case null:
                return null;
            case SZArrayRecord<byte> array when array.Length <= maxLength:
                return Decoding(() => array.GetArray());
            case SZArrayRecord<byte> array:
                throw new NrbfFormatException($"member {member} of {ClassName(owner)} holds {array.Length} bytes; at most {maxLength} are allowed");
            default:
                throw Wrong(owner, member, "a byte array");
        }
    }

    /// <summary>A System.Guid member.</summary>
    /// <exception cref="NrbfFormatException">Missing or not a guid.</exception>
    public static Guid GetGuid(ClassRecord owner, string member) => ToGuid(GetClass(owner, member));

    /// <summary>Reads a System.Guid record.</summary>
    /// <exception cref="NrbfFormatException">The record is not a guid.</exception>
    public static Guid ToGuid(ClassRecord record)
    {
        ExpectClass(record, NrbfSystemTypes.GuidName);
        return new Guid(
            GetInt32(record, "_a"),
            GetInt16(record, "_b"),
            GetInt16(record, "_c"),
            GetByte(record, "_d"),
            GetByte(record, "_e"),
            GetByte(record, "_f"),
            GetByte(record, "_g"),
            GetByte(record, "_h"),
            GetByte(record, "_i"),
            GetByte(record, "_j"),
            GetByte(record, "_k"));
    }

    /// <summary>An enumeration member's integer value (its <c>value__</c>); a bare Int32 is accepted too.</summary>
    /// <exception cref="NrbfFormatException">Missing or not an enumeration.</exception>
    public static int GetEnumValue(ClassRecord owner, string member) => Raw(owner, member) switch
    {
        int i => i,
        ClassRecord c when c.HasMember(NrbfSystemTypes.EnumValueMember) => GetInt32(c, NrbfSystemTypes.EnumValueMember),
        _ => throw Wrong(owner, member, "an enumeration"),
    };

    /// <summary>The first <c>_size</c> elements of a <c>List&lt;T&gt;</c> member; null when the member is null.</summary>
    /// <exception cref="NrbfFormatException">Not a list, <c>_size</c> outside <c>_items</c>, or more than <paramref name="maxCount"/>.</exception>
    public static IReadOnlyList<SerializationRecord?>? GetListOrNull(ClassRecord owner, string member, int maxCount)
    {
        var list = GetClassOrNull(owner, member);
        if (list == null)
        {
            return null;
        }

        if (!list.TypeName.IsConstructedGenericType || list.TypeName.GetGenericTypeDefinition().FullName != NrbfSystemTypes.ListName)
        {
            throw Wrong(owner, member, "a list");
        }

        var size = GetInt32(list, "_size");

        // A list's spare capacity is bounded too: null slots cost the file nothing but cost memory here.
        var items = GetRecordsOrNull(list, "_items", (int)Math.Min(int.MaxValue, (maxCount * 4L) + 16)) ?? [];
        if (size < 0 || size > items.Count)
        {
            throw new NrbfFormatException($"list {member} of {ClassName(owner)} claims {size} entries but holds {items.Count} slots");
        }

        if (size > maxCount)
        {
            throw new NrbfFormatException($"list {member} of {ClassName(owner)} holds {size} entries; at most {maxCount} are allowed");
        }

        return items.Take(size).ToArray();
    }

    /// <summary>The elements of a single-dimension array of records; null when the member is null.</summary>
    /// <exception cref="NrbfFormatException">Not an array of records, or longer than <paramref name="maxCount"/>.</exception>
    public static IReadOnlyList<SerializationRecord?>? GetRecordsOrNull(ClassRecord owner, string member, int maxCount)
    {
        var value = Raw(owner, member);
        switch (value)
        {
            case null:
                return null;
            case SZArrayRecord<SerializationRecord> array when array.Length <= maxCount:
                return Decoding(() => array.GetArray(allowNulls: true));
            case SZArrayRecord<SerializationRecord> array:
                throw new NrbfFormatException($"array {member} of {ClassName(owner)} holds {array.Length} entries; at most {maxCount} are allowed");
            default:
                throw Wrong(owner, member, "an array of records");
        }
    }

    private static T Primitive<T>(ClassRecord owner, string member)
        where T : unmanaged => Raw(owner, member) is T value ? value : throw Wrong(owner, member, typeof(T).Name);

    private static object? Raw(ClassRecord owner, string member)
    {
        if (!owner.HasMember(member))
        {
            throw new NrbfFormatException($"class {ClassName(owner)} has no member {member}");
        }

        return Decoding(() =>
        {
            var value = owner.GetRawValue(member);
            return value is PrimitiveTypeRecord primitive ? primitive.Value : value;
        });
    }

    private static T Decoding<T>(Func<T> read)
    {
        try
        {
            return read();
        }
        catch (Exception e) when (IsDecodeFailure(e))
        {
            throw new NrbfFormatException(e.Message, e);
        }
    }

    private static NrbfFormatException Wrong(ClassRecord owner, string member, string expected) =>
        new($"member {member} of {ClassName(owner)} is not {expected}");

    private static bool IsDecodeFailure(Exception e) =>
        e is SerializationException or NotSupportedException or InvalidOperationException or InvalidCastException
            or EndOfStreamException or IOException or ArgumentException or OverflowException or FormatException
            or KeyNotFoundException or DecoderFallbackException;
}
