using System.Diagnostics;
using System.Numerics;
using Jitter2;
using Sandbox.Characters.Core;
using Sandbox.Content.Demo;
using Sandbox.Content.Humanoid;
using Sandbox.Engine.Content;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;
using Sandbox.Engine.Rendering;
using static Sandbox.Bench.Measure;

namespace Sandbox.Bench;

/// <summary>50, 100 and 200 humanoid puppets walking circles on a floor: ms per fixed step for the whole game update, and raw Jitter2 stepping the same bodies.</summary>
/// <remarks>
/// The whole update is one headless frame of exactly one fixed step: controls, the character controllers, the balance
/// behaviours, the hand-stepped loop (animation and puppet for a quarter of the bodies, the light update for the rest)
/// and physics. The raw figure steps the very same Jitter world directly afterwards, without anything of ours.
/// </remarks>
public static class PuppetBench
{
    private const int WarmupSteps = 100;
    private const int TimedSteps = 300;
    private static readonly TimeSpan WarmupTime = TimeSpan.FromSeconds(4);
    private const float Step = 0.02f;

    /// <param name="counts">Puppet counts to run, 50, 100 and 200 when empty.</param>
    public static void Run(int[] counts)
    {
        foreach (var count in counts.Length > 0 ? counts : [50, 100, 200])
        {
            using var bench = new BenchRuntime(quiet: true);
            var runtime = bench.Runtime;
            Build(count);
            // Long enough in time as well as in steps for the JIT to finish its optimised builds: a count alone left
            // the first (smallest) scene timed on early code, slower than the next one with twice the puppets.
            var warmup = Stopwatch.StartNew();
            for (var s = 0; s < WarmupSteps || warmup.Elapsed < WarmupTime; s++)
            {
                runtime.RunFrames(1, Step);
            }

            // Jitter's own share of each walking step, timed from its pre- to its post-step event: the same bodies
            // in the same state. The raw figure after it steps them with nobody driving them, so they go limp and
            // fall asleep, and it runs ever cheaper.
            var world = RawWorld(PhysicsWorld.For(runtime));
            var inStep = new JitterStepTimer(world, TimedSteps);
            var stepMs = Median(TimedSteps, () => runtime.RunFrames(1, Step));
            var jitterMs = inStep.Median();
            inStep.Dispose();
            var stepBytes = BytesPerStep(() => runtime.RunFrames(1, Step));
            var awake = world.RigidBodies.Count(b => b.IsActive);
            var rawMs = Median(TimedSteps, () => world.Step(Step, true));
            var awakeAfter = world.RigidBodies.Count(b => b.IsActive);
            Console.WriteLine($"puppets={count} step_ms={stepMs:F3} jitter_in_step_ms={jitterMs:F3} raw_ms={rawMs:F3} "
                + $"awake_bodies={awake}->{awakeAfter} ratio={stepMs / jitterMs:F2} raw_ratio={stepMs / rawMs:F2} bytes_per_step={stepBytes:F0}");
        }
    }

    private static void Build(int count)
    {
        var floor = new SceneObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);
        var controller = new SceneObject("Time").AddComponent<TimeScaleController>();
        var prefab = new Prefab("Bench Body", root => HumanoidBody.Build(root, Color.White));
        var side = (int)MathF.Ceiling(MathF.Sqrt(count));
        for (var i = 0; i < count; i++)
        {
            var center = new Vector3((i % side) * 6f, 0f, (i / side) * 6f);
            var obj = new SceneObject("Walker" + i);
            obj.Transform.Position = center + new Vector3(2f, 0f, 0f);
            var walk = obj.AddComponent<CircleWalkControls>();
            walk.Center = center;
            walk.Radius = 2f;
            var slot = obj.AddComponent<CharacterViewRoot>();
            slot.ModelPrefab = prefab;
            slot.ModelSpawned += controller.AddPuppet;
        }
    }

    // The world's own Jitter instance, so the raw figure steps exactly the bodies and constraints the game made.
    private static World RawWorld(PhysicsWorld world) => JitterStepTimer.JitterWorldOf(world);
}
