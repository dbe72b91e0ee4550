/*
 * Checks how many 0.02 s fixed steps a frame triggers and which delta time those steps see.
 * FixedCounter is added before the frames run, counts its FixedUpdate calls and stores the delta
 * read in each.
 */
using Sandbox.Engine.Core;
using Sandbox.Tests;

namespace Sandbox.Engine.Tests.Core;

public class FrameClockTests
{
    /// <summary>
    /// Steps are the scaled frame time divided by 0.02, rounded down: 0.05 s at scale 0.5 is 0.025
    /// s, hence one step, and scale 0 gives none.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 1f, 1)]
    [InlineData(0.1f, 1f, 5)]
    [InlineData(0.05f, 0.5f, 1)]
    [InlineData(0.1f, 0f, 0)]
    [InlineData(5f, 1f, 16)]
    public void FixedSteps_FollowScaledTime_AndCatchUpIsBounded(float frameSeconds, float timeScale, int expectedSteps)
    {
        using var t = new TestRuntime();
        var counter = new SceneObject("counter").AddComponent<FixedCounter>();
        Time.TimeScale = timeScale;

        t.RunFrames(1, frameSeconds);

        // A long stall is clamped to a third of a second, so it costs at most 16 steps of 0.02 s.
        Assert.Equal(expectedSteps, counter.Steps);
    }

    [Fact]
    public void DeltaTime_InsideFixedStep_IsTheFixedStep()
    {
        using var t = new TestRuntime();
        var counter = new SceneObject("counter").AddComponent<FixedCounter>();

        t.RunFrames(3, 0.05f);

        Assert.All(counter.Deltas, d => Assert.Equal(0.02f, d));
        Assert.Equal(0.05f, Time.DeltaTime, 5);
    }

    private sealed class FixedCounter : Behaviour
    {
        public int Steps { get; private set; }

        public List<float> Deltas { get; } = [];

        protected override void FixedUpdate()
        {
            Steps++;
            Deltas.Add(Time.DeltaTime);
        }
    }
}
