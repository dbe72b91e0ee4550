namespace Sandbox.Engine.Serialization.Nrbf;

/// <summary>The declared type of one member of a class record, as written in its member type information.</summary>
public sealed class NrbfMemberType
{
    private NrbfMemberType(NrbfBinaryType kind, NrbfPrimitiveType primitive = default, string? className = null, string? library = null)
    {
        Kind = kind;
        Primitive = primitive;
        ClassName = className;
        Library = library;
    }

    public static NrbfMemberType String { get; } = new(NrbfBinaryType.String);

    public static NrbfMemberType Object { get; } = new(NrbfBinaryType.Object);

    public NrbfBinaryType Kind { get; }

    /// <summary>The primitive type for <see cref="NrbfBinaryType.Primitive"/> and <see cref="NrbfBinaryType.PrimitiveArray"/>.</summary>
    public NrbfPrimitiveType Primitive { get; }

    /// <summary>The type name for system and library classes (an array type ends in "[]").</summary>
    public string? ClassName { get; }

    /// <summary>The library name for <see cref="NrbfBinaryType.Class"/>; null for system classes.</summary>
    public string? Library { get; }

    public static NrbfMemberType Of(NrbfPrimitiveType primitive) => new(NrbfBinaryType.Primitive, primitive);

    public static NrbfMemberType ArrayOf(NrbfPrimitiveType primitive) => new(NrbfBinaryType.PrimitiveArray, primitive);

    public static NrbfMemberType SystemClass(string className)
    {
        ArgumentException.ThrowIfNullOrEmpty(className);
        return new NrbfMemberType(NrbfBinaryType.SystemClass, className: className);
    }

    public static NrbfMemberType Class(string className, string library)
    {
        ArgumentException.ThrowIfNullOrEmpty(className);
        ArgumentException.ThrowIfNullOrEmpty(library);
        return new NrbfMemberType(NrbfBinaryType.Class, className: className, library: library);
    }

    /// <summary>The member type that holds an instance of the given class layout.</summary>
    public static NrbfMemberType For(NrbfClassLayout layout) =>
        layout.Library == null ? SystemClass(layout.Name) : Class(layout.Name, layout.Library);
}
