namespace Sandbox.Engine.Serialization.Nrbf;

/// <summary>One instance of a class, with one value per member of its layout, ready for <see cref="NrbfWriter"/>.</summary>
/// <remarks>
/// A value is a boxed primitive matching the member type (bool, byte, short, int, long, float, double), a string,
/// a byte array, another <see cref="NrbfObject"/>, an <see cref="NrbfArray"/>, or null. Primitive members start at zero.
/// </remarks>
public sealed class NrbfObject
{
    private readonly object?[] _values;

    public NrbfObject(NrbfClassLayout layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        Layout = layout;
        _values = new object?[layout.MemberNames.Count];
        for (var i = 0; i < _values.Length; i++)
        {
            var type = layout.MemberTypes[i];
            if (type.Kind == NrbfBinaryType.Primitive)
            {
                _values[i] = Zero(type.Primitive);
            }
        }
    }

    public NrbfClassLayout Layout { get; }

    public IReadOnlyList<object?> Values => _values;

    /// <summary>Sets a member's value; returns this object so members can be set in a chain.</summary>
    /// <exception cref="ArgumentException">The layout has no member of that name.</exception>
    public NrbfObject Set(string memberName, object? value)
    {
        var index = Layout.IndexOf(memberName);
        if (index < 0)
        {
            throw new ArgumentException($"class {Layout.Name} has no member {memberName}", nameof(memberName));
        }

        _values[index] = value;
        return this;
    }

    /// <summary>A member's value.</summary>
    /// <exception cref="ArgumentException">The layout has no member of that name.</exception>
    public object? Get(string memberName)
    {
        var index = Layout.IndexOf(memberName);
        return index >= 0 ? _values[index] : throw new ArgumentException($"class {Layout.Name} has no member {memberName}", nameof(memberName));
    }

    private static object Zero(NrbfPrimitiveType primitive) => primitive switch
    {
        NrbfPrimitiveType.Boolean => false,
        NrbfPrimitiveType.Byte => (byte)0,
        NrbfPrimitiveType.Int16 => (short)0,
        NrbfPrimitiveType.Int32 => 0,
        NrbfPrimitiveType.Int64 => 0L,
        NrbfPrimitiveType.Single => 0f,
        _ => 0d,
    };
}
