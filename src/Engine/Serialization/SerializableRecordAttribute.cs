namespace Sandbox.Engine.Serialization;

/// <summary>Marks a class or structure whose fields <see cref="FieldJson"/> writes when it is a field's type.</summary>
/// <remarks>Fields of unmarked class types (services, components) are skipped.</remarks>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct, Inherited = false)]
public sealed class SerializableRecordAttribute : Attribute
{
}
