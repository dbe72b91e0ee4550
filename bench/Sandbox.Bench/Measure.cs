using System.Diagnostics;

namespace Sandbox.Bench;

/// <summary>The timing and allocation counts the benchmarks share.</summary>
internal static class Measure
{
    /// <summary>The median of <paramref name="values"/>, which are left as they were.</summary>
    public static double Median(double[] values)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }

    /// <summary>Runs <paramref name="body"/> <paramref name="samples"/> times and gives the median run in milliseconds.</summary>
    public static double Median(int samples, Action body)
    {
        var times = new double[samples];
        for (var i = 0; i < samples; i++)
        {
            var start = Stopwatch.GetTimestamp();
            body();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        Array.Sort(times);
        return times[samples / 2];
    }

    /// <summary>Bytes allocated per step on every thread over a steady stretch.</summary>
    public static double BytesPerStep(Action step)
    {
        const int steps = 100;
        var before = GC.GetTotalAllocatedBytes(precise: true);
        for (var i = 0; i < steps; i++)
        {
            step();
        }

        return (GC.GetTotalAllocatedBytes(precise: true) - before) / (double)steps;
    }
}
