/*
 * Checks how an AudioSource keeps its play state and position as frames pass, without attaching an
 * audio output. A test creates a TestRuntime, builds a source with NewSource, changes it through
 * its public members and steps time with RunFrames. The expected values rest on 60 frames making
 * one second, so a clip of 0.5 seconds lasts 30 frames. Positions are compared with a small
 * tolerance because time is added up in floating point.
 */
using System.Numerics;
using Sandbox.Engine.Audio;
using Sandbox.Engine.Core;
using Sandbox.Tests;

namespace Sandbox.Engine.Tests.Audio;

public sealed class AudioSourceTests
{
    private const int Frequency = 48000;

    /// <summary>
    /// Sixty frames move the position by one second, half of the clip, so the source is still
    /// playing. TimeSamples gives the same position in samples, with ten samples of slack for
    /// rounding.
    /// </summary>
    [Fact]
    public void Play_Headless_TimeFollowsFrames()
    {
        using var t = new TestRuntime();
        var source = NewSource(Clip(seconds: 2f));

        source.Play();
        t.RunFrames(60);

        Assert.True(source.IsPlaying);
        Assert.Equal(1f, source.Time, 3);
        Assert.InRange(source.TimeSamples, Frequency - 10, Frequency + 10);
    }

    [Fact]
    public void Play_ClipEnds_StopsAndRewinds()
    {
        using var t = new TestRuntime();
        var source = NewSource(Clip(seconds: 0.5f));

        source.Play();
        // The clip lasts 30 frames, so frame 29 is just before its end and frame 31 just past it.
        // Stepping over frame 30 keeps the test clear of rounding at the exact end.
        t.RunFrames(29);
        var playingBeforeEnd = source.IsPlaying;
        t.RunFrames(2);

        Assert.True(playingBeforeEnd);
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        // A finished source must also leave the engine's list, not just report that it stopped.
        Assert.Empty(AudioEngine.Current.PlayingSources);
    }

    /// <summary>
    /// 45 frames are 0.75 seconds; less one clip length of 0.5 this leaves 0.25, so the overshoot
    /// is carried over rather than dropped at the wrap.
    /// </summary>
    [Fact]
    public void Play_Looping_WrapsAroundAndKeepsPlaying()
    {
        using var t = new TestRuntime();
        var source = NewSource(Clip(seconds: 0.5f));
        source.Loop = true;

        source.Play();
        t.RunFrames(45);

        Assert.True(source.IsPlaying);
        Assert.Equal(0.25f, source.Time, 3);
    }

