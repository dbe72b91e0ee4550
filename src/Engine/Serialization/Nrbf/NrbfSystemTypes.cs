namespace Sandbox.Engine.Serialization.Nrbf;

/// <summary>The system types the format writes by their runtime's own names: the guid and the generic list.</summary>
public static class NrbfSystemTypes
{
    /// <summary>The assembly that the format names for system types.</summary>
    public const string CoreLibrary = "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";

    public const string GuidName = "System.Guid";

    public const string ListName = "System.Collections.Generic.List`1";

    /// <summary>The member holding an enumeration's value inside its class record.</summary>
    public const string EnumValueMember = "value__";

    private static readonly string[] GuidBytes = ["_d", "_e", "_f", "_g", "_h", "_i", "_j", "_k"];

    /// <summary>System.Guid: _a Int32, _b and _c Int16, _d to _k Byte.</summary>
    public static NrbfClassLayout Guid { get; } = new(
        GuidName,
        null,
        isValueType: true,
        [
            ("_a", NrbfMemberType.Of(NrbfPrimitiveType.Int32)),
            ("_b", NrbfMemberType.Of(NrbfPrimitiveType.Int16)),
            ("_c", NrbfMemberType.Of(NrbfPrimitiveType.Int16)),
            .. GuidBytes.Select(n => (n, NrbfMemberType.Of(NrbfPrimitiveType.Byte))),
        ]);

    /// <summary>The guid as a System.Guid record (the standard mixed-endian grouping of its 16 bytes).</summary>
    public static NrbfObject ToRecord(System.Guid value)
    {
        Span<byte> b = stackalloc byte[16];
        value.TryWriteBytes(b);
        var o = new NrbfObject(Guid)
            .Set("_a", BitConverter.ToInt32(b[..4]))
            .Set("_b", BitConverter.ToInt16(b[4..6]))
            .Set("_c", BitConverter.ToInt16(b[6..8]));
        for (var i = 0; i < GuidBytes.Length; i++)
        {
            o.Set(GuidBytes[i], b[8 + i]);
        }

        return o;
    }

    /// <summary>The class layout of an enumeration: one Int32 member <c>value__</c>.</summary>
    public static NrbfClassLayout Enum(string name, string library) =>
        new(name, library, isValueType: true, (EnumValueMember, NrbfMemberType.Of(NrbfPrimitiveType.Int32)));

    /// <summary>The layout of <c>List&lt;T&gt;</c> of a class: members _items, _size and _version.</summary>
    /// <param name="element">The element class; its library (or the core library) names the type argument.</param>
    public static NrbfClassLayout ListOf(NrbfClassLayout element)
    {
        ArgumentNullException.ThrowIfNull(element);
        var argument = $"{element.Name}, {element.Library ?? CoreLibrary}";
        var items = element.Library == null
            ? NrbfMemberType.SystemClass(element.Name + "[]")
            : NrbfMemberType.Class(element.Name + "[]", element.Library);
        return new NrbfClassLayout(
            $"{ListName}[[{argument}]]",
            null,
            isValueType: false,
            ("_items", items),
            ("_size", NrbfMemberType.Of(NrbfPrimitiveType.Int32)),
            ("_version", NrbfMemberType.Of(NrbfPrimitiveType.Int32)));
    }

    /// <summary>A list record whose backing array has the capacity a list grown one add at a time would have.</summary>
    public static NrbfObject ToList(NrbfClassLayout listLayout, NrbfClassLayout element, IReadOnlyList<NrbfObject> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        var slots = new NrbfObject?[Capacity(items.Count)];
        for (var i = 0; i < items.Count; i++)
        {
            slots[i] = items[i];
        }

        return new NrbfObject(listLayout)
            .Set("_items", new NrbfArray(element, slots))
            .Set("_size", items.Count)
            .Set("_version", items.Count);
    }

    private static int Capacity(int count)
    {
        if (count == 0)
        {
            return 0;
        }

        var capacity = 4;
        while (capacity < count)
        {
            capacity *= 2;
        }

        return capacity;
    }
}
