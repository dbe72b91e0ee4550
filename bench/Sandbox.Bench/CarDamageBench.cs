using System.Diagnostics;
using System.Numerics;
using Sandbox.Content.Vehicles;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;
using Sandbox.Engine.Rendering;
using Sandbox.Vehicles;
using static Sandbox.Bench.Measure;

namespace Sandbox.Bench;

/// <summary>One heavy head-on crash on a sedan whose body mesh has about 5,000 vertices: main-thread ms to dent it and to rebuild its collider.</summary>
/// <remarks>
/// A crash is one queue drain of three 40 m/s hits. The drain hands the vertex pushes, normals and the convex collider's
/// new hull to a worker; a later frame writes the finished meshes and collider, and the physics step after it remakes the
/// body's shapes. The main thread's share is the drain plus what each frame until then took beyond a resting frame (a
/// headless frame and a physics step, timed together); the worker's is timed where it runs. The car is repaired at once
/// between crashes. The last lines give the same crash with the dents worked within the drain, as before the worker.
/// </remarks>
public static class CarDamageBench
{
    private const int Crashes = 60;
    private const int WarmUp = 10;
    private const float Dt = 0.02f;
    private const float BodyCell = 0.07f;
    private const int FrameMs = 16;

    public static void Run()
    {
        using var bench = new BenchRuntime();
        var runtime = bench.Runtime;
        var world = PhysicsWorld.For(runtime);
        world.AutoSimulation = false;
        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);
        var car = CarTemplates.Find(CarTemplates.SedanName)!.Instantiate(new Vector3(0f, 0.3f, 0f), Quaternion.Identity).GetComponent<CarController>()!;
        var body = car.Transform.Find("Body")!.GetComponent<MeshRenderer>()!;
        body.Mesh = PrimitiveMeshes.Box(body.Mesh!.Bounds.Size, BodyCell);
        runtime.RunFrames(1, Dt);
        var damage = car.GetComponent<VehicleDamageController>()!;
        damage.SmoothMeshRestore = false;
        damage.MoveCarWhileRestoring = false;

        // A loosened hood is a new body on a hinge from then on, so every later frame would cost more than the resting one.
        foreach (var panel in damage.DetachableObjects)
        {
            panel.LooseForce = -1f;
        }
        for (var i = 0; i < 50; i++)
        {
            Frame(runtime, world);
        }

        var record = damage.DamageableMeshes.Single(r => r.Renderer == body);
        var hull = damage.DamageableMeshes.Single(r => r.MeshCollider != null && r.Renderer == null);
        Console.WriteLine($"car-damage: one sedan, body {record.Verts.Length} vertices, convex hull {hull.Verts.Length} points, {Crashes} crashes of 3 hits at 40 m/s after {WarmUp}");
        foreach (var onWorkers in new[] { true, false })
        {
            damage.DeformOnWorkers = onWorkers;
            var (main, worst, frames, worker) = RunCrashes(runtime, world, car, damage);
            var how = onWorkers ? "on a worker" : "within the drain";
            Console.WriteLine($"dents {how}: main thread for one heavy crash {Median(main):F3} ms median ({main.Max():F3} max), worst frame of it {Median(worst):F3} ms median ({worst.Max():F3} max), frames until written {Median(frames):F0}, worker {Median(worker):F3} ms median");
        }
    }

    private static (double[] Main, double[] Worst, double[] Frames, double[] Worker) RunCrashes(EngineRuntime runtime, PhysicsWorld world, CarController car, VehicleDamageController damage)
    {
        var main = new double[Crashes];
        var worst = new double[Crashes];
        var frames = new double[Crashes];
        var worker = new double[Crashes];
        for (var i = 0; i < WarmUp + Crashes; i++)
        {
            var rest = Median([.. Enumerable.Range(0, 5).Select(_ => PacedFrame(runtime, world))]);
            var front = car.Transform.TransformPoint(new Vector3(0f, 0.55f, 2.15f));
            foreach (var x in new[] { -0.6f, 0f, 0.6f })
            {
                damage.AddDamageToQueue(new DamageData(front + car.Transform.Right * x, -car.Transform.Forward * 40f, -car.Transform.Forward, 1f, 1f / 3f));
            }

            var workerBefore = VehicleDamageController.DeformWorkerTicks;
            var start = Stopwatch.GetTimestamp();
            damage.DrainQueue();
            var total = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            var worstFrame = total;
            var count = 0;

            // Until the meshes are written, then the step that rebuilds the collider.
            do
            {
                var extra = Math.Max(0.0, PacedFrame(runtime, world) - rest);
                total += extra;
                worstFrame = Math.Max(worstFrame, extra);
                count++;
            }
            while (damage.IsDeforming);

            if (i >= WarmUp)
            {
                main[i - WarmUp] = total;
                worst[i - WarmUp] = worstFrame;
                frames[i - WarmUp] = count;
                worker[i - WarmUp] = (VehicleDamageController.DeformWorkerTicks - workerBefore) * 1000.0 / Stopwatch.Frequency;
            }

            damage.RestoreCar();
            Frame(runtime, world);
        }

        return (main, worst, frames, worker);
    }

    // The frames of a crash and the resting ones come a 60th of a second apart, as in the game, so the worker has a
    // frame's time and both come back to equally cold caches and idle physics threads.
    private static double PacedFrame(EngineRuntime runtime, PhysicsWorld world)
    {
        Thread.Sleep(FrameMs);
        return Frame(runtime, world);
    }

    private static double Frame(EngineRuntime runtime, PhysicsWorld world)
    {
        var start = Stopwatch.GetTimestamp();
        runtime.RunFrames(1, Dt);
        world.Simulate(Dt);
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }
}
