/*
 * Tests the demo's GameController, which decides the car a PlayerController drives, and the
 * player's own exit from a car. Scene objects are set up first, and one simulation step then lets
 * the controller choose an existing car or spawn one. The time scale test calls the controller
 * directly and works on the global Time.TimeScale.
 */
using System.Numerics;
using Sandbox.Content.Vehicles;
using Sandbox.Engine.Core;
using Sandbox.Engine.UI;
using Sandbox.Vehicles;
using Sandbox.Vehicles.Kit;

namespace Sandbox.Game.Tests.Vehicles.Kit;

public class GameControllerTests
{
    [Fact]
    public void ThreeCars_StartsWithTheFirst_SetNextCarCyclesAndWraps()
    {
        using var f = new CarFixture();
        var cars = Enumerable.Range(0, 3).Select(i => f.Car(CarTemplates.SedanName, new Vector3(i * 5f, 0.3f, 0f))).ToArray();
        var player = new SceneObject("PlayerController").AddComponent<PlayerController>();
        var demo = new SceneObject("GameController").AddComponent<GameController>();
        demo.Player1 = player;
        f.Run(CarFixture.Step);
        // The car chosen at the start is recorded first, so three switches give four entries and
        // the last shows the wrap to the first car.
        var driven = new List<CarController?> { player.Car };

        for (var i = 0; i < 3; i++)
        {
            demo.SetNextCar();
            driven.Add(player.Car);
        }

        Assert.Equal([cars[0], cars[1], cars[2], cars[0]], driven);
        Assert.True(cars[0].IsPlayerVehicle);
        // The player flag must leave the previous car when the next one takes over.
        Assert.False(cars[2].IsPlayerVehicle);
    }

    [Fact]
    public void NoCars_SpawnsTheFirstAvailableCarAtTheRespawnPoint()
    {
        using var f = new CarFixture();
        // The scene holds no car, so the controller has to fall back on this list and on the
        // object that carries the respawn tag. Both must exist before the step that starts it.
        KitSettings.Current.AvailableVehicles = [CarTemplates.Find(CarTemplates.PickupName)!];
        new SceneObject("Start") { Tag = GameController.RespawnTag }.Transform.Position = new Vector3(20f, 0.3f, 10f);
        var player = new SceneObject("PlayerController").AddComponent<PlayerController>();
        var demo = new SceneObject("GameController").AddComponent<GameController>();
        demo.Player1 = player;

        f.Run(CarFixture.Step);

        Assert.NotNull(demo.PlayerCar1);
        Assert.Same(demo.PlayerCar1, player.Car);
        // The car has already been simulated for a step, so its position is compared with some
        // slack.
        Assert.True(Vector3.Distance(demo.PlayerCar1!.Transform.Position, new Vector3(20f, 0.3f, 10f)) < 0.5f);
    }

    [Fact]
    public void ChangeTimeScale_ClampsAtATenth_LabelOnlyWhileNotOne()
    {
        using var f = new CarFixture();
        var demo = new SceneObject("GameController").AddComponent<GameController>();
        demo.TimeScaleText = new SceneObject("Label").AddComponent<Text>();
        // From 0.5, a change of -0.5 would give 0 and is held at 0.1. Adding 0.9 then lands on 1,
        // where the label is hidden.
        Time.TimeScale = 0.5f;

        demo.ChangeTimeScale(-0.5f);

        Assert.Equal(0.1f, Time.TimeScale, 3);
        Assert.True(demo.TimeScaleText.SceneObject.ActiveSelf);

        demo.ChangeTimeScale(0.9f);

        Assert.Equal(1f, Time.TimeScale, 3);
        Assert.False(demo.TimeScaleText.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ExitFromCar_BeforeEnterInCar_DoesNothing()
    {
        using var f = new CarFixture();
        var player = new SceneObject("PlayerController").AddComponent<PlayerController>();
        var exits = 0;
        // The counter shows that leaving without a car raises no exit event.
        player.OnExitAction += _ => exits++;

        player.ExitFromCar();

        Assert.Equal(0, exits);
        Assert.False(player.IsDestroyed);
    }
}
