/*
 * Checks the weights a BlendTree gives its clips for a parameter value, without an animator. The
 * 1D cases cover values between, on and beyond the thresholds, and the 2D case covers a point on a
 * child and one between two.
 */
using System.Numerics;
using Sandbox.Engine.Animation;

namespace Sandbox.Engine.Tests.Animation;

public class BlendTreeTests
{
    [Theory]
    [InlineData(-1f, 1f, 0f, 0f)]
    [InlineData(0f, 1f, 0f, 0f)]
    [InlineData(1f, 0.5f, 0.5f, 0f)]
    [InlineData(4f, 0f, 0.5f, 0.5f)]
    [InlineData(9f, 0f, 0f, 1f)]
    [InlineData(float.NaN, 1f, 0f, 0f)]
    public void ComputeWeights_1D_SplitsBetweenNeighbours(float speed, float idle, float walk, float run)
    {
        var tree = new BlendTree("move", BlendTreeType.Simple1D, "Speed")
            .Add(new AnimationClip("run"), 6f)
            .Add(new AnimationClip("idle"), 0f)
            .Add(new AnimationClip("walk"), 2f);

        var weights = tree.ComputeWeights(speed);

        Assert.Equal([idle, walk, run], weights);
    }

    [Fact]
    public void ComputeWeights_2DOnAChild_GivesThatChildEverything()
    {
        var tree = new BlendTree("strafe", BlendTreeType.Freeform2D, "X", "Y")
            .Add(new AnimationClip("idle"), Vector2.Zero)
            .Add(new AnimationClip("forward"), new Vector2(0f, 1f))
            .Add(new AnimationClip("right"), new Vector2(1f, 0f))
            .Add(new AnimationClip("left"), new Vector2(-1f, 0f));

        var atForward = tree.ComputeWeights(0f, 1f);
        var between = tree.ComputeWeights(0.5f, 0.5f);

        // In 2D the weights follow the order of adding: 1 is forward, 2 right and 3 left.
        Assert.Equal(1f, atForward[1], 4);
        Assert.Equal(1f, between.Sum(), 4);
        Assert.True(between[1] > 0f && between[2] > 0f, "a point between forward and right should use both");
        Assert.Equal(0f, between[3], 4);
    }
}
