/*
 * Exercises the car AI at two levels: the steering formula alone, and an AI car driving a looping
 * road in the headless fixture. The driving test fills a RoadsInfo through Road.Construct, hands
 * it to the AI with Construct, and only then calls Init, because Init looks the road up by its
 * index. Row supplies the settings for both Init tests.
 */
using System.Numerics;
using Sandbox.Content.Vehicles;
using Sandbox.Engine.Core;
using Sandbox.Engine.Serialization;
using Sandbox.Frame.Config;
using Sandbox.Items.Level;
using Sandbox.Items.Locations;
using Sandbox.Vehicles;

namespace Sandbox.Game.Tests.Vehicles;

public class CarAIControllerTests
{
    /// <summary>
    /// The rows fit heading / 90 - addition, clamped to -1..1: 45 gives 0.5, -9 with 0.2 gives -0.1
    /// - 0.2 = -0.3, and 180 gives 2, cut to 1.
    /// </summary>
    [Theory]
    [InlineData(180f, 0f, 1f)]
    [InlineData(-120f, 0f, -1f)]
    [InlineData(-9f, 0.2f, -0.3f)]
    [InlineData(45f, 0f, 0.5f)]
    [InlineData(0f, 0.2f, -0.2f)]
    public void SteerToward_ByHeading(float heading, float addition, float expected) =>
        Assert.Equal(expected, CarAIController.SteerToward(heading, addition), 4);

    [Fact]
    public void AiCar_OnALoopingRoad_ReachesItsNextPoints()
    {
        using var f = new CarFixture();
        var roads = new RoadsInfo();
        var road = new SceneObject("Road").AddComponent<Road>();
        road.RoadIndex = 3;
        foreach (var p in new[] { new Vector3(0f, 0.3f, -60f), new Vector3(0f, 0.3f, -30f), new Vector3(20f, 0.3f, -10f) })
        {
            var point = new SceneObject("Point");
            point.Transform.Position = p;
            road.Points.Add(point.Transform);
        }

        road.Construct(roads);
        f.Run(CarFixture.Step);
        var obj = CarTemplates.Find(CarTemplates.AiCarName)!.Instantiate(new Vector3(0f, 0.3f, -70f), Quaternion.Identity);
        var ai = obj.GetComponent<CarAIController>()!;
        ai.Construct(roads);
        ai.Init(Row(followPoints: true, loop: true, roadIndex: 3));
        var car = obj.GetComponent<CarController>()!;

        var reached = new List<int>();
        // Samples every 0.1 s, for at most 30 s, and records an index only when it changes. The
        // first sample is recorded unconditionally, so the list starts with the point the car
        // heads for first.
        for (var t = 0f; t < 30f && reached.Count < 3; t += 0.1f)
        {
            f.Run(0.1f);
            if (reached.Count == 0 || reached[^1] != ai.CurrentIndex)
            {
                reached.Add(ai.CurrentIndex);
            }
        }

        // The test itself neither assigns CarControl nor starts the engine, so both must result
        // from setting up the AI car.
        Assert.Same(ai, car.CarControl);
        Assert.True(car.EngineIsOn);
        Assert.Equal([0, 1, 2], reached.Take(3));
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void Init_WithAnUnknownRoad_FailsTheLookUp()
    {
        using var f = new CarFixture();
        var ai = new SceneObject("Ai").AddComponent<CarAIController>();
        ai.Construct(new RoadsInfo());

        Assert.Throws<KeyNotFoundException>(() => ai.Init(Row(followPoints: true, loop: false, roadIndex: 9)));
    }

    /// <summary>
    /// Booleans are spelled out because C# would format them as True and False, which JSON rejects.
    /// With the $$ prefix, single braces stay literal and double braces interpolate.
    /// </summary>
    private static CarAiData Row(bool followPoints, bool loop, int roadIndex) => FieldJson.Deserialize<CarAiData>(
        $$"""{"_id":"test","_prefab":"AiCar","_followPoints":{{(followPoints ? "true" : "false")}},"_loop":{{(loop ? "true" : "false")}},"_roadIndex":{{roadIndex}},"_pointReachRadius":5,"_acceleration":0.7,"_steerAddition":0.1}""");
}
