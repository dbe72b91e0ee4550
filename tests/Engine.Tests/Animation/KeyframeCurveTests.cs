/*
 * Checks keyframe curves and clip time wrapping on their own. Curves are built with AddKey and
 * sampled with Evaluate at, between and outside their keys, and bad keys must be refused when
 * added.
 */
using System.Numerics;
using Sandbox.Engine.Animation;
using Sandbox.Engine.Core;

namespace Sandbox.Engine.Tests.Animation;

public class KeyframeCurveTests
{
    [Theory]
    [InlineData(CurveInterpolation.Constant, 0f)]
    [InlineData(CurveInterpolation.Linear, 0.5f)]
    [InlineData(CurveInterpolation.Hermite, 0.3125f)]
    public void Evaluate_QuarterWay_FollowsInterpolation(CurveInterpolation interpolation, float expected)
    {
        var curve = new Vector3Curve { Interpolation = interpolation };
        // With zero tangents Hermite reduces to 3t² - 2t³, which is 0.15625 at t = 0.25, and times
        // 2 gives 0.3125. Linear gives 0.5, and Constant holds the first key.
        curve.AddKey(0f, Vector3.Zero, Vector3.Zero, Vector3.Zero).AddKey(1f, new Vector3(2f, 0f, 0f), Vector3.Zero, Vector3.Zero);

        var value = curve.Evaluate(0.25f);

        Assert.Equal(expected, value.X, 4);
    }

    [Fact]
    public void Evaluate_HermiteAutoTangents_PassesThroughKeysAndHoldsEnds()
    {
        var curve = new Vector3Curve { Interpolation = CurveInterpolation.Hermite };
        curve.AddKey(0f, Vector3.Zero).AddKey(1f, Vector3.One).AddKey(2f, Vector3.Zero);

        var atKey = curve.Evaluate(1f);
        var before = curve.Evaluate(-1f);
        var after = curve.Evaluate(5f);
        var between = curve.Evaluate(0.5f);

        Assert.Equal(1f, atKey.Y, 5);
        Assert.Equal(0f, before.Y, 5);
        Assert.Equal(0f, after.Y, 5);
        Assert.InRange(between.Y, 0.5f, 1f);
    }

    [Fact]
    public void Evaluate_RotationHalfway_SlerpsShortWay()
    {
        var curve = new QuaternionCurve();
        // A negated quaternion is the same rotation, but blending towards it directly takes the
        // long way round and would give 135 degrees instead of 45.
        curve.AddKey(0f, Quaternion.Identity).AddKey(1f, -MathUtil.Euler(0f, 90f, 0f));

        var halfway = curve.Evaluate(0.5f);

        Assert.Equal(45f, MathUtil.Angle(halfway, Quaternion.Identity), 2);
    }

    [Theory]
    [InlineData(WrapMode.Loop, 1.25f, 0.25f)]
    [InlineData(WrapMode.PingPong, 1.25f, 0.75f)]
    [InlineData(WrapMode.Once, 1.25f, 1f)]
    [InlineData(WrapMode.Loop, -0.25f, 0.75f)]
    public void WrapTime_PastTheEnd_FollowsWrapMode(WrapMode mode, float seconds, float expected)
    {
        var clip = new AnimationClip("c") { WrapMode = mode, Length = 1f };

        // For 1.25 s in a one-second clip, Loop gives 0.25, PingPong runs back to 0.75 and Once
        // stops at 1. A negative time loops from the end.
        var time = clip.WrapTime(seconds);

        Assert.Equal(expected, time, 5);
    }

    [Fact]
    public void AddKey_BadInput_Throws()
    {
        var curve = new Vector3Curve();

        Assert.Throws<ArgumentException>(() => curve.AddKey(-1f, Vector3.Zero));
        Assert.Throws<ArgumentException>(() => curve.AddKey(0f, new Vector3(float.NaN, 0f, 0f)));
        // The default quaternion has zero length and so describes no rotation.
        Assert.Throws<ArgumentException>(() => new QuaternionCurve().AddKey(0f, default));
    }
}
