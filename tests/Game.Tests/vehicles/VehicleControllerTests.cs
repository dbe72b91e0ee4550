/*
 * Checks two things a vehicle controller does beyond driving: deciding whether a camera sees the
 * car, and restoring a vehicle. The visibility test changes one camera property at a time and runs
 * longer than the half-second retest interval before reading the new answer. The other tests use a
 * scene with no camera and a vehicle with no damage controller.
 */
using System.Numerics;
using Sandbox.Content.Vehicles;
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;
using Sandbox.Vehicles;

namespace Sandbox.Game.Tests.Vehicles;

public class VehicleControllerTests
{
    [Fact]
    public void VehicleIsVisible_FollowsTheCamerasView_RetestedEveryHalfSecond()
    {
        using var f = new CarFixture();
        var car = f.Car(CarTemplates.SedanName, new Vector3(0f, 0.3f, 0f));
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 2f, -12f);
        f.Run(0.6f);
        Assert.True(car.VehicleIsVisible, "a camera looking at the car sees it");

        camera.Transform.Rotation = MathUtil.Euler(0f, 180f, 0f);
        // Only 0.2 s after the turn the old answer must still stand. The next 0.4 s bring the
        // total to 0.6 s, past the half-second interval, so a retest must have happened.
        f.Run(0.2f);
        Assert.True(car.VehicleIsVisible, "the answer is kept for half a second");
        f.Run(0.4f);
        Assert.False(car.VehicleIsVisible, "a camera looking away does not see the car");

        camera.Transform.Rotation = Quaternion.Identity;
        // Clears only the bit of the car's layer. The rotation was put back just before, so the
        // mask alone can make the answer false.
        camera.CullingMask = ~(1 << car.BaseViews[0].SceneObject.Layer);
        f.Run(0.6f);
        Assert.False(car.VehicleIsVisible, "a camera that does not draw the car's layer does not see it");

        camera.CullingMask = ~0;
        camera.Enabled = false;
        f.Run(0.6f);
        Assert.False(car.VehicleIsVisible, "with no camera on, nothing is seen");
    }

    [Fact]
    public void UnseenCar_SkipsItsWheelPoses()
    {
        using var f = new CarFixture();
        // No camera is created, so the car counts as unseen. Even at full throttle for two
        // seconds, its wheels' displayed angle must stay at zero.
        var car = f.Car(CarTemplates.SedanName, new Vector3(0f, 0.3f, 0f), new TestCarControl { Acceleration = 1f });

        f.Run(2f);

        Assert.All(car.Wheels, w => Assert.Equal(0f, w.CurrentRotateAngle));
    }

    [Fact]
    public void RestoreVehicle_WithoutDamageController_LogsAndLeavesThePartsAsTheyAre()
    {
        using var f = new CarFixture();
        // A trailer serves here as a vehicle without a VehicleDamageController, so restoring it
        // can only log, and the half-damaged wheel keeps its health.
        var trailer = TrailerTemplates.Find(TrailerTemplates.TrailerName)!.Instantiate(new Vector3(0f, 0.05f, 0f), Quaternion.Identity).GetComponent<TrailerController>()!;
        f.Run(0.5f);
        var wheel = trailer.Wheels[0];
        wheel.SetDamage(wheel.InitHealth * 0.5f);

        trailer.RestoreVehicle();

        Assert.Contains("VehicleDamageController component not found", f.Errors);
        Assert.Equal(wheel.InitHealth * 0.5f, wheel.Health, 3);
    }
}
