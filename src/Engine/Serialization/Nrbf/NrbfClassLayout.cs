namespace Sandbox.Engine.Serialization.Nrbf;

/// <summary>A class as the binary format describes it: its name, library, and members in stream order.</summary>
/// <remarks>
/// Value types (structures and enumerations) are written inline where they are used; other classes are
/// written once as their own record and referenced.
/// </remarks>
public sealed class NrbfClassLayout
{
    /// <param name="name">Type name as written: no namespace for our records, "Outer+Inner" for nested ones.</param>
    /// <param name="library">Library (assembly) name, or null for a system class.</param>
    /// <param name="isValueType">True to write instances inline instead of by reference.</param>
    /// <param name="members">Member names and their declared types, in the order they are written.</param>
    public NrbfClassLayout(string name, string? library, bool isValueType, params (string Name, NrbfMemberType Type)[] members)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(members);
        Name = name;
        Library = library;
        IsValueType = isValueType;
        MemberNames = [.. members.Select(m => m.Name)];
        MemberTypes = [.. members.Select(m => m.Type)];
        if (MemberNames.Distinct(StringComparer.Ordinal).Count() != MemberNames.Count)
        {
            throw new ArgumentException($"class {name} lists a member twice", nameof(members));
        }
    }

    public string Name { get; }

    public string? Library { get; }

    public bool IsValueType { get; }

    public IReadOnlyList<string> MemberNames { get; }

    public IReadOnlyList<NrbfMemberType> MemberTypes { get; }

    /// <summary>The index of a member by name, or -1.</summary>
    public int IndexOf(string memberName)
    {
        for (var i = 0; i < MemberNames.Count; i++)
        {
            if (MemberNames[i] == memberName)
            {
                return i;
            }
        }

        return -1;
    }
}
