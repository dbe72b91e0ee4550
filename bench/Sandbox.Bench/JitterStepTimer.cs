using System.Diagnostics;
using System.Reflection;
using Jitter2;
using Sandbox.Engine.Physics;

namespace Sandbox.Bench;

/// <summary>Times every Jitter step of a world between its own pre- and post-step events.</summary>
internal sealed class JitterStepTimer : IDisposable
{
    private readonly World _world;
    private readonly List<double> _times;
    private readonly World.WorldStep _onPreStep;
    private readonly World.WorldStep _onPostStep;
    private long _start;

    public JitterStepTimer(World world, int steps)
    {
        _world = world;
        _times = new List<double>(steps + 1);
        _onPreStep = _ => _start = Stopwatch.GetTimestamp();
        _onPostStep = _ => _times.Add(Stopwatch.GetElapsedTime(_start).TotalMilliseconds);
        world.PreStep += _onPreStep;
        world.PostStep += _onPostStep;
    }

    /// <summary>The Jitter world under our layer, so a benchmark can time or step exactly the bodies the layer made.</summary>
    public static World JitterWorldOf(PhysicsWorld world) =>
        (World)typeof(PhysicsWorld).GetField("_world", BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(world)!;

    /// <summary>The median of each step's time outside Jitter's own step: whole-step times, one per timed Jitter step, minus that step's Jitter time.</summary>
    public double MedianOutside(double[] wholeSteps)
    {
        var count = Math.Min(wholeSteps.Length, _times.Count);
        var outside = new double[count];
        for (var i = 0; i < count; i++)
        {
            outside[i] = wholeSteps[i] - _times[i];
        }

        Array.Sort(outside);
        return count == 0 ? double.NaN : outside[count / 2];
    }

    public double Median()
    {
        var times = _times.ToArray();
        Array.Sort(times);
        return times.Length == 0 ? double.NaN : times[times.Length / 2];
    }

    public void Dispose()
    {
        _world.PreStep -= _onPreStep;
        _world.PostStep -= _onPostStep;
    }
}
