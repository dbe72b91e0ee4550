namespace Sandbox.Engine.Audio;

/// <summary>Where the mixed sound goes: a device, or nowhere.</summary>
/// <remarks>Called on the main thread once per frame by the <see cref="AudioEngine"/>.</remarks>
public interface IAudioOutput : IDisposable
{
    /// <summary>Output sample rate in Hz.</summary>
    int SampleRate { get; }

    /// <summary>False when nothing can hear the output, so the mixer can skip its work.</summary>
    bool IsAudible { get; }

    /// <summary>Frames the output can take right now; 0 when its buffers are full.</summary>
    int FramesWanted { get; }

    /// <summary>Hands over interleaved stereo frames (left, right), at most <see cref="FramesWanted"/> of them.</summary>
    void Submit(ReadOnlySpan<float> stereoFrames);
}
