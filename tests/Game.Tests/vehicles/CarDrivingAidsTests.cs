/*
 * Each test changes one setting or pedal combination on a fresh sedan, runs the simulation and
 * compares what the car reports with the expected limit. Effects that come and go, such as ABS
 * release, rev cut-off and traction torque, are sampled after every fixture step, because a
 * reading at the end could miss them. MeanSlipOnSand provides the shared sand run for the traction
 * test. The last test leaves the pedals alone and checks how a car and the kit's PlayerController
 * attach and detach.
 */
using System.Numerics;
using Sandbox.Content.Vehicles;
using Sandbox.Engine.Content;
using Sandbox.Engine.Core;
using Sandbox.Vehicles;
using Sandbox.Vehicles.Kit;

namespace Sandbox.Game.Tests.Vehicles;

/// <summary>The drive model's aids and limits driven through a real car: traction control, ABS, speed limit, rev limiter, engine start and both pedals.</summary>
public class CarDrivingAidsTests
{
    [Fact]
    public void TractionControl_OnSand_CutsTorqueSoTheDriveWheelsSlipLess()
    {
        // The two runs use separate fixtures and differ only in the TCS setting, so a change in
        // slip can be put down to it.
        var without = MeanSlipOnSand(tcs: 0f, out var factorWithout);
        var with = MeanSlipOnSand(tcs: 1f, out var factorWith);

        Assert.Equal(1f, factorWithout);
        Assert.True(factorWith < 0.5f, $"traction control should cut the torque on spinning wheels, factor {factorWith}");
        Assert.True(with < without * 0.8f, $"with traction control the drive wheels slip {with}, without {without}");
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(1f, true)]
    public void Abs_ReleasesLockingWheels_UnderFullBrake(float abs, bool released)
    {
        using var f = new CarFixture();
        var input = new TestCarControl { Acceleration = 1f };
        var car = f.Car(CarTemplates.SedanName, new Vector3(0f, 0.3f, -80f), input);
        car.Steer.ABS = abs;
        f.Run(5f);

        input.Acceleration = 0f;
        input.BrakeReverse = 1f;
        var releasedSteps = 0;
        // Allows 200 steps, or 4 s, to brake down to 1 m/s. Since the loop can also end by running
        // out of steps, the speed is asserted again afterwards.
        for (var i = 0; i < 200 && car.CurrentSpeed > 1f; i++)
        {
            f.Run(CarFixture.Step);
            releasedSteps += car.ABSIsActive ? 1 : 0;
        }

        // One released step is enough when ABS is on, while a single one fails the case where it
        // is off.
        Assert.Equal(released, releasedSteps > 0);
        Assert.True(car.CurrentSpeed <= 1f, $"the car should stop under full brake, {car.CurrentSpeed} m/s");
    }

    [Fact]
    public void SpeedLimit_HoldsTheCarBelowIt()
    {
        using var f = new CarFixture();
        var car = f.Car(CarTemplates.SedanName, new Vector3(0f, 0.3f, -80f), new TestCarControl { Acceleration = 1f });
        car.Engine.SpeedLimit = 12f;
        var top = 0f;

        for (var i = 0; i < 400; i++)
        {
            f.Run(CarFixture.Step);
            top = MathF.Max(top, car.CurrentSpeed);
        }

        // The upper bound is the limit itself. The lower bound of 9 m/s shows that the car really
        // accelerated towards it, as a car that barely moved would also stay below 12.
        Assert.InRange(top, 9f, 12f);
    }

    [Fact]
    public void RevLimiter_InNeutral_CutsToItsTargetAndBackfires()
    {
        using var f = new CarFixture();
        var input = new TestCarControl();
        var car = f.Car(CarTemplates.SedanName, new Vector3(0f, 0.3f, -80f), input);
        // Without the automatic gearbox the car stays in neutral when gas is given, so the engine
        // revs freely into the limiter.
        car.Gearbox.AutomaticGearBox = false;
        // At probability 1 every cut-off should backfire, which is what allows the two counts to
        // be compared exactly.
        car.Engine.ProbabilityBackfire = 1f;
        f.Run(1f);
        var backfires = 0;
        car.BackFireAction += () => backfires++;
        var cutOffs = 0;
        var top = 0f;

        input.Acceleration = 1f;
        for (var i = 0; i < 200; i++)
        {
            var was = car.InCutOff;
            f.Run(CarFixture.Step);
            // Counts only the step where the cut-off begins. A cut-off lasting several steps adds
            // one, because the flag was already set before the later steps.
            cutOffs += car.InCutOff && !was ? 1 : 0;
            top = MathF.Max(top, car.EngineRPM);
        }

        Assert.Equal(0, car.CurrentGear);
        Assert.True(cutOffs >= 2, $"free revving should hit the limiter again and again, {cutOffs} times");
        Assert.Equal(cutOffs, backfires);
        Assert.InRange(top, car.Engine.CutOffRPM, car.Engine.MaxRPM);
    }

