using System.Numerics;
using Sandbox.Engine.Core;

namespace Sandbox.Engine.Audio;

/// <summary>Plays clips from an object's position: a main clip with play, pause and stop, and overlapping one-shots.</summary>
/// <remarks>
/// Playback follows the engine's unscaled frame time whether or not a device is open, so <see cref="Time"/> and
/// <see cref="IsPlaying"/> behave the same headless. A sound started during a frame starts advancing on the next
/// frame. Disabling the source or its object stops it; enabling it plays the clip when <see cref="PlayOnAwake"/> is set.
/// </remarks>
public sealed class AudioSource : Behaviour
{
    /// <summary>Most one-shots one source plays at once; a new one beyond this replaces the oldest.</summary>
    public const int MaxOneShots = 32;

    /// <summary>Lowest and highest pitch accepted.</summary>
    public const float MaxPitch = 3f;

    private readonly List<AudioVoice> _oneShots = [];
    private AudioClip? _clip;
    private AudioVoice? _voice;
    private double _stoppedPosition;
    private float _volume = 1f;
    private float _pitch = 1f;
    private float _spatialBlend;
    private float _minDistance = 1f;
    private float _maxDistance = 500f;

    /// <summary>The main clip. Changing it stops the source.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value))
            {
                return;
            }

