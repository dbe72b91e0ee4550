/*
 * Measures what the engine's frame loop adds on top of the behaviours' own work. The same objects
 * are driven twice, first through whole engine frames and then by direct calls from two plain
 * loops, and the two medians are compared as a ratio.
 */
using Sandbox.Engine.Core;
using static Sandbox.Bench.Measure;

namespace Sandbox.Bench;

/// <summary>Frame cost of 10,000 Update and 10,000 FixedUpdate behaviours against a plain loop of virtual calls.</summary>
public static class BehaviourBench
{
    private const int Count = 10_000;
    private const int WarmupFrames = 200;
    private const int TimedFrames = 2_000;

    public static void Run()
    {
        using var bench = new BenchRuntime();
        var runtime = bench.Runtime;
        var updaters = new List<Updater>(Count);
        var fixers = new List<Fixer>(Count);
        for (var i = 0; i < Count; i++)
        {
            updaters.Add(new SceneObject($"u{i}").AddComponent<Updater>());
            fixers.Add(new SceneObject($"f{i}").AddComponent<Fixer>());
        }

        // One fixed step per frame, so both lists run once per frame.
        var dt = runtime.Clock.FixedDeltaTime;
        runtime.RunFrames(WarmupFrames, dt);
        var frameMs = Median(TimedFrames, () =>
        {
            // RunFrame and EndFrame together make one sample, so the end-of-frame work counts
            // towards the engine's figure.
            runtime.RunFrame(dt);
            runtime.EndFrame();
        });

        // Makes the same 20,000 calls as one engine frame, on the same instances, so the
        // difference lies in the engine's handling rather than in the callbacks.
        var plainMs = Median(TimedFrames, () =>
        {
            foreach (var u in updaters)
            {
                u.InvokeUpdate();
            }

            foreach (var f in fixers)
            {
                f.InvokeFixedUpdate();
            }
        });

        Console.WriteLine($"behaviours: {Count} Update + {Count} FixedUpdate");
        Console.WriteLine($"engine frame: {frameMs:F4} ms");
        Console.WriteLine($"plain virtual loop: {plainMs:F4} ms");
        Console.WriteLine($"engine/plain ratio: {frameMs / plainMs:F2}");
    }

    private sealed class Updater : Behaviour
    {
        public int Ticks { get; private set; }

        /// <summary>
        /// Kept to a single increment so that the cost of the call outweighs the body.
        /// </summary>
        protected override void Update() => Ticks++;
    }

    private sealed class Fixer : Behaviour
    {
        public int Ticks { get; private set; }

        protected override void FixedUpdate() => Ticks++;
    }
}
