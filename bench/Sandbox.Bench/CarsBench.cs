using System.Diagnostics;
using System.Numerics;
using Sandbox.Content.Vehicles;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;
using Sandbox.Engine.Physics.Wheels;
using Sandbox.Vehicles;
using static Sandbox.Bench.Measure;

namespace Sandbox.Bench;

/// <summary>50 sedans, four wheels each, driving on a road: ms per physics step of the vehicle model alone, and its ratio to the rest of the step.</summary>
/// <remarks>
/// The vehicle model is every car's drive model and its wheels' own step (slips, grounds, grip, brakes, anti-roll), timed
/// between two markers around the cars in the wheel step hook. The rest of the step is the engine's wheel colliders (tyre
/// sub-steps) and Jitter2 with the same 50 bodies. dt 0.02 s, half the cars accelerating, half cruising with steering.
/// </remarks>
public static class CarsBench
{
    private const int Cars = 50;
    private const int WarmUpSteps = 100;
    private const int Steps = 500;
    private const float Dt = 0.02f;

    public static void Run()
    {
        using var bench = new BenchRuntime();
        var runtime = bench.Runtime;
        var world = PhysicsWorld.For(runtime);
        world.AutoSimulation = false;
        var detection = new SceneObject("GroundDetection").AddComponent<GroundDetection>();
        detection.Configure(GroundDetection.StandardConfigs());
        var road = new SceneObject("Road");
        road.Transform.Position = new Vector3(0f, -0.5f, 0f);
        road.AddComponent<BoxCollider>().Size = new Vector3(2000f, 1f, 2000f);
        road.AddComponent<ObjectGroundEntity>().GroundType = GroundType.Asphalt;

        var steps = WheelSteps.For(runtime);
        var modelStart = 0L;
        var modelTicks = 0L;
        steps.BeforeWheels += _ => modelStart = Stopwatch.GetTimestamp();
        var drivers = new List<BenchDriver>();
        for (var i = 0; i < Cars; i++)
        {
            var driver = new BenchDriver { Acceleration = i % 2 == 0 ? 1f : 0.4f, VehicleHorizontal = i % 2 == 0 ? 0f : 0.3f };
            var car = CarTemplates.Find(CarTemplates.SedanName)!.Instantiate(new Vector3((i % 10) * 12f - 60f, 0.3f, (i / 10) * 40f - 100f), Quaternion.Identity)
                .GetComponent<CarController>()!;
            car.CarControl = driver;
            car.StartEngine();
            drivers.Add(driver);
        }

        steps.BeforeWheels += _ => modelTicks += Stopwatch.GetTimestamp() - modelStart;
        runtime.RunFrames(1, Dt);
        var model = new double[Steps];
        var total = new double[Steps];
        for (var i = 0; i < WarmUpSteps + Steps; i++)
        {
            runtime.RunFrames(1, Dt);
            modelTicks = 0;
            var start = Stopwatch.GetTimestamp();
            world.Simulate(Dt);
            var elapsed = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            if (i >= WarmUpSteps)
            {
                model[i - WarmUpSteps] = modelTicks * 1000.0 / Stopwatch.Frequency;
                total[i - WarmUpSteps] = elapsed;
            }
        }

        var modelMs = Median(model);
        var totalMs = Median(total);
        var restMs = Median(total.Zip(model, (t, m) => t - m).ToArray());
        Console.WriteLine($"cars: {Cars} sedans x 4 wheels on a road, dt {Dt}, {Steps} steps after {WarmUpSteps}, {Environment.ProcessorCount} cpus");
        Console.WriteLine($"vehicle model alone: {modelMs:F3} ms/step (median)");
        Console.WriteLine($"whole physics step: {totalMs:F3} ms/step; without the model (wheel colliders and Jitter2, same bodies): {restMs:F3} ms/step");
        Console.WriteLine($"model/physics ratio: {modelMs / restMs:F2}");
    }

    private sealed class BenchDriver : ICarControl
    {
        public float Acceleration { get; set; }

        public float BrakeReverse => 0f;

        public float VehicleHorizontal { get; set; }

        public float Pitch => 0f;

        public bool HandBrake => false;

        public bool Boost => false;

        public void ManualUpdate()
        {
        }

        public bool Initialize(VehicleController? car) => true;
    }
}
