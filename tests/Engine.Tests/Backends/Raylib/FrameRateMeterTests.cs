/*
 * Checks that FrameRateMeter averages over a recent window of frames and ignores unusable
 * durations. Feed passes equal frame times to the meter and stores the reading after each, so an
 * index in the list is a frame number.
 */
using Sandbox.Engine.Backends.Raylib;

namespace Sandbox.Engine.Tests.Backends.Raylib;

public class FrameRateMeterTests
{
    [Fact]
    public void FastFramesAtStart_ThenSteadySixty_ReadsSixtyOnceTheFastFramesLeaveTheWindow()
    {
        var meter = new FrameRateMeter();
        var readings = new List<int>();

        Feed(meter, 20, 1.0 / 163.0, readings);
        Feed(meter, 150, 1.0 / 60.0, readings);

        Assert.InRange(readings[^1], 59, 61);
        // Skips the 20 fast frames and 90 steady ones, which gives the window 1.5 seconds to
        // forget the fast start; the remaining 60 readings must hold steady.
        Assert.All(readings.Skip(20 + 90), r => Assert.InRange(r, 59, 61));
    }

    [Fact]
    public void FirstReading_IsTheAverageOfTheFramesSoFar()
    {
        var meter = new FrameRateMeter();

        meter.Add(1.0 / 30.0);
        var first = meter.FramesPerSecond;
        // NaN and negative durations must leave the average alone, so the reading stays at 30.
        meter.Add(double.NaN);
        meter.Add(-1.0);

        Assert.Equal(30, first);
        Assert.Equal(30, meter.FramesPerSecond);
    }

    private static void Feed(FrameRateMeter meter, int frames, double seconds, List<int> readings)
    {
        for (var i = 0; i < frames; i++)
        {
            meter.Add(seconds);
            readings.Add(meter.FramesPerSecond);
        }
    }
}
