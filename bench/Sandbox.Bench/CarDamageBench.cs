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
/// Deformation is one queue drain of three 40 m/s hits (vertex pushes, the mesh write with normals and bounds, the convex
/// collider's new points). The collider rebuild is the extra time of the next physics step, which remakes the body's shapes,
/// over a step of the same car at rest. The car is repaired at once between crashes.
/// </remarks>
public static class CarDamageBench
{
    private const int Crashes = 60;
    private const int WarmUp = 10;
    private const float Dt = 0.02f;
    private const float BodyCell = 0.07f;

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
        for (var i = 0; i < 50; i++)
        {
            Step(runtime, world);
        }

        var record = damage.DamageableMeshes.Single(r => r.Renderer == body);
        var hull = damage.DamageableMeshes.Single(r => r.MeshCollider != null && r.Renderer == null);
        var deform = new double[Crashes];
        var rebuild = new double[Crashes];
        for (var i = 0; i < WarmUp + Crashes; i++)
        {
            var rest = Step(runtime, world);
            var front = car.Transform.TransformPoint(new Vector3(0f, 0.55f, 2.15f));
            foreach (var x in new[] { -0.6f, 0f, 0.6f })
            {
                damage.AddDamageToQueue(new DamageData(front + car.Transform.Right * x, -car.Transform.Forward * 40f, -car.Transform.Forward, 1f, 1f / 3f));
            }

            var start = Stopwatch.GetTimestamp();
            damage.DrainQueue();
            var drain = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            var after = Step(runtime, world);
            if (i >= WarmUp)
            {
                deform[i - WarmUp] = drain;
                rebuild[i - WarmUp] = Math.Max(0.0, after - rest);
            }

            damage.RestoreCar();
            Step(runtime, world);
        }

        Console.WriteLine($"car-damage: one sedan, body {record.Verts.Length} vertices, convex hull {hull.Verts.Length} points, {Crashes} crashes of 3 hits at 40 m/s after {WarmUp}");
        Console.WriteLine($"deformation (queue drain, mesh write, normals, collider points): {Median(deform):F3} ms median, {deform.Max():F3} ms max");
        Console.WriteLine($"collider rebuild (next physics step over a resting one): {Median(rebuild):F3} ms median, {rebuild.Max():F3} ms max");
        Console.WriteLine($"main thread for one heavy crash: {Median(deform) + Median(rebuild):F3} ms");
    }

    private static double Step(EngineRuntime runtime, PhysicsWorld world)
    {
        runtime.RunFrames(1, Dt);
        var start = Stopwatch.GetTimestamp();
        world.Simulate(Dt);
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }
}
