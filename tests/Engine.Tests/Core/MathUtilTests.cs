/*
 * Checks MathUtil.MoveTowards with exact equality: 0.9 toward 1 by 0.5 must land on 1, not 1.4,
 * and a negative step moves away from the target unless the value is already there.
 */
using Sandbox.Engine.Core;

namespace Sandbox.Engine.Tests.Core;

public class MathUtilTests
{
    [Theory]
    [InlineData(0f, 1f, 0.25f, 0.25f)]
    [InlineData(1f, 0f, 0.25f, 0.75f)]
    [InlineData(0.9f, 1f, 0.5f, 1f)]
    [InlineData(-0.9f, -1f, 0.5f, -1f)]
    [InlineData(0f, 0.3f, 0.3f, 0.3f)]
    [InlineData(0.5f, 0.5f, 0f, 0.5f)]
    [InlineData(0f, 1f, -0.25f, -0.25f)]
    [InlineData(1f, 1f, -0.25f, 1f)]
    public void MoveTowards_StepsByMaxDelta_LandsExactlyOnArrival(float current, float target, float maxDelta, float expected)
    {
        var moved = MathUtil.MoveTowards(current, target, maxDelta);

        Assert.Equal(expected, moved);
    }
}
