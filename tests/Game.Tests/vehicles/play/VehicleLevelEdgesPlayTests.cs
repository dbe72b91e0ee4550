/*
 * Checks what happens to cars at the limits of the Crash Yard level. One test drives a pickup at
 * the edge and expects it to remain inside, the other drops a sedan into a trigger volume and
 * expects the car and its collider objects to be destroyed. Each test creates and disposes its own
 * CarPlay.
 */
using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Input;
using Sandbox.Engine.Physics;
using Sandbox.Items.Level;

namespace Sandbox.Game.Tests.Vehicles.Play;

public class VehicleLevelEdgesPlayTests
{
    [Fact]
    public void CrashYard_PickupDrivenAtTheYardsEdge_StaysInTheYard()
    {
        using var play = new CarPlay("Crash Yard");
        var pickup = play.Car("Pickup");
        play.StandAtDoor(pickup);
        play.GetIn(pickup);

        play.Hold(KeyCode.W, 9f);
        play.Run(2f);

        // Read only after two further seconds, so a pickup that went over the edge has time to
        // drop below -0.5.
        var at = pickup.Transform.Position;
        Assert.True(at.Y > -0.5f && MathF.Abs(at.X) < 30f && MathF.Abs(at.Z) < 30f, $"the pickup should stay in the yard, it is at {at}");
    }

    [Fact]
    public void CarFallingIntoAKillVolume_GoesWhole()
    {
        using var play = new CarPlay("Crash Yard");
        var sedan = play.Car("Sedan");
        // Gathered before the fall, because the parts are still checked after the car has been
        // destroyed.
        var parts = sedan.GetComponentsInChildren<Collider>().Select(c => c.SceneObject).ToArray();
        var volume = new SceneObject("KillVolume");
        volume.Transform.Position = new Vector3(0f, -20f, 60f);
        var box = volume.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(40f, 4f, 40f);
        volume.AddComponent<KillBox_All>();

        // The volume's top is at -18, so the sedan falls 8 units: about 1.3 s under earth-like
        // gravity, well within the 2.5 s run.
        sedan.RB!.Position = new Vector3(0f, -10f, 60f);
        play.Run(2.5f);

        Assert.True(sedan.IsDestroyed, "the car is deleted as one");
        Assert.All(parts, p => Assert.True(p.IsDestroyed, $"{p.Name} should go with its car"));
    }
}
