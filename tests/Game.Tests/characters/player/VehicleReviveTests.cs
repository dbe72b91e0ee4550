/*
 * Kills the player at a vehicle checkpoint and checks that a new copy of the last used car appears
 * beside it, with the player either seated or on foot. The test sets up the car and the checkpoint
 * data first, then presses the key, and samples the input mode twice, because seating comes later
 * than the revival.
 */
using System.Numerics;
using Sandbox.Characters.Player;
using Sandbox.Engine.Core;
using Sandbox.Engine.Input;
using Sandbox.Frame.Messages;
using Sandbox.Items.Level;
using Sandbox.Vehicles;

namespace Sandbox.Game.Tests.Characters.Player;

public class VehicleReviveTests
{
    [Theory]
    [InlineData(CheckpointSystemSpawningType.PuppetInVehicle, InputType.Car)]
    [InlineData(CheckpointSystemSpawningType.VehicleAndPuppet, InputType.Puppet)]
    public void DeathAtAVehicleCheckpoint_AFreshCopyOfTheLastCarStandsBesideIt(CheckpointSystemSpawningType spawning, InputType expectedInput)
    {
        using var level = new PlayedLevel("Crash Yard");
        var sedan = Cars().Single(c => c.SceneObject.Name.StartsWith("Sedan", StringComparison.Ordinal));
        // Registers the sedan with the car input, which gives the revival a last car to copy
        // without anyone driving it.
        level.SceneContainer.Resolve<ICarInput>().Initialize(sedan.GetComponent<VehicleController>());
        level.Checkpoints.Data = new CheckpointSystemData { Type = CheckpointSystemType.Vehicle, Vehicle = true, Spawning = spawning };
        var carsBefore = Cars().Count;
        var checkpoint = level.Checkpoints.GetPlayerSpawnCheckpointPosition();

        level.Input.Press(KeyCode.K);
        level.RunSeconds(1f / 60f);
        level.Input.Release(KeyCode.K);
        level.RunSeconds(2.5f);
        // After 2.5 s the input must still be the puppet's in both cases; the switch to the car is
        // expected within the following second.
        var inputBeforeTheSeat = level.Find<InputController>().CurrentInputData.InputType;
        level.RunSeconds(1f);

        // The copy is looked for around a point 3 m from the checkpoint towards negative X, with
        // 1.5 m of slack for settling. The old sedan is excluded so it cannot pass for the copy.
        var fresh = Assert.Single(Cars().Except([sedan]), c => Vector3.Distance(c.Transform.Position, checkpoint - (3f * Vector3.UnitX)) < 1.5f);
        Assert.Equal(carsBefore + 1, Cars().Count);
        Assert.Same(sedan.ItemData, fresh.ItemData);
        Assert.Equal(InputType.Puppet, inputBeforeTheSeat);
        var input = level.Find<InputController>().CurrentInputData;
        Assert.Equal(expectedInput, input.InputType);
        // Only PuppetInVehicle seats the player, so the controller and the seat are checked for
        // that case alone.
        if (expectedInput == InputType.Car)
        {
            Assert.Same(fresh.GetComponent<VehicleController>(), input.CarController);
            Assert.True(input.EnterImmediately);
            Assert.Same(fresh, level.Find<PlayerVehicleSeat>().SeatedIn);
        }

        Assert.True(level.Player.Health!.IsAlive);
    }

    private static List<VehicleViewRoot> Cars() => [.. SceneObject.FindObjectsOfType<VehicleViewRoot>()];
}
