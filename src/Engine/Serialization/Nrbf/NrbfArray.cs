namespace Sandbox.Engine.Serialization.Nrbf;

/// <summary>A single-dimension array of class instances (or nulls), written as a binary array record.</summary>
public sealed class NrbfArray
{
    /// <param name="elementLayout">The class of the elements; value-type elements are written inline.</param>
    /// <param name="elements">The elements; null entries are written as the format's null records.</param>
    public NrbfArray(NrbfClassLayout elementLayout, IReadOnlyList<NrbfObject?> elements)
    {
        ArgumentNullException.ThrowIfNull(elementLayout);
        ArgumentNullException.ThrowIfNull(elements);
        ElementLayout = elementLayout;
        Elements = elements;
    }

    public NrbfClassLayout ElementLayout { get; }

    public IReadOnlyList<NrbfObject?> Elements { get; }
}
