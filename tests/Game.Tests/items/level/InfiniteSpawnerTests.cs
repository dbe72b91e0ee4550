/*
 * Plays the built-in "Road Loop" level and checks how its InfiniteSpawner puts AI cars on the
 * road. A test runs simulated seconds, then reads the CarAIController objects in the scene and the
 * errors the level collected. One case follows a single car round the loop, and another swaps the
 * car row for an unknown one.
 */
using Sandbox.Content.Vehicles;
using Sandbox.Engine.Core;
using Sandbox.Game.Tests.Characters.Player;
using Sandbox.Items.Level;
using Sandbox.Vehicles;

namespace Sandbox.Game.Tests.Items.Level;

public class InfiniteSpawnerTests
{
    [Fact]
    public void CarSpawn_OnTheRoadLoop_SpawnsAiCarsOfTheRowUpToTheActiveLimit()
    {
        using var level = new PlayedLevel("Road Loop");

        level.RunSeconds(2f);
        var first = SceneObject.FindObjectsOfType<CarAIController>().ToList();
        var spawner = level.Find<InfiniteSpawner>();
        // By now one car is out. Half a second per spawn leaves time for about six more in 3 s, so
        // a total of 2 shows the active limit at work and not a slow clock.
        spawner.Clock.SpawnTime = 0.5f;
        level.RunSeconds(3f);
        var later = SceneObject.FindObjectsOfType<CarAIController>().ToList();

        var car = Assert.Single(first);
        Assert.Same(car, car.GetComponent<CarController>()!.CarControl);
        Assert.Equal(2, later.Count);
        Assert.Empty(level.Errors);
    }

    [Fact]
    public void RoadLoopTraffic_FirstCar_RoundsTheCornersBackToTheStart()
    {
        using var level = new PlayedLevel("Road Loop");
        level.RunSeconds(2f);
        var car = SceneObject.FindObjectsOfType<CarAIController>().Single();
        var highest = 0;
        var lapped = false;

        for (var t = 0f; t < 90f && !lapped; t += 1f)
        {
            level.RunSeconds(1f);
            // Tested before highest is raised, so the car must have reached point 12 in an earlier
            // second and then be below 4. A car still near its start, with highest at 3 or so,
            // does not count.
            lapped = highest >= 12 && car.CurrentIndex < 4;
            highest = Math.Max(highest, car.CurrentIndex);
        }

        Assert.True(lapped, $"the car should come round the loop to its start, it got to point {highest} of {RoadTemplates.LoopPoints().Length}");
    }

    [Fact]
    public void CarSpawn_RowNotInTheCarTable_SpawnsNothingAndSaysSoOnce()
    {
        using var level = new PlayedLevel("Road Loop");
        var spawner = level.Find<InfiniteSpawner>();
        spawner.CarDataId = "no-such-row";

        level.RunSeconds(3f);

        Assert.Empty(SceneObject.FindObjectsOfType<CarAIController>());
        Assert.Single(level.Errors, e => e.Contains("no-such-row", StringComparison.Ordinal));
    }
}
