/*
 * Checks how loudness falls with distance and how the result is mixed with flat sound. The curve
 * cases share a minimum distance of 2 and a maximum of 20, and the others cover swapped limits,
 * NaN and the blend.
 */
using Sandbox.Engine.Audio;

namespace Sandbox.Engine.Tests.Audio;

public sealed class AudioAttenuationTests
{
    [Theory]
    [InlineData(AudioRolloffMode.Logarithmic, 0f, 1f)]
    [InlineData(AudioRolloffMode.Logarithmic, 2f, 1f)]
    [InlineData(AudioRolloffMode.Logarithmic, 4f, 0.5f)]
    [InlineData(AudioRolloffMode.Logarithmic, 8f, 0.25f)]
    [InlineData(AudioRolloffMode.Logarithmic, 20f, 0.1f)]
    [InlineData(AudioRolloffMode.Logarithmic, 1000f, 0.1f)]
    [InlineData(AudioRolloffMode.Linear, 1f, 1f)]
    [InlineData(AudioRolloffMode.Linear, 2f, 1f)]
    [InlineData(AudioRolloffMode.Linear, 11f, 0.5f)]
    [InlineData(AudioRolloffMode.Linear, 20f, 0f)]
    [InlineData(AudioRolloffMode.Linear, float.PositiveInfinity, 0f)]
    public void Evaluate_MinTwoMaxTwenty_FollowsTheCurve(AudioRolloffMode mode, float distance, float expected)
    {
        // Up to the minimum the factor is 1. Logarithmic is then 2 / distance, held at 0.1 from 20
        // onwards, while Linear falls to 0: at 11 it is 1 - 9 / 18 = 0.5.
        var factor = AudioAttenuation.Evaluate(mode, distance, minDistance: 2f, maxDistance: 20f);

        Assert.Equal(expected, factor, 4);
    }

    [Theory]
    [InlineData(AudioRolloffMode.Logarithmic)]
    [InlineData(AudioRolloffMode.Linear)]
    public void Evaluate_MaxBelowMin_StaysWithinRange(AudioRolloffMode mode)
    {
        var near = AudioAttenuation.Evaluate(mode, 1f, minDistance: 5f, maxDistance: 1f);
        // A maximum below the minimum must not push the factor outside 0 to 1.
        var far = AudioAttenuation.Evaluate(mode, 50f, minDistance: 5f, maxDistance: 1f);

        Assert.Equal(1f, near);
        Assert.InRange(far, 0f, 1f);
    }

    [Fact]
    public void Evaluate_NaNDistance_Throws()
    {
        Assert.Throws<ArgumentException>(() => AudioAttenuation.Evaluate(AudioRolloffMode.Linear, float.NaN, 1f, 10f));
    }

    [Theory]
    [InlineData(0.25f, 0f, 1f)]
    [InlineData(0.25f, 1f, 0.25f)]
    [InlineData(0.25f, 0.5f, 0.625f)]
    public void Blend_SpatialBlend_MixesFlatAndSpatial(float attenuation, float blend, float expected)
    {
        // Blend 0 ignores distance and 1 applies it fully, so 0.5 gives 1 + (0.25 - 1) * 0.5 =
        // 0.625.
        Assert.Equal(expected, AudioAttenuation.Blend(attenuation, blend), 5);
    }
}
