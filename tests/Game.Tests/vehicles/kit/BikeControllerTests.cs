/*
 * Tests the kit's bike in two ways: the lean goal as a pure calculation, and the riding behaviour
 * by simulating an instance of the bike prefab. The simulated tests put a TestCarControl on the
 * bike, start the engine and let the fixture run for a given time before they read the state. They
 * cover balance, the crash on rolling backwards with its reset, and how the wheel meshes and the
 * fork share the motion.
 */
using System.Numerics;
using Sandbox.Content.Demo.Kit;
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;
using Sandbox.Vehicles;
using Sandbox.Vehicles.Kit;

namespace Sandbox.Game.Tests.Vehicles.Kit;

public class BikeControllerTests
{
    /// <summary>
    /// On the ground the goal follows the velocity angle: at speed 20 an angle of -2.5 gives -17.5,
    /// seven per unit, and 60 is held at 35. At speed 5 the same angle of 5 gives only 15, and at
    /// standstill the goal is 0 whatever the steering. With the front wheel off the ground the
    /// angle is ignored and steering scales the 35 limit, so -0.5 gives -17.5.
    /// </summary>
    [Theory]
    [InlineData(20f, 5f, 0f, true, 35f)]
    [InlineData(20f, -2.5f, 0f, true, -17.5f)]
    [InlineData(20f, 60f, 0f, true, 35f)]
    [InlineData(5f, 5f, 0f, true, 15f)]
    [InlineData(0f, 10f, 1f, true, 0f)]
    [InlineData(20f, 0f, 1f, false, 35f)]
    [InlineData(20f, 30f, -0.5f, false, -17.5f)]
    [InlineData(20f, 30f, 0f, false, 0f)]
    public void LeanGoal_BySpeedAndVelocityAngleOnTheGround_BySteeringInTheAir(float speed, float velocityAngle, float steering, bool frontGrounded, float expected) =>
        Assert.Equal(expected, BikeController.LeanGoalFor(new BikeConfig(), speed, velocityAngle, steering, frontGrounded), 3);

    [Fact]
    public void Riding_StaysUpright_AndRollingBackFastOnTheGroundCrashes()
    {
        using var f = new CarFixture();
        var input = new TestCarControl { Acceleration = 0.6f };
        var bike = KitBikeTemplate.Prefab.Instantiate(new Vector3(0f, 0.2f, -60f), Quaternion.Identity).GetComponent<BikeController>()!;
        bike.CarControl = input;
        bike.StartEngine();
        var crashes = 0;
        bike.OnCrashAction += () => crashes++;

        f.Run(5f);

        Assert.False(bike.InCrash);
        Assert.True(bike.CurrentSpeed > 5f, $"the bike should ride off, {bike.CurrentSpeed} m/s");
        Assert.True(Vector3.Dot(bike.Transform.Up, Vector3.UnitY) > 0.95f, $"the balance should keep the bike upright, up {bike.Transform.Up}");

        input.Acceleration = 0f;
        // The body's velocity is set directly, first to a slow 3 m/s backwards and then to 7 m/s,
        // with a short run after each so that the controller sees the new motion.
        bike.RB!.Velocity = -bike.Transform.Forward * 3f;
        f.Run(0.1f);
        bike.RB.Velocity = -bike.Transform.Forward * 7f;
        f.Run(0.1f);

        Assert.True(bike.InCrash);
        Assert.True(bike.BlockControl);
        // The crash event may fire more than once during the run, so only a minimum is required.
        Assert.True(crashes >= 1);

        bike.ResetVehicle();

        Assert.False(bike.InCrash);
        Assert.False(bike.BlockControl);
    }

    [Fact]
    public void BikeWheels_OnlySpinTheirMeshes_WhileTheForkCarriesTheFrontOne()
    {
        using var f = new CarFixture();
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 2f, -75f);
        var input = new TestCarControl { Acceleration = 0.5f, VehicleHorizontal = 1f };
        var bike = KitBikeTemplate.Prefab.Instantiate(new Vector3(0f, 0.2f, -60f), Quaternion.Identity).GetComponent<BikeController>()!;
        bike.CarControl = input;
        bike.StartEngine();

        f.Run(1.5f);

        Assert.All(bike.Wheels, w => Assert.IsType<BikeWheel>(w));
        foreach (var wheel in bike.Wheels)
        {
            // A rotation purely about X leaves the X axis where it was. Steering is held at full,
            // so a mesh that also took the steering angle would turn this vector away from UnitX.
            var spinAxis = Vector3.Transform(Vector3.UnitX, wheel.WheelView!.LocalRotation);
            Assert.True(Vector3.Distance(spinAxis, Vector3.UnitX) < 1e-3f, $"{wheel.Name} should only spin about its axle, axle {spinAxis}");
            // Without this check a wheel that never turned would pass the axle check too.
            Assert.NotEqual(0f, wheel.CurrentRotateAngle);
        }

        var front = bike.FrontWheel!;
        Assert.Same(bike.FrontFork, front.WheelView!.Parent);
        var before = front.WheelView.LocalPosition;
        // The front mesh hangs under the fork, so moving the wheel by -0.05 must show up as the
        // same change in the mesh's local Z.
        front.MoveObject(new Vector3(0f, 0f, -0.05f));
        Assert.Equal(before.Z - 0.05f, front.WheelView.LocalPosition.Z, 4);
    }
}
