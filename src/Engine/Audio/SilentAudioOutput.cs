namespace Sandbox.Engine.Audio;

/// <summary>An output that hears nothing: sources keep their state and timing, but nothing is mixed.</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    public const int DefaultSampleRate = 44100;

    public int SampleRate => DefaultSampleRate;

    public bool IsAudible => false;

    public int FramesWanted => 0;

    public void Submit(ReadOnlySpan<float> stereoFrames)
    {
    }

    public void Dispose()
    {
    }
}
