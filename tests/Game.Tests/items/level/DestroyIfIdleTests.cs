/*
 * Checks the countdown that removes an object at rest: rest before and after a move adds up, and a
 * stopped clock adds nothing. Run turns seconds into frames, so the tests can be read as a
 * timeline.
 */
using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Items.Level;
using Sandbox.Tests;

namespace Sandbox.Game.Tests.Items.Level;

public class DestroyIfIdleTests
{
    [Fact]
    public void RestsOneSecond_MovesFive_RestsAgain_GoneAfterAboutOneMoreSecondOfRest()
    {
        using var test = new TestRuntime();
        var thing = new SceneObject("Thing");
        var idle = thing.AddComponent<DestroyIfIdle>();
        idle.Timer = 2f;
        idle.MinSpeed = 0.1f;

        Run(test, 1f);
        // At 60 frames per second, 0.02 a frame is 1.2 units per second, well over the MinSpeed of
        // 0.1, so these frames don't count as rest.
        for (var i = 0; i < 300; i++)
        {
            thing.Transform.Position += new Vector3(0.02f, 0f, 0f);
            test.RunFrames(1);
        }

        var aliveAfterMoving = !thing.IsDestroyed;
        // Rest so far is 1 + 0.6 = 1.6 s, under the timer of 2. The following 1.4 s bring it to 3,
        // past the limit with a second to spare.
        Run(test, 0.6f);
        var aliveEarly = !thing.IsDestroyed;
        Run(test, 1.4f);

        Assert.True(aliveAfterMoving, "moving pauses the countdown");
        Assert.True(aliveEarly, "a second of the two was spent before the move, so some rest is still allowed");
        Assert.True(thing.IsDestroyed, "the idle time before and after the move adds up");
    }

    [Fact]
    public void TimeScaleZero_TheCountdownWaits()
    {
        using var test = new TestRuntime();
        var thing = new SceneObject("Thing");
        thing.AddComponent<DestroyIfIdle>().Timer = 0.5f;
        Run(test, 0.6f);

        Time.TimeScale = 0f;
        try
        {
            Run(test, 2f);
            Assert.False(thing.IsDestroyed, "a stopped clock removes nothing");
        }
        finally
        {
            // TimeScale is static, so it is restored even when the assert fails; otherwise later
            // tests would run on a stopped clock.
            Time.TimeScale = 1f;
        }
    }

    /// <summary>
    /// Rounding matters because the float division may land just below a whole number, and a plain
    /// cast would then lose a frame.
    /// </summary>
    private static void Run(TestRuntime test, float seconds) => test.RunFrames((int)MathF.Round(seconds / TestRuntime.FrameSeconds));
}
