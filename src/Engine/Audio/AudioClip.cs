namespace Sandbox.Engine.Audio;

/// <summary>A sound that sources can play.</summary>
public sealed class AudioClip
{
    public string Name { get; set; } = string.Empty;
}