    [Fact]
    public void FailedEngineStart_LeavesTheEngineOff_AndHeldGasRetries()
    {
        using var f = new CarFixture();
        var input = new TestCarControl();
        var car = f.Car(CarTemplates.SedanName, new Vector3(0f, 0.3f, -80f), input);
        var engine = car.EngineDamageableObject!;
        // Damage equal to the initial health kills the engine. The fixture has already started it,
        // hence the explicit stop, and the start counter is attached only afterwards so that first
        // start isn't counted.
        engine.SetDamage(engine.InitHealth);
        car.StopEngine();
        var starts = 0;
        car.OnStartEngineAction += _ => starts++;

        input.Acceleration = 1f;
        f.Run(3f);

        Assert.False(car.EngineIsOn);
        Assert.True(starts >= 2, $"holding the gas should retry the start, {starts} tries");
        Assert.True(car.CurrentSpeed < 0.5f, "a dead engine drives nothing");

        // The gas is still held from before, so repairing the engine is enough: the next retry
        // should succeed without new input.
        engine.RestoreObject();
        f.Run(3f);
        Assert.True(car.EngineIsOn);
    }

    [Fact]
    public void BothPedalsAtLowSpeed_BrakesOnlyTheFreeWheels_AndSteeringTurnsTheCarOnTheSpot()
    {
        using var f = new CarFixture();
        var input = new TestCarControl();
        var car = f.Car(CarTemplates.SedanName, new Vector3(0f, 0.3f, -80f), input);
        f.Run(1f);
        var heading = car.Transform.Forward;

        input.Acceleration = 1f;
        input.BrakeReverse = 1f;
        input.VehicleHorizontal = 1f;
        f.Run(2f);

        Assert.True(car.CurrentSpeed < 5f, $"the free wheels should hold the car, {car.CurrentSpeed} m/s");
        // Drive wheels must stay unbraked so they can spin, while the other wheels take their full
        // brake torque and hold the car in place.
        Assert.All(car.DriveWheels, w => Assert.Equal(0f, w.CurrentBrakeTorque));
        Assert.All(car.Wheels.Except(car.DriveWheels), w => Assert.Equal(w.MaxBrakeTorque, w.CurrentBrakeTorque));
        // The dot product of two unit vectors can round to just above 1, where Acos returns NaN,
        // hence the clamp. The angle is unsigned, so it shows how far the car turned but not which
        // way; 20 degrees corresponds to a dot of about 0.94.
        var turned = MathF.Acos(Math.Clamp(Vector3.Dot(heading, car.Transform.Forward), -1f, 1f)) * 180f / MathF.PI;
        Assert.True(turned > 20f, $"a burnout with steering should yaw the car, it turned {turned} degrees");
    }

    [Fact]
    public void EnterInCar_HandsTheCarToTheKitPlayer_ExitFromCarOnlyLeavesTheCarItDrives()
    {
        using var f = new CarFixture();
        // Must be set before EnterInCar, which relies on this prefab to provide the player read
        // from PlayerController.Instance below.
        KitSettings.Current.PlayerControllerPrefab = new Prefab("Player", root => root.AddComponent<PlayerController>());
        var car = f.Car(CarTemplates.SedanName, new Vector3(0f, 0.3f, 0f));
        var other = f.Car(CarTemplates.SedanName, new Vector3(10f, 0.3f, 0f));
        var exits = new List<CarController>();

        car.EnterInCar();
        var player = PlayerController.Instance!;
        player.OnExitAction += exits.Add;
        // Leaving a car the player doesn't drive must change nothing. The exit list is checked at
        // the end and may hold only the first car, so an event raised here would fail the test.
        other.ExitFromCar();
        Assert.Same(car, player.Car);
        Assert.True(player.CanExitFromCar);
        car.ExitFromCar();

        Assert.Equal([car], exits);
        Assert.Null(player.Car);
    }

    /// <summary>
    /// Runs full throttle on sand for 100 steps (2 s) and returns the slip averaged over drive
    /// wheels and steps. The lowest factor starts at 1, so a result of exactly 1 means no sampled
    /// step reduced the torque.
    /// </summary>
    private static float MeanSlipOnSand(float tcs, out float lowestFactor)
    {
        using var f = new CarFixture();
        f.Floor(GroundType.Sand, new Vector3(0f, 0.001f, 200f), 60f);
        var input = new TestCarControl();
        var car = f.Car(CarTemplates.SedanName, new Vector3(0f, 0.3f, 200f), input);
        car.Steer.TCS = tcs;
        f.Run(1f);

        input.Acceleration = 1f;
        var slips = new List<float>();
        lowestFactor = 1f;
        for (var i = 0; i < 100; i++)
        {
            f.Run(CarFixture.Step);
            slips.Add(car.DriveWheels.Average(w => w.ForwardSlipNormalized));
            lowestFactor = MathF.Min(lowestFactor, car.TCSMultiplayer);
        }

        return slips.Average();
    }
}