    /// <summary>
    /// 15 frames are 0.25 seconds, and the position moves by that times the pitch: 0.5 at pitch 2,
    /// 0.125 at pitch 0.5. Pitch 0 freezes the position but still counts as playing.
    /// </summary>
    [Theory]
    [InlineData(2f, 0.5f)]
    [InlineData(0.5f, 0.125f)]
    [InlineData(0f, 0f)]
    public void Play_Pitch_ScalesHowFastTimeMoves(float pitch, float expectedTime)
    {
        using var t = new TestRuntime();
        var source = NewSource(Clip(seconds: 2f));
        source.Pitch = pitch;

        source.Play();
        t.RunFrames(15);

        Assert.Equal(expectedTime, source.Time, 3);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Stop_WhilePlaying_RewindsAndStaysStopped()
    {
        using var t = new TestRuntime();
        var source = NewSource(Clip(seconds: 2f));
        source.Play();
        t.RunFrames(30);

        source.Stop();
        t.RunFrames(30);

        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    /// <summary>
    /// Three stretches of 0.5 seconds are run, and the middle one is paused, so the position goes
    /// 0.5, 0.5, 1.0. IsPlaying is false while the source is paused, and UnPause goes on from the
    /// held position.
    /// </summary>
    [Fact]
    public void Pause_ThenUnPause_HoldsThenResumes()
    {
        using var t = new TestRuntime();
        var source = NewSource(Clip(seconds: 2f));
        source.Play();
        t.RunFrames(30);

        source.Pause();
        t.RunFrames(30);
        var pausedTime = source.Time;
        var pausedPlaying = source.IsPlaying;
        source.UnPause();
        t.RunFrames(30);

        Assert.Equal(0.5f, pausedTime, 3);
        Assert.False(pausedPlaying);
        Assert.True(source.IsPlaying);
        Assert.Equal(1f, source.Time, 3);
    }

    /// <summary>
    /// Play keeps a position set beforehand instead of rewinding: 1.5 plus 15 frames (0.25 seconds)
    /// gives 1.75.
    /// </summary>
    [Fact]
    public void Time_SetWhileStopped_IsWherePlayStarts()
    {
        using var t = new TestRuntime();
        var source = NewSource(Clip(seconds: 2f));

        source.Time = 1.5f;
        source.Play();
        t.RunFrames(15);

        Assert.Equal(1.75f, source.Time, 3);
    }

    /// <summary>
    /// A blip lasts 15 frames. The first starts at frame 0 and the second at frame 6, so both sound
    /// at frame 6, only the second is left at frame 18, and none at frame 24. The source's own
    /// IsPlaying and Time stay untouched, because they describe the main clip only.
    /// </summary>
    [Fact]
    public void PlayOneShot_Overlapping_EndOnTheirOwnWithoutTouchingTheMainClip()
    {
        using var t = new TestRuntime();
        var source = NewSource(Clip(seconds: 2f));
        var blip = Clip(seconds: 0.25f);

        source.PlayOneShot(blip);
        t.RunFrames(6);
        source.PlayOneShot(blip, 0.5f);
        var overlapping = source.OneShotCount;
        t.RunFrames(12);
        var afterFirst = source.OneShotCount;
        t.RunFrames(6);

        Assert.Equal(2, overlapping);
        Assert.Equal(1, afterFirst);
        Assert.Equal(0, source.OneShotCount);
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void PlayClipAtPoint_ClipEnds_RemovesItsObject()
    {
        using var t = new TestRuntime();
        var clip = Clip(seconds: 0.25f);

        var source = AudioSource.PlayClipAtPoint(clip, new Vector3(3f, 0f, 4f), 0.5f);
        t.RunFrames(5);
        // Captured after 5 of the clip's 15 frames; the next 20 frames run past the end, when the
        // object must be gone. The position is also read here, while the object still exists.
        var aliveWhilePlaying = !source.SceneObject.IsDestroyed;
        var position = source.Transform.Position;
        t.RunFrames(20);

        Assert.True(aliveWhilePlaying);
        Assert.Equal(new Vector3(3f, 0f, 4f), position);
        Assert.Equal(1f, source.SpatialBlend);
        Assert.True(source.SceneObject.IsDestroyed);
    }

    [Fact]
    public void PlayOnAwake_Enabled_StartsAndDisablingStops()
    {
        using var t = new TestRuntime();
        var obj = new SceneObject("speaker");
        // The object is switched off before the component is added, so that the clip is in place
        // when activation wakes the source. PlayOnAwake is left at its default here, which the
        // test expects to start playback.
        obj.SetActive(false);
        var source = obj.AddComponent<AudioSource>();
        source.Clip = Clip(seconds: 2f);

        obj.SetActive(true);
        t.RunFrames(10);
        var playedOnEnable = source.IsPlaying;
        obj.SetActive(false);

        Assert.True(playedOnEnable);
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    /// <summary>
    /// Play on an inactive object does nothing and logs no error, so callers need not check the
    /// object's state first.
    /// </summary>
    [Fact]
    public void Play_OnInactiveObject_IsIgnored()
    {
        using var t = new TestRuntime();
        var source = NewSource(Clip(seconds: 2f));
        source.SceneObject.SetActive(false);

        source.Play();
        t.RunFrames(5);

        Assert.False(source.IsPlaying);
        Assert.Empty(t.Errors);
    }

    /// <summary>
    /// Muting silences the mix but does not hold the position: 30 frames still give 0.5 seconds.
    /// </summary>
    [Fact]
    public void Mute_WhilePlaying_TimeGoesOn()
    {
        using var t = new TestRuntime();
        var source = NewSource(Clip(seconds: 2f));
        source.Mute = true;

        source.Play();
        t.RunFrames(30);

        Assert.True(source.IsPlaying);
        Assert.Equal(0.5f, source.Time, 3);
    }

    /// <summary>
    /// The listener's pause freezes the position at 0.5, yet IsPlaying stays true. This differs
    /// from pausing the source itself, which makes IsPlaying false.
    /// </summary>
    [Fact]
    public void ListenerPause_HoldsEverySource()
    {
        using var t = new TestRuntime();
        var source = NewSource(Clip(seconds: 2f));
        source.Play();
        t.RunFrames(30);

        AudioListener.Pause = true;
        t.RunFrames(30);

        Assert.Equal(0.5f, source.Time, 3);
        Assert.True(source.IsPlaying);
    }

    /// <summary>
    /// Finite values outside the range are pulled to its nearest end, so a Time of 99 becomes the
    /// clip's length of 1 second and a Pitch of -10 becomes -MaxPitch. NaN and infinity throw
    /// instead, since they have no sensible nearest value.
    /// </summary>
    [Fact]
    public void Settings_OutOfRange_AreClampedAndNonFiniteRejected()
    {
        using var t = new TestRuntime();
        var source = NewSource(Clip(seconds: 1f));

        source.Volume = 3f;
        source.Pitch = -10f;
        source.SpatialBlend = 2f;
        source.Time = 99f;

        Assert.Equal(1f, source.Volume);
        Assert.Equal(-AudioSource.MaxPitch, source.Pitch);
        Assert.Equal(1f, source.SpatialBlend);
        Assert.Equal(1f, source.Time, 4);
        Assert.Throws<ArgumentException>(() => source.Volume = float.NaN);
        Assert.Throws<ArgumentException>(() => source.MaxDistance = float.PositiveInfinity);
    }

    private static AudioSource NewSource(AudioClip clip)
    {
        var source = new SceneObject("speaker").AddComponent<AudioSource>();
        // Playback then starts only when a test calls Play, so frame counts begin at a known
        // point.
        source.PlayOnAwake = false;
        source.Clip = clip;
        return source;
    }

    /// <summary>
    /// Creates a mono clip from a length alone, since these tests look at timing and never at
    /// sample values.
    /// </summary>
    private static AudioClip Clip(float seconds) => AudioClip.Create("clip", (int)(seconds * Frequency), 1, Frequency);
}
