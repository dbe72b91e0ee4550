/*
 * Covers the chainable helpers that randomise an AudioSource: clip choice, pitch and volume. As
 * the results are random, each test repeats the call and checks the set or range of outcomes
 * instead of one value.
 */
using Sandbox.Engine.Audio;
using Sandbox.Engine.Core;
using Sandbox.Frame.Audio;
using Sandbox.Tests;

namespace Sandbox.Game.Tests.Frame.Audio;

public class AudioSourceExtentionTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void RandomClip_PicksEveryElementAndNothingElse(int count)
    {
        using var test = new TestRuntime();
        var source = new SceneObject("Source").AddComponent<AudioSource>();
        var clips = Enumerable.Range(0, count).Select(i => AudioClip.Create("Clip" + i, 10, 1, 44100)).ToArray();

        // With three clips and an even choice, the chance that 200 draws miss one is negligible,
        // so comparing sets is stable. It also catches an index that never reaches the last clip.
        var picked = Enumerable.Range(0, 200).Select(_ => source.RandomClip(clips).Clip!).ToHashSet();

        Assert.Equal(clips.ToHashSet(), picked);
    }

    [Fact]
    public void RandomPitchAndVolume_StayBetweenTheBounds_AndReturnTheSource()
    {
        using var test = new TestRuntime();
        var source = new SceneObject("Source").AddComponent<AudioSource>();

        for (var i = 0; i < 100; i++)
        {
            // Getting the same instance back is what allows the calls to be chained.
            Assert.Same(source, source.RandomPitch(0.9f, 1.1f).RandomVolume(0.4f, 0.6f));
            Assert.InRange(source.Pitch, 0.9f, 1.1f);
            Assert.InRange(source.Volume, 0.4f, 0.6f);
        }
    }

    [Fact]
    public void RandomClip_EmptyArray_Throws()
    {
        using var test = new TestRuntime();
        var source = new SceneObject("Source").AddComponent<AudioSource>();

        Assert.Throws<ArgumentException>(() => source.RandomClip([]));
    }
}
