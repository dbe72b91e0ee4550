namespace Sandbox.Engine.Audio;

/// <summary>A sound file that cannot be read: unknown format, unsupported encoding, or damaged data.</summary>
public sealed class AudioFormatException : IOException
{
    public AudioFormatException(string message)
        : base(message)
    {
    }

    public AudioFormatException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
