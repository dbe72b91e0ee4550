using System.Numerics;
using Sandbox.Engine.Core;

namespace Sandbox.Engine.Audio;

/// <summary>The runtime's sound system: keeps the playing sources in time and feeds their mix to the output.</summary>
/// <remarks>
/// Runs once per frame after tweens, on the main thread, using unscaled frame time, so a slowed or paused
/// game clock does not bend the sound. Starts with a <see cref="SilentAudioOutput"/>; a windowed host swaps in
/// a device with <see cref="SetOutput"/>.
/// </remarks>
public sealed class AudioEngine : IDisposable
{
    /// <summary>Order of the frame step within <see cref="FramePhase.Tweens"/>: after the tweens have moved things.</summary>
    public const int PhaseOrder = 1000;

    // A late frame may find every device buffer drained; refill them all, but never loop forever.
    private const int MaxBlocksPerFrame = 4;

    private readonly List<AudioSource> _playing = [];
    private readonly List<AudioListener> _listeners = [];
    private readonly AudioMixer _mixer = new();
    private readonly FrameClock _clock;
    private readonly IDisposable _frameStep;
    private IAudioOutput _output = new SilentAudioOutput();
    private float _volume = 1f;
    private bool _warnedNoListener;
    private bool _disposed;

    private AudioEngine(EngineRuntime runtime)
    {
        _clock = runtime.Clock;
        _frameStep = runtime.AddPhaseHandler(FramePhase.Tweens, PhaseOrder, Step);
    }

    /// <summary>The sound system of the running engine, created on first use.</summary>
    public static AudioEngine Current => Get(EngineRuntime.Current);

    /// <summary>Where the mix goes.</summary>
    public IAudioOutput Output => _output;

    /// <summary>Master volume, 0..1 (clamped).</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = Guard.FiniteClamped(value, 0f, 1f, nameof(Volume));
    }

    /// <summary>While true, every source holds where it is and the output gets silence.</summary>
    public bool IsPaused { get; set; }

    /// <summary>The listener sounds are heard from, or null.</summary>
    public AudioListener? Listener => _listeners.Count > 0 ? _listeners[^1] : null;

    /// <summary>Sources with something playing or paused.</summary>
    public IReadOnlyList<AudioSource> PlayingSources => _playing;

    /// <summary>The sound system of a runtime, created on first use.</summary>
    public static AudioEngine Get(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.GetOrCreateSystem(r => new AudioEngine(r));
    }

    /// <summary>Replaces the output; the previous one is disposed.</summary>
    public void SetOutput(IAudioOutput output)
    {
        ArgumentNullException.ThrowIfNull(output);
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (ReferenceEquals(output, _output))
        {
            return;
        }

        var previous = _output;
        _output = output;
        previous.Dispose();
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _frameStep.Dispose();
        _playing.Clear();
        _listeners.Clear();
        _output.Dispose();
    }

    internal void Register(AudioSource source)
    {
        if (!_playing.Contains(source))
        {
            _playing.Add(source);
        }
    }

    internal void Unregister(AudioSource source) => _playing.Remove(source);

    internal void AddListener(AudioListener listener)
    {
        _listeners.Remove(listener);
        _listeners.Add(listener);
    }

    internal void RemoveListener(AudioListener listener) => _listeners.Remove(listener);

    private void Step()
    {
        if (!IsPaused)
        {
            var seconds = _clock.UnscaledDeltaTime;
            var frame = _clock.FrameCount;
            foreach (var source in _playing.ToArray())
            {
                if (source.IsDestroyed || !source.Advance(seconds, frame))
                {
                    _playing.Remove(source);
                }
            }
        }

        Feed();
    }

    private void Feed()
    {
        if (!_output.IsAudible)
        {
            return;
        }

        var (position, right) = ListenerPose();
        for (var block = 0; block < MaxBlocksPerFrame; block++)
        {
            var frames = _output.FramesWanted;
            if (frames <= 0)
            {
                return;
            }

            var sources = IsPaused ? [] : (IReadOnlyList<AudioSource>)_playing;
            _output.Submit(_mixer.Render(frames, _output.SampleRate, sources, position, right, _volume));
        }
    }

    private (Vector3 Position, Vector3 Right) ListenerPose()
    {
        if (Listener is { } listener)
        {
            return (listener.Transform.Position, listener.Transform.Right);
        }

        if (!_warnedNoListener && _playing.Exists(s => s.SpatialBlend > 0f))
        {
            _warnedNoListener = true;
            Log.Warning("no audio listener is enabled; spatial sounds are heard from the world origin");
        }

        return (Vector3.Zero, Vector3.UnitX);
    }
}
