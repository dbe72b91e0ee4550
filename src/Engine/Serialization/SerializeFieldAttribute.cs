namespace Sandbox.Engine.Serialization;

/// <summary>Marks a private field that <see cref="FieldJson"/> saves and loads like a public one.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute
{
}
