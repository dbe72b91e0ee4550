/*
 * Wraps one audio source so that AudioSystem can play, stop and configure a sound kind.
 * AudioSystem collects the handlers among its children, keys them by kind, and forwards its calls
 * here. Each operation reaches the source through the AudioSource property and does nothing when
 * the object has none.
 */
using Sandbox.Engine.Audio;
using Sandbox.Engine.Core;

namespace Sandbox.Frame.Audio;

/// <summary>The player of one sound kind: drives the audio source on its own object.</summary>
public class AudioHandler : Behaviour
{
    private SoundType _audioType;
    private AudioSource? _audioSource;
    private AudioClip? _defaultClip;

    /// <summary>
    /// AudioSystem reads this once, while building its dictionary, so a later change does not move
    /// the handler to another kind.
    /// </summary>
    public SoundType AudioType
    {
        get => _audioType;
        set => _audioType = value;
    }

    public AudioClip? DefaultClip
    {
        get => _defaultClip;
        set => _defaultClip = value;
    }

    /// <summary>The audio source on the same object; taken on first use when not set.</summary>
    public AudioSource? AudioSource
    {
        get => _audioSource ??= GetComponent<AudioSource>();
        set => _audioSource = value;
    }

    public virtual void Play()
    {
        if (AudioSource is { Clip: not null } source)
        {
            source.Play();
        }
    }

    public void Stop()
    {
        if (AudioSource is { Clip: not null } source)
        {
            source.Stop();
        }
    }

    public void SetupDefaultClip()
    {
        if (AudioSource is { } source)
        {
            source.Clip = _defaultClip;
        }
    }

    public void SetupConfig(AudioConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        if (AudioSource is not { } source)
        {
            return;
        }

        // A config without a clip goes back to the default, replacing whatever an earlier config
        // left here.
        source.Clip = config.AudioClip ?? _defaultClip;
        source.Loop = config.Loop;
        source.Volume = config.Volume;
        source.Pitch = config.Pitch;
        source.PlayOnAwake = config.PlayOnAwake;
        if (config.PlayOnAwake && source.Clip != null)
        {
            source.Play();
        }
    }
}
