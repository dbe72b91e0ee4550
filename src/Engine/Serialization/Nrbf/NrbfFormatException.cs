namespace Sandbox.Engine.Serialization.Nrbf;

/// <summary>A binary stream that is not a valid graph of the expected classes.</summary>
public sealed class NrbfFormatException : Exception
{
    public NrbfFormatException(string message)
        : base(message)
    {
    }

    public NrbfFormatException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
