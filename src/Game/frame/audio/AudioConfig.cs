using Sandbox.Engine.Audio;

namespace Sandbox.Frame.Audio;

/// <summary>How one sound kind's player is set up: its clip and playback settings.</summary>
public sealed class AudioConfig
{
    public SoundType SoundType;

    /// <summary>The clip to play; null keeps the handler's default clip.</summary>
    public AudioClip? AudioClip;

    public bool Loop;

    public bool PlayOnAwake;

    public float Volume = 1f;

    public float Pitch = 1f;
}
