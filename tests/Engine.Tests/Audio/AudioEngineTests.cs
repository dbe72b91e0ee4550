/*
 * Checks the audio mix by giving the engine a CaptureOutput that records the samples it receives.
 * A test creates a TestRuntime, attaches the output through Capture, plays sources built by
 * NewSource and runs frames, during which the engine pushes mixed stereo into Submit. The clips
 * hold one constant value, so an expected sample is a plain product or sum of gains. The runtime
 * has to exist first, because the output is attached to its engine. The last two tests cover who
 * disposes the output.
 */
using System.Numerics;
using Sandbox.Engine.Audio;
using Sandbox.Engine.Core;
using Sandbox.Tests;

namespace Sandbox.Engine.Tests.Audio;

public sealed class AudioEngineTests
{
    private const int Rate = 48000;

    /// <summary>
    /// The clip value, source volume and listener volume multiply: 0.5 * 0.5 * 0.5 = 0.125 on both
    /// sides. The mono clip is written to left and right, so 256 frames give 512 samples.
    /// </summary>
    [Fact]
    public void Mix_FlatSource_SameOnBothSidesScaledByVolumes()
    {
        using var t = new TestRuntime();
        var output = Capture(t, framesPerFrame: 256);
        var source = NewSource(Constant(0.5f, seconds: 1f, Rate));
        source.Volume = 0.5f;
        AudioListener.Volume = 0.5f;

        source.Play();
        t.RunFrames(1);

        Assert.Equal(256 * 2, output.Samples.Count);
        Assert.All(output.Samples, s => Assert.Equal(0.125f, s, 5));
    }

    /// <summary>
    /// The source sits at x = 10 with MinDistance 1, and the expected gain is 1 / 10 = 0.1. An
    /// unturned listener has +X on its right; a yaw of 180 degrees moves the same source to its
    /// left. The other ear expects 0, so the panning is complete at this angle.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0.1f)]
    [InlineData(180f, 0.1f, 0f)]
    public void Mix_SpatialSourceOnTheListenersSide_HeardOnThatSideAndQuieter(float listenerYawDegrees, float expectedLeft, float expectedRight)
    {
        using var t = new TestRuntime();
        var output = Capture(t, framesPerFrame: 64);
        var ears = new SceneObject("ears");
        ears.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, listenerYawDegrees * MathF.PI / 180f);
        ears.AddComponent<AudioListener>();
        var source = NewSource(Constant(1f, seconds: 1f, Rate));
        source.SpatialBlend = 1f;
        source.MinDistance = 1f;
        source.MaxDistance = 100f;
        source.Transform.Position = new Vector3(10f, 0f, 0f);

        source.Play();
        t.RunFrames(1);

        var (left, right) = output.Frame(10);
        Assert.Equal(expectedLeft, left, 4);
        Assert.Equal(expectedRight, right, 4);
    }

    [Fact]
    public void Mix_MutedOrPaused_GivesSilence()
    {
        using var t = new TestRuntime();
        var output = Capture(t, framesPerFrame: 64);
        var muted = NewSource(Constant(1f, seconds: 1f, Rate));
        muted.Mute = true;
        var paused = NewSource(Constant(1f, seconds: 1f, Rate));

        muted.Play();
        paused.Play();
        // The one-shot is started before Pause, so the test also shows that pausing a source holds
        // its one-shots and not only its main clip.
        paused.PlayOneShot(Constant(1f, seconds: 1f, Rate));
        paused.Pause();
        t.RunFrames(2);

        // Assert.All passes on an empty list, so this line proves that a block was really mixed.
        Assert.NotEmpty(output.Samples);
        Assert.All(output.Samples, s => Assert.Equal(0f, s));
    }

    /// <summary>
    /// The clip has 0.05 * 24000 = 1200 frames, which must stretch to 2400 frames at 48000 Hz. The
    /// block of 4000 leaves room for silence after the end, and the range allows two frames of
    /// rounding either way.
    /// </summary>
    [Fact]
    public void Mix_ClipAtHalfTheOutputRate_LastsItsOwnLength()
    {
        using var t = new TestRuntime();
        var output = Capture(t, framesPerFrame: 4000);
        var source = NewSource(Constant(1f, seconds: 0.05f, Rate / 2));

        source.Play();
        t.RunFrames(1);

        var sounding = Enumerable.Range(0, 4000).Count(f => output.Frame(f).Left > 0.5f);
        Assert.InRange(sounding, 2398, 2402);
    }

    /// <summary>
    /// Two main clips and a one-shot, each at 1, would add up to 3; the output must stay at exactly
    /// 1.
    /// </summary>
    [Fact]
    public void Mix_LoudOverlaps_AreClipped()
    {
        using var t = new TestRuntime();
        var output = Capture(t, framesPerFrame: 32);
        var source = NewSource(Constant(1f, seconds: 1f, Rate));
        var other = NewSource(Constant(1f, seconds: 1f, Rate));

        source.Play();
        other.Play();
        source.PlayOneShot(Constant(1f, seconds: 1f, Rate));
        t.RunFrames(1);

        Assert.All(output.Samples, s => Assert.Equal(1f, s));
    }

    [Fact]
    public void SetOutput_Replaced_DisposesThePreviousOne()
    {
        using var t = new TestRuntime();
        var first = Capture(t, framesPerFrame: 16);

        AudioEngine.Current.SetOutput(new CaptureOutput(16));

        Assert.True(first.IsDisposed);
    }

    [Fact]
    public void Dispose_Runtime_DisposesTheOutput()
    {
        // Declared outside the using block so that its state can be read after the runtime has
        // been disposed.
        CaptureOutput output;
        using (var t = new TestRuntime())
        {
            output = Capture(t, framesPerFrame: 16);
        }

        Assert.True(output.IsDisposed);
    }

    private static CaptureOutput Capture(TestRuntime t, int framesPerFrame)
    {
        var output = new CaptureOutput(framesPerFrame);
        AudioEngine.Get(t.Runtime).SetOutput(output);
        return output;
    }

    private static AudioSource NewSource(AudioClip clip)
    {
        var source = new SceneObject("speaker").AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = clip;
        return source;
    }

    /// <summary>
    /// Builds a mono clip of seconds * frequency samples, with the fraction cut off by the cast.
    /// </summary>
    private static AudioClip Constant(float value, float seconds, int frequency) =>
        AudioClip.Create("constant", Enumerable.Repeat(value, (int)(seconds * frequency)).ToArray(), 1, frequency);

    /// <summary>Takes a single block, then reports itself full.</summary>
    private sealed class CaptureOutput(int framesPerFrame) : IAudioOutput
    {
        public List<float> Samples { get; } = [];

        public bool IsDisposed { get; private set; }

        public int SampleRate => Rate;

        public bool IsAudible => true;

        /// <summary>
        /// Starts at the block size and drops to 0 in Submit, so a test that runs several frames
        /// still holds one block of known length.
        /// </summary>
        public int FramesWanted { get; private set; } = framesPerFrame;

        /// <summary>
        /// Samples are interleaved left, right, so frame 10 is read from positions 20 and 21.
        /// </summary>
        public (float Left, float Right) Frame(int index) => (Samples[2 * index], Samples[(2 * index) + 1]);

        public void Submit(ReadOnlySpan<float> stereoFrames)
        {
            Samples.Clear();
            // The span is copied into the list because it is only valid during the call, while the
            // assertions run later.
            Samples.AddRange(stereoFrames);
            FramesWanted = 0;
        }

        public void Dispose() => IsDisposed = true;
    }
}
