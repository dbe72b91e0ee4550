/*
 * Drives a sedan through the pedals of a TestCarControl and checks automatic shifting, braking
 * into reverse, grip by ground and the reset. Each test owns a CarFixture, spawns a car with its
 * engine started, changes the input fields and advances time with Run. State is then read straight
 * from the CarController, so an assertion sees the car as the last simulated step or direct call
 * left it.
 */
using System.Numerics;
using Sandbox.Content.Vehicles;
using Sandbox.Engine.Core;
using Sandbox.Vehicles;

namespace Sandbox.Game.Tests.Vehicles;

public class CarControllerTests
{
    [Fact]
    public void FullThrottle_FromRest_ShiftsUpOnlyPastTheShiftRpm_GroundedAndNotSlipping()
    {
        using var f = new CarFixture();
        var input = new TestCarControl();
        var car = f.Car(CarTemplates.SedanName, new Vector3(0f, 0.3f, -80f), input);
        f.Run(1f);
        var shifts = new List<(int Gear, float Rpm, bool Grounded, float MaxSlip)>();
        // Subscribing after the settling second keeps earlier gear changes out of the list. RPM,
        // ground contact and slip are captured inside the event, since they would have moved on by
        // the time the run ends.
        car.OnChangeGearAction += gear => shifts.Add((gear, car.EngineRPM, car.DriveWheels.Any(w => w.IsGrounded), car.DriveWheels.Max(w => w.ForwardSlipNormalized)));

        input.Acceleration = 1f;
        f.Run(8f);

        Assert.Equal(1, shifts[0].Gear);
        // If second gear is never reached this yields the default tuple with Gear 0. A real match
        // has Gear 2 and can't equal it, so the next assertion tells the two apart.
        var up = shifts.FirstOrDefault(s => s.Gear == 2);
        Assert.True(up != default, $"the car should reach second gear, gears seen: {string.Join(",", shifts.Select(s => s.Gear))}, rpm {car.EngineRPM}");
        Assert.True(up.Rpm > car.Engine.RPMToNextGear, $"shifted up at {up.Rpm} rpm");
        Assert.True(up.Grounded);
        Assert.True(up.MaxSlip <= 0.9f, $"shifted up while a drive wheel slipped {up.MaxSlip}");
        Assert.True(car.CurrentSpeed > 15f, $"full throttle for 8 s reaches {car.CurrentSpeed} m/s");
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void BrakeFromSpeed_Stops_ThenHeldAtStandstill_SelectsReverseAndDrivesBackward()
    {
        using var f = new CarFixture();
        var input = new TestCarControl { Acceleration = 1f };
        var car = f.Car(CarTemplates.SedanName, new Vector3(0f, 0.3f, -80f), input);
        f.Run(5f);
        var speed = car.CurrentSpeed;

        input.Acceleration = 0f;
        input.BrakeReverse = 1f;
        // NaN marks "not stopped yet" and also keeps the loop going; the loop ends on the first
        // step below 0.5 m/s or after 8 s.
        var stoppedAfter = float.NaN;
        for (var t = 0f; t < 8f && float.IsNaN(stoppedAfter); t += CarFixture.Step)
        {
            f.Run(CarFixture.Step);
            if (car.CurrentSpeed < 0.5f)
            {
                stoppedAfter = t;
            }
        }

        Assert.True(speed > 10f, $"the car should be fast before braking, {speed} m/s");
        Assert.False(float.IsNaN(stoppedAfter), $"braking from {speed} m/s should stop the car, it still moves at {car.CurrentSpeed}");
        // The brake pedal stays at 1 through these 3 s. Holding it past the stop is what selects
        // reverse, after which the same pedal drives the car backward.
        f.Run(3f);
        Assert.Equal(-1, car.CurrentGear);
        Assert.Equal(-1, car.VehicleDirection);
        Assert.True(Vector3.Dot(car.RB!.Velocity, car.Transform.Forward) < -1f, $"the brake pedal drives backward in reverse, velocity {car.RB.Velocity}");

        input.BrakeReverse = 0f;
        input.HandBrake = true;
        f.Run(4f);
        Assert.Equal(0, car.CurrentGear);
    }

    [Theory]
    [InlineData(GroundType.Asphalt, 1f, 0f, 0.9f)]
    [InlineData(GroundType.Sand, 0.5f, 0.9f, 50f)]
    public void FullThrottle_OnEachGround_GripAndSlipFollowTheGround(GroundType ground, float stiffness, float minSlip, float maxSlip)
    {
        using var f = new CarFixture();
        // The patch is centred at z = 200 and 60 m wide, so it spans 170 to 230, clear of the
        // fixture's asphalt, which ends at z = 100. The car therefore touches only the ground
        // under test, with 30 m ahead of it before the edge.
        f.Floor(ground, new Vector3(0f, 0.001f, 200f), 60f);
        var input = new TestCarControl();
        var car = f.Car(CarTemplates.SedanName, new Vector3(0f, 0.3f, 200f), input);
        f.Run(1f);

        input.Acceleration = 1f;
        var slips = new List<float>();
        // Fifty steps cover one second. Slip is averaged over the drive wheels and then over the
        // steps, so a single spike doesn't decide the result.
        for (var i = 0; i < 50; i++)
        {
            f.Run(CarFixture.Step);
            slips.Add(car.DriveWheels.Average(w => w.ForwardSlipNormalized));
        }

        Assert.All(car.Wheels, w => Assert.Equal(stiffness, w.GroundStiffness));
        Assert.All(car.Wheels, w => Assert.Equal(ground, w.CurrentGroundConfig!.GroundType));
        var slip = slips.Average();
        Assert.InRange(slip, minSlip, maxSlip);
    }

    [Fact]
    public void ResetVehicle_OnItsRoof_UprightTwoMetresHigherSameHeadingAtRest()
    {
        using var f = new CarFixture();
        var car = f.Car(CarTemplates.SedanName, new Vector3(0f, 1.5f, -80f), new TestCarControl());
        // Half a turn about X puts the car on its roof and points its nose backward; with the 40
        // degree yaw its heading becomes 220. The body gets the same rotation so that it agrees
        // with the transform before the first step.
        car.Transform.Rotation = MathUtil.Euler(180f, 40f, 0f);
        car.RB!.Rotation = car.Transform.Rotation;
        f.Run(3f);
        var before = car.Transform.Position;
        var resets = 0;
        car.AfterResetVehicleAction += () => resets++;

        car.ResetVehicle();

        // No frame runs between the reset and these checks, so position, velocity, gear and RPM
        // are what ResetVehicle itself leaves behind, before gravity acts again.
        Assert.Equal(1, resets);
        Assert.InRange(Vector3.Dot(car.Transform.Up, Vector3.UnitY), 0.999f, 1.001f);
        Assert.InRange(car.Transform.Position.Y - before.Y, 1.99f, 2.01f);
        var forward = car.Transform.Forward;
        var heading = MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
        // Wraps the difference into -180..180, because Atan2 reports heading 220 as -140: -140 -
        // 220 = -360, the remainder is 0, plus 540 modulo 360 is 180, minus 180 is 0.
        var off = ((heading - 220f) % 360f + 540f) % 360f - 180f;
        Assert.InRange(off, -1f, 1f);
        Assert.Equal(Vector3.Zero, car.RB.Velocity);
        Assert.Equal(0, car.CurrentGear);
        Assert.Equal(car.MinRPM, car.EngineRPM);
        f.Run(3f);
        Assert.True(car.VehicleIsGrounded, "the reset car lands on its wheels");
    }
}
