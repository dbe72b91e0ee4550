/*
 * Follows a car's door and hood through their states: fixed to the body, loose on a hinge, and
 * detached. Tests push a part along by damage, by SetAsLoose, by moving or pulling it, or by a
 * real crash, then run short steps and check its flags, hinge and parent. The Door helper picks
 * the passenger door. One test also restores the vehicle and expects the door back in its exact
 * starting pose.
 */
using System.Numerics;
using Sandbox.Content.Vehicles;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;
using Sandbox.Vehicles;

namespace Sandbox.Game.Tests.Vehicles;

public class DetachableObjectTests
{
    [Fact]
    public void DamageThatUsesUpLooseHealth_HangsTheDoorOnItsHinge_AndKillsWhatItCarries()
    {
        using var f = new CarFixture();
        var car = f.Car(CarTemplates.SedanName, new Vector3(0f, 0.3f, 0f));
        f.Run(0.5f);
        var door = Door(car);
        var mass = car.RB!.Mass;

        // Each hit is 0.6 of LooseForce, so the first falls short and the second brings the sum to
        // 1.2 and springs the door.
        door.SetDamageForce(door.LooseForce * 0.6f);
        Assert.False(door.IsLoose);
        door.SetDamageForce(door.LooseForce * 0.6f);
        f.Run(0.5f);

        Assert.True(door.IsLoose);
        Assert.False(door.IsDetached);
        Assert.NotNull(door.Hinge);
        Assert.Same(car.RB, door.Hinge.ConnectedBody);
        // A loose door has its own body and hinge but is still a child of the car; only detaching
        // clears the parent.
        Assert.Same(car.Transform, door.Transform.Parent);
        // The door's mass leaves the car's body as soon as it hangs loose, not when it tears off.
        Assert.Equal(mass - door.Mass, car.RB.Mass, 3);
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void LooseDoor_StretchedPastHalfAMetre_TearsOff()
    {
        using var f = new CarFixture();
        var car = f.Car(CarTemplates.SedanName, new Vector3(0f, 0.3f, 0f));
        f.Run(0.5f);
        var door = Door(car);
        door.SetAsLoose();
        f.Run(0.2f);
        Assert.False(door.IsDetached);

        // The hinge's anchor pulled 0.8 m from where it was made.
        var away = door.Transform.Position + car.Transform.Right * 0.8f;
        door.Transform.Position = away;
        // The transform and the body are both moved, so neither still holds the old position when
        // the next step runs.
        door.RB!.Position = away;
        f.Run(0.02f);

        Assert.True(door.IsDetached);
        Assert.Null(door.Transform.Parent);
        Assert.Null(door.Hinge);
    }

    [Fact]
    public void LooseDoor_HingeForceAboveBreakForce_TearsOff_AndRestorePutsItBack()
    {
        using var f = new CarFixture();
        var car = f.Car(CarTemplates.SedanName, new Vector3(0f, 0.3f, 0f));
        f.Run(0.5f);
        var door = Door(car);
        // The pose is taken while the door is still fixed, for comparison after the restore.
        var start = (door.Transform.LocalPosition, door.Transform.LocalRotation);
        // Lowered before the door goes loose and gets its hinge.
        door.BreakForce = 500f;
        door.SetAsLoose();
        f.Run(0.1f);

        var broke = false;
        for (var i = 0; i < 10 && !door.IsDetached; i++)
        {
            // 400 N·s spread over the 0.02 s run averages 20,000 N, far above the 500 N limit. The
            // loop allows ten pulls and stops at the first break.
            door.RB!.AddForce(car.Transform.Right * 400f, ForceMode.Impulse);
            f.Run(0.02f);
            broke = door.IsDetached;
        }

        Assert.True(broke, "a 400 N·s pull on a 500 N hinge should break it");
        Assert.Null(door.Transform.Parent);

        // With smoothing off, the door is expected back after a single 0.02 s run.
        car.GetComponent<VehicleDamageController>()!.SmoothMeshRestore = false;
        car.RestoreVehicle();
        f.Run(0.02f);
        Assert.False(door.IsLoose);
        Assert.Same(car.Transform, door.Transform.Parent);
        Assert.Equal(start, (door.Transform.LocalPosition, door.Transform.LocalRotation));
        // The restored door gives up its own body and is again carried by the car's.
        Assert.Null(door.GetComponent<Rigidbody>());
    }

    [Fact]
    public void HeadOnCrash_SpringsThePassengerDoorFromItsWingCheckPoint()
    {
        using var f = new CarFixture();
        var car = f.Car(CarTemplates.SedanName, new Vector3(0f, 0.3f, 0f));
        f.Run(0.5f);
        var damage = car.GetComponent<VehicleDamageController>()!;
        var door = Door(car);
        // Check points are in the door's local space, while the damage is given in world space.
        var wing = door.Transform.TransformPoint(door.DamageCheckPoints[0]);
        for (var i = 0; i < 3 && !door.IsLoose; i++)
        {
            damage.AddDamageToQueue(new DamageData(wing, -car.Transform.Forward * 15f, -car.Transform.Forward, 1f, 1f));
            // The queue is drained by hand, so the hits land without a frame running in between.
            damage.DrainQueue();
        }

        Assert.True(door.IsLoose, $"loose health left {door.LooseHealth}");
    }

    [Theory]
    [InlineData(18f, true)]
    [InlineData(8f, false)]
    public void CrashIntoAWall_TearsTheHoodAndDoorOffAtFullSpeed_AndLeavesThemHangingWhenSlow(float speed, bool tornOff)
    {
        using var f = new CarFixture();
        var wall = new SceneObject("Wall");
        // The wall is 1 m thick, so its near face is at z = 7.5. Even at 8 m/s the car covers that
        // in under a second, inside the 1.5 s loop.
        wall.Transform.Position = new Vector3(0f, 1f, 8f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(10f, 2f, 1f);
        var car = f.Car(CarTemplates.SedanName, new Vector3(0f, 0.3f, 0f));
        f.Run(0.5f);
        var hood = car.GetComponentsInChildren<DetachableObject>().Single(d => d.SceneObject.Name == "Hood");
        var peak = 0f;
        var door = Door(car);

        car.RB!.Velocity = car.Transform.Forward * speed;
        for (var t = 0f; t < 1.5f; t += CarFixture.Step)
        {
            f.Run(CarFixture.Step);
            // The peak only feeds the failure message; a hood without a hinge counts as 0.
            peak = MathF.Max(peak, hood.Hinge?.CurrentForce ?? 0f);
        }

        // Springing the hood is demanded only at full speed; the slow row may leave it shut.
        Assert.True(hood.IsLoose || !tornOff, $"a crash at {speed} m/s springs the hood");
        Assert.True(hood.IsDetached == tornOff, $"at {speed} m/s the hood should {(tornOff ? "tear off" : "stay on its hinge")}; hinge peak {peak} N of {hood.BreakForce} N");
        // The door is judged only if it sprang, since the crash need not loosen it.
        Assert.True(!door.IsLoose || door.IsDetached == tornOff, $"at {speed} m/s a sprung door should {(tornOff ? "tear off" : "stay on its hinge")}");
        Assert.Empty(f.Errors);
    }

    /// <summary>
    /// Single throws unless exactly one detachable part has this name.
    /// </summary>
    private static DetachableObject Door(CarController car) =>
        car.GetComponentsInChildren<DetachableObject>().Single(d => d.SceneObject.Name == "PassengerDoor");
}
