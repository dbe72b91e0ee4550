using System.Diagnostics;
using System.Numerics;
using Sandbox.Characters.Core;
using Sandbox.Content.Humanoid;
using Sandbox.Engine.Content;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;
using Sandbox.Engine.Rendering;

namespace Sandbox.Bench;

/// <summary>Cutting limbs off the skinned humanoid: the main thread's stall per cut and the worker's time, reported apart.</summary>
/// <remarks>
/// One body at a time stands on a floor, held kinematic on its pose. The stall is the cut's own call plus what the
/// frames of the cut took beyond the median frame of the same scene without a cut, in all and in its worst frame
/// (the sum also gathers a little frame-to-frame noise); the worker time is what the mesh partitions took on their
/// worker threads. Aim: the main thread's part under 1 ms.
/// </remarks>
public static class DamageBench
{
    private const int Cuts = 36;

    // The first rounds pay for compiling each limb's path once; they are left out.
    private const int WarmupCuts = 12;
    private const int WarmupFrames = 30;
    private const float Frame = 1f / 60f;

    // Frames come a 60th of a second apart, as in the game, both while resting and while cutting: back-to-back frames
    // find warmer caches and busier physics threads than frames after a pause, which made every frame of a cut look dearer.
    private const int FrameMs = 16;

    private static readonly Func<CharacterDismemberment, DismemberingLimb?>[] Limbs =
    [
        d => d.LeftForearm, d => d.RightLegUpper, d => d.Head, d => d.LeftArm, d => d.RightLegLower, d => d.RightForearm,
    ];

    public static void Run()
    {
        using var bench = new BenchRuntime(quiet: true);
        var runtime = bench.Runtime;
        var floor = new SceneObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);
        var controller = new SceneObject("Time").AddComponent<TimeScaleController>();
        var prefab = new Prefab("Bench Body", root => HumanoidBody.Build(root, Color.White));
        var stalls = new List<double>();
        var frames = new List<double>();
        var workers = new List<double>();
        for (var cut = 0; cut < Cuts; cut++)
        {
            var (stall, worstFrame, worker) = CutOnce(runtime, controller, prefab, Limbs[cut % Limbs.Length]);
            if (cut >= WarmupCuts)
            {
                stalls.Add(stall);
                frames.Add(worstFrame);
                workers.Add(worker);
            }
        }

        stalls.Sort();
        frames.Sort();
        workers.Sort();
        var vertices = HumanoidSkin.CreateMesh().VertexCount;
        Console.WriteLine($"damage cut: skin_vertices={vertices} cuts={stalls.Count} main_stall_ms median={stalls[stalls.Count / 2]:F3} max={stalls[^1]:F3} worst_frame_ms median={frames[frames.Count / 2]:F3} max={frames[^1]:F3} worker_ms median={workers[workers.Count / 2]:F3} max={workers[^1]:F3}");
    }

    private static (double StallMs, double WorstFrameMs, double WorkerMs) CutOnce(EngineRuntime runtime, TimeScaleController controller, Prefab prefab, Func<CharacterDismemberment, DismemberingLimb?> pick)
    {
        var slotObject = new SceneObject("Bench Slot");
        slotObject.AddComponent<IdleControls>();
        var slot = slotObject.AddComponent<CharacterViewRoot>();
        slot.ModelPrefab = prefab;
        var body = slot.SpawnNewModel()!;
        controller.AddPuppet(body);
        for (var f = 0; f < WarmupFrames; f++)
        {
            runtime.RunFrames(1, Frame);
        }

        // Held on its pose, the body costs the same in every frame, so what a frame takes beyond that is the cut's.
        body.Marionex!.SwitchToKinematicMode();
        runtime.RunFrames(2, Frame);
        var baseline = MedianFrameMs(runtime, 30);
        var visual = body.GetComponent<RagdollDismembermentVisual>()!;
        var limb = pick(body.CharacterDismemberment!)!;
        var workerBefore = MeshExtensions.WorkerTicks;
        var watch = Stopwatch.StartNew();
        limb.Dismember();
        var stall = watch.Elapsed.TotalMilliseconds;
        var worstFrame = stall;
        while (visual.Operations.Count > 0)
        {
            Thread.Sleep(FrameMs);
            watch.Restart();
            runtime.RunFrames(1, Frame);
            var extra = Math.Max(0.0, watch.Elapsed.TotalMilliseconds - baseline);
            stall += extra;
            worstFrame = Math.Max(worstFrame, extra);

        }

        var worker = (MeshExtensions.WorkerTicks - workerBefore) * 1000.0 / Stopwatch.Frequency;
        controller.RemovePuppet(body);
        EngineObject.Destroy(slotObject);
        runtime.RunFrames(1, Frame);
        return (stall, worstFrame, worker);
    }

    private static double MedianFrameMs(EngineRuntime runtime, int frames)
    {
        var times = new double[frames];
        var watch = new Stopwatch();
        for (var f = 0; f < frames; f++)
        {
            Thread.Sleep(FrameMs);
            watch.Restart();
            runtime.RunFrames(1, Frame);
            times[f] = watch.Elapsed.TotalMilliseconds;
        }

        Array.Sort(times);
        return times[frames / 2];
    }
}
