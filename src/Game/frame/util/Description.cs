namespace Sandbox.Frame.Util;

/// <summary>The shown text of an enumeration value.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class Description(string enumDescription) : Attribute
{
    public string EnumDescription { get; } = enumDescription;
}
