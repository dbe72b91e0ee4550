namespace Sandbox.Engine.Serialization.Nrbf;

/// <summary>The primitive type codes of the binary format (values as the format defines them).</summary>
public enum NrbfPrimitiveType : byte
{
    Boolean = 1,
    Byte = 2,
    Int16 = 7,
    Int32 = 8,
    Int64 = 9,
    Single = 11,
    Double = 6,
}
