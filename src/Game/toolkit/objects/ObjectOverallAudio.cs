using Sandbox.Engine.Audio;
using Sandbox.Engine.Core;

namespace Sandbox.Toolkit.Objects;

/// <summary>Plays a random clip of a chosen sound variant, at a pitch that follows the time scale.</summary>
public sealed class ObjectOverallAudio : Behaviour
{
    public bool PlayOnAwake;
    public SoundVariant[] SoundVariants = [];

    private AudioSource? _source;

    public void PlaySound(int index)
    {
        if (_source == null || (uint)index >= (uint)SoundVariants.Length || SoundVariants[index].Length == 0)
        {
            return;
        }

        var clips = SoundVariants[index].clips;
        _source.Pitch = Time.TimeScale;
        _source.PlayOneShot(clips[Random.Shared.Next(clips.Length)]);
    }

    protected override void Awake()
    {
        _source = GetComponent<AudioSource>();
        if (PlayOnAwake && SoundVariants.Length > 0)
        {
            PlaySound(0);
        }
    }

    /// <summary>The clips of one variant.</summary>
    public sealed class SoundVariant
    {
        public AudioClip[] clips = [];

        public int Length => clips.Length;
    }
}