            StopMain();
            _clip = value;
            _stoppedPosition = 0;
        }
    }

    /// <summary>Volume factor, 0..1; values outside are clamped.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = Guard.FiniteClamped(value, 0f, 1f, nameof(Volume));
    }

    /// <summary>Playback speed factor, -3..3 (clamped): 2 plays twice as fast and an octave up, 0 holds, negative plays backwards.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = Guard.FiniteClamped(value, -MaxPitch, MaxPitch, nameof(Pitch));
    }

    /// <summary>Whether the main clip starts over when it ends.</summary>
    public bool Loop { get; set; }

    /// <summary>Silences the source without stopping it; time goes on.</summary>
    public bool Mute { get; set; }

    /// <summary>Whether the main clip starts when the source is enabled.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>0 for a flat sound heard the same everywhere, 1 for a fully positioned one; clamped to 0..1.</summary>
    public float SpatialBlend
    {
        get => _spatialBlend;
        set => _spatialBlend = Guard.FiniteClamped(value, 0f, 1f, nameof(SpatialBlend));
    }

    /// <summary>Metres within which a spatial sound is at full volume, 0 or more.</summary>
    public float MinDistance
    {
        get => _minDistance;
        set
        {
            Guard.Finite(value, nameof(MinDistance));
            _minDistance = Math.Max(0f, value);
        }
    }

    /// <summary>Metres where the fade of a spatial sound ends (silence for linear fade); distances below the minimum count as the minimum.</summary>
    public float MaxDistance
    {
        get => _maxDistance;
        set
        {
            Guard.Finite(value, nameof(MaxDistance));
            _maxDistance = Math.Max(0f, value);
        }
    }

    public AudioRolloffMode RolloffMode { get; set; } = AudioRolloffMode.Logarithmic;

    /// <summary>True while the main clip plays (not paused, not stopped). One-shots do not count.</summary>
    public bool IsPlaying => _voice != null && !IsPaused;

    /// <summary>True between <see cref="Pause"/> and <see cref="UnPause"/>, <see cref="Play()"/> or <see cref="Stop"/>.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>One-shots still sounding.</summary>
    public int OneShotCount => _oneShots.Count;

    /// <summary>Position in the main clip in seconds, 0..clip length. Set while stopped, it is where the next <see cref="Play()"/> starts.</summary>
    public float Time
    {
        get => _clip == null ? 0f : (float)(Position / _clip.Frequency);
        set
        {
            Guard.Finite(value, nameof(Time));
            if (_clip != null)
            {
                Seek(Math.Clamp(value, 0f, _clip.Length) * (double)_clip.Frequency);
            }
        }
    }

    /// <summary>Position in the main clip in frames (samples per channel), 0..clip samples.</summary>
    public int TimeSamples
    {
        get => (int)Position;
        set
        {
            if (_clip != null)
            {
                Seek(Math.Clamp(value, 0, _clip.Samples));
            }
        }
    }

    /// <summary>Whether the object removes itself once everything it plays has ended.</summary>
    internal bool DestroyWhenFinished { get; set; }

    internal AudioVoice? MainVoice => _voice;

    internal IReadOnlyList<AudioVoice> OneShots => _oneShots;

    private double Position => _voice?.Position ?? _stoppedPosition;

    /// <summary>Plays a clip once at a point, on a temporary fully spatial source that removes itself when done.</summary>
    /// <param name="clip">The sound.</param>
    /// <param name="position">World position in metres.</param>
    /// <param name="volume">Volume factor, 0..1.</param>
    /// <returns>The temporary source, for callers that want to adjust it.</returns>
    public static AudioSource PlayClipAtPoint(AudioClip clip, Vector3 position, float volume = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        Guard.Finite(position, nameof(position));
        Guard.Finite(volume, nameof(volume));
        var obj = new SceneObject("One shot audio");
        obj.Transform.Position = position;
        var source = obj.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.SpatialBlend = 1f;
        source.Volume = volume;
        source.Clip = clip;
        source.DestroyWhenFinished = true;
        source.Play();
        return source;
    }

    /// <summary>Plays the main clip from the start; a stopped source starts at <see cref="Time"/> instead. Nothing happens without a clip.</summary>
    /// <remarks>A disabled source, or one on an inactive object, does not play; a warning is logged.</remarks>
    public void Play()
    {
        if (_clip == null || !CanPlay(nameof(Play)))
        {
            return;
        }

        var start = _voice == null ? _stoppedPosition : 0;
        _voice = new AudioVoice(_clip, 1f, start, EngineRuntime.Current.Clock.FrameCount);
        _stoppedPosition = 0;
        IsPaused = false;
        AudioEngine.Current.Register(this);
    }

    /// <summary>Plays a clip once over whatever else this source plays, with the source's volume, pitch and position.</summary>
    /// <param name="clip">The sound.</param>
    /// <param name="volumeScale">Factor on the source's volume, 0 or more.</param>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        Guard.Finite(volumeScale, nameof(volumeScale));
        if (!CanPlay(nameof(PlayOneShot)) || clip.Samples == 0)
        {
            return;
        }

        if (_oneShots.Count >= MaxOneShots)
        {
            _oneShots.RemoveAt(0);
        }

        _oneShots.Add(new AudioVoice(clip, Math.Max(0f, volumeScale), 0, EngineRuntime.Current.Clock.FrameCount));
        AudioEngine.Current.Register(this);
    }

    /// <summary>Holds the main clip and the one-shots where they are.</summary>
    public void Pause()
    {
        if (_voice != null || _oneShots.Count > 0)
        {
            IsPaused = true;
        }
    }

    /// <summary>Resumes after <see cref="Pause"/>.</summary>
    public void UnPause() => IsPaused = false;

    /// <summary>Stops the main clip and every one-shot; <see cref="Time"/> goes back to 0.</summary>
    public void Stop()
    {
        StopMain();
        _stoppedPosition = 0;
        _oneShots.Clear();
        IsPaused = false;
        Unregister();
    }

    protected override void OnEnable()
    {
        if (PlayOnAwake && _clip != null)
        {
            Play();
        }
    }

    protected override void OnDisable() => Stop();

    /// <summary>Moves everything this source plays on by some seconds; false once nothing is left playing.</summary>
    internal bool Advance(float seconds, int frame)
    {
        if (IsPaused)
        {
            return true;
        }

        if (_voice != null && _voice.StartFrame != frame && !_voice.Advance(seconds * _pitch * (double)_voice.Clip.Frequency, Loop))
        {
            _voice = null;
            _stoppedPosition = 0;
        }

        for (var i = _oneShots.Count - 1; i >= 0; i--)
        {
            var shot = _oneShots[i];
            if (shot.StartFrame != frame && !shot.Advance(seconds * _pitch * (double)shot.Clip.Frequency, loop: false))
            {
                _oneShots.RemoveAt(i);
            }
        }

        if (_voice != null || _oneShots.Count > 0)
        {
            return true;
        }

        if (DestroyWhenFinished)
        {
            Destroy(SceneObject);
        }

        return false;
    }

    /// <summary>The left and right gains of this source as heard from a listener pose, before the master volume.</summary>
    internal (float Left, float Right) Gains(Vector3 listenerPosition, Vector3 listenerRight)
    {
        if (Mute)
        {
            return (0f, 0f);
        }

        var gain = _volume;
        var pan = 0f;
        if (_spatialBlend > 0f)
        {
            var offset = Transform.Position - listenerPosition;
            var distance = offset.Length();
            gain *= AudioAttenuation.Blend(AudioAttenuation.Evaluate(RolloffMode, distance, _minDistance, _maxDistance), _spatialBlend);
            if (distance > 1e-4f)
            {
                pan = Math.Clamp(Vector3.Dot(offset / distance, listenerRight), -1f, 1f) * _spatialBlend;
            }
        }

        return (gain * Math.Min(1f, 1f - pan), gain * Math.Min(1f, 1f + pan));
    }

    private bool CanPlay(string operation)
    {
        if (IsDestroyed || !Enabled || !SceneObject.ActiveInHierarchy)
        {
            Log.Warning($"{operation} on the audio source of '{SceneObject.Name}' ignored: the source is disabled or its object inactive");
            return false;
        }

        return true;
    }

    private void Seek(double frames)
    {
        if (_voice != null)
        {
            _voice.Seek(frames);
        }
        else
        {
            _stoppedPosition = frames;
        }
    }

    private void StopMain()
    {
        _voice = null;
        if (IsPaused && _oneShots.Count == 0)
        {
            IsPaused = false;
        }

        if (_oneShots.Count == 0)
        {
            Unregister();
        }
    }

    private void Unregister()
    {
        if (EngineRuntime.IsRunning)
        {
            EngineRuntime.Current.TryGetSystem<AudioEngine>()?.Unregister(this);
        }
    }
}
