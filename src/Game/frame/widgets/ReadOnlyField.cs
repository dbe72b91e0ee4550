namespace Sandbox.Frame.Widgets;

/// <summary>Marks a field shown read-only by an inspector; <see cref="RuntimeReadOnly"/> only while the game runs.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class ReadOnlyField(bool runtimeReadOnly = false) : Attribute
{
    public bool RuntimeReadOnly { get; } = runtimeReadOnly;
}
