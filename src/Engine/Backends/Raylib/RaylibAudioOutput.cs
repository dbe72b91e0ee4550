using Raylib_cs;
using Sandbox.Engine.Audio;
using Sandbox.Engine.Core;
using Rl = Raylib_cs.Raylib;

namespace Sandbox.Engine.Backends.Raylib;

/// <summary>Plays the mix on the default sound device through one Raylib float stereo stream.</summary>
/// <remarks>
/// The stream holds two blocks of <see cref="BlockFrames"/> frames (about 46 ms each at 44.1 kHz); the engine
/// refills whichever the device has finished with once per frame.
/// </remarks>
public sealed unsafe class RaylibAudioOutput : IAudioOutput
{
    public const int DefaultSampleRate = 44100;
    public const int BlockFrames = 2048;

    private AudioStream _stream;
    private bool _isOpen;

    private RaylibAudioOutput(AudioStream stream, int sampleRate)
    {
        _stream = stream;
        SampleRate = sampleRate;
        _isOpen = true;
    }

    public int SampleRate { get; }

    public bool IsAudible => _isOpen;

    public int FramesWanted => _isOpen && Rl.IsAudioStreamProcessed(_stream) ? BlockFrames : 0;

    /// <summary>Opens the default sound device, or returns a silent output with a logged warning when there is none.</summary>
    /// <param name="sampleRate">Stream rate in Hz; the device converts as needed.</param>
    public static IAudioOutput Open(int sampleRate = DefaultSampleRate)
    {
        if (sampleRate < AudioClip.MinFrequency || sampleRate > AudioClip.MaxFrequency)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "not a usable sample rate");
        }

        try
        {
            Rl.InitAudioDevice();
            if (!Rl.IsAudioDeviceReady())
            {
                Log.Warning("no sound device could be opened; playing silently");
                return new SilentAudioOutput();
            }

            Rl.SetAudioStreamBufferSizeDefault(BlockFrames);
            var stream = Rl.LoadAudioStream((uint)sampleRate, 32, 2);
            if (!Rl.IsAudioStreamValid(stream))
            {
                Rl.CloseAudioDevice();
                Log.Warning("the sound device refused a float stereo stream; playing silently");
                return new SilentAudioOutput();
            }

            Rl.PlayAudioStream(stream);
            return new RaylibAudioOutput(stream, sampleRate);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Log.Warning($"sound is unavailable ({e.Message}); playing silently");
            return new SilentAudioOutput();
        }
    }

    public void Submit(ReadOnlySpan<float> stereoFrames)
    {
        if (!_isOpen || stereoFrames.Length < 2)
        {
            return;
        }

        // The stream takes at most one block per update; longer input would be dropped by the device anyway.
        var frames = Math.Min(stereoFrames.Length / 2, BlockFrames);
        fixed (float* data = stereoFrames)
        {
            Rl.UpdateAudioStream(_stream, data, frames);
        }
    }

    public void Dispose()
    {
        if (!_isOpen)
        {
            return;
        }

        _isOpen = false;
        Rl.StopAudioStream(_stream);
        Rl.UnloadAudioStream(_stream);
        _stream = default;
        Rl.CloseAudioDevice();
    }
}
