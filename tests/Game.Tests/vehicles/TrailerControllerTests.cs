/*
 * Covers trailers from coupling to uncoupling, in simulated seconds run by a CarFixture. Most
 * tests place a pickup at the origin with a trailer behind it, let the physics run so the car can
 * find the trailer, and then call TryConnectDisconnectTrailer, which couples or uncouples
 * depending on the current state. The coupling starts as a loose joint whose linear limit shrinks
 * to zero, so checks on towing wait until that is over. The remaining tests check the shrinking
 * arithmetic alone and the component that sets a body's centre of mass.
 */
using System.Numerics;
using Sandbox.Content.Vehicles;
using Sandbox.Engine.Core;
using Sandbox.Vehicles;

namespace Sandbox.Game.Tests.Vehicles;

public class TrailerControllerTests
{
    /// <summary>
    /// Each step takes off 0.02 × 2 = 4% of what is left, so the limit after n steps is 0.96^n.
    /// That gives 0.1299 at 50 and 0.0103 at 112. Step 113 would give 0.0099, which is under a
    /// centimetre and becomes exactly 0, so the pull-in ends instead of shrinking for ever.
    /// </summary>
    [Theory]
    [InlineData(50, 0.1299f)]
    [InlineData(112, 0.0103f)]
    [InlineData(113, 0f)]
    public void PullIn_FromOneMetreAtConnectSpeed2_ShrinksByFourPercentAStep_AndSnapsToZeroBelowACentimetre(int steps, float expected)
    {
        var limit = 1f;
        for (var i = 0; i < steps; i++)
        {
            limit = TrailerController.PullIn(limit, 0.02f, 2f);
        }

        Assert.Equal(expected, limit, 3);
    }

    [Fact]
    public void PickupInReach_CouplesWithTheHitch_PullsTheTrailerIn_RaisesTheLeg_AndTowsIt()
    {
        using var f = new CarFixture();
        var input = new TestCarControl();
        var car = f.Car(CarTemplates.PickupName, new Vector3(0f, 0.4f, 0f), input);
        var trailer = Trailer(new Vector3(0f, 0.05f, -5.45f));
        // The car needs simulated time to find the trailer; connecting relies on NearestTrailer
        // being set.
        f.Run(1f);
        Assert.Same(trailer, car.NearestTrailer);
        // A trailer standing alone holds its wheels at full brake torque, which keeps it from
        // rolling away.
        Assert.All(trailer.Wheels, w => Assert.Equal(w.MaxBrakeTorque, w.CurrentBrakeTorque));

        car.TryConnectDisconnectTrailer();
        Assert.Same(trailer, car.ConnectedTrailer);
        Assert.NotNull(trailer.ConfigurableJoint);
        var steps = 0;
        // The cap of 400 steps ends the loop if the limit never reaches zero; the range check
        // below then fails instead of the test hanging.
        while (trailer.ConfigurableJoint!.LinearLimit.Limit > 0f && steps < 400)
        {
            f.Run(CarFixture.Step);
            steps++;
        }

        f.Run(1f);
        Assert.InRange(steps, 60, 120);
        Assert.False(trailer.AfterJointCreate);
        // At rest the two connector points must lie within 0.1 m. Under acceleration, further
        // down, 0.3 m is allowed.
        Assert.True(Vector3.Distance(trailer.TrailerConnectorPosition!.Position, car.TrailerConnectorWorld()) < 0.1f);
        Assert.Equal(trailer.ConnectedSupportPosition, trailer.TrailerSupportObject!.Transform.LocalPosition);

        var start = trailer.Transform.Position;
        input.Acceleration = 1f;
        f.Run(4f);
        Assert.True(Vector3.Distance(trailer.Transform.Position, start) > 5f, $"the trailer moved {Vector3.Distance(trailer.Transform.Position, start)} m");
        Assert.True(Vector3.Distance(trailer.TrailerConnectorPosition.Position, car.TrailerConnectorWorld()) < 0.3f);

        input.Acceleration = 0f;
        // The same call that coupled the trailer now uncouples it, because the car already has one
        // connected.
        car.TryConnectDisconnectTrailer();
        f.Run(1f);
        Assert.Null(car.ConnectedTrailer);
        Assert.Null(trailer.ConnectedToCar);
        Assert.Equal(trailer.DisconnectedSupportPosition, trailer.TrailerSupportObject.Transform.LocalPosition);
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void Uncoupling_SwitchesTheTrailersLightsOff_AndLeavesItsMainSwitchAsItWas()
    {
        using var f = new CarFixture();
        var car = f.Car(CarTemplates.PickupName, new Vector3(0f, 0.4f, 0f));
        var trailer = Trailer(new Vector3(0f, 0.05f, -5.45f));
        f.Run(0.5f);
        var lights = trailer.GetComponent<CarLighting>()!;

        // Couples directly through the trailer, so this test depends neither on the car's search
        // for a trailer nor on its toggle.
        trailer.ConnectVehicle(car);
        Assert.All(lights.MainLights, l => Assert.True(l.LightIsOn));
        // Read while coupled and compared after uncoupling: the lamps must go dark while this flag
        // keeps its value.
        var mainIsOn = lights.MainLightsIsOn;
        trailer.ConnectVehicle(null);

        Assert.All(lights.MainLights.Concat(lights.BrakeLights).Concat(lights.LeftTurnLights), l => Assert.False(l.LightIsOn));
        Assert.Equal(mainIsOn, lights.MainLightsIsOn);
        Assert.Null(car.GetComponent<CarLighting>()!.AdditionalLighting);
    }

    [Fact]
    public void CouplingAtAnAngle_PullsTheTrailerOntoTheHitch_AndTowsIt()
    {
        using var f = new CarFixture();
        var input = new TestCarControl();
        var car = f.Car(CarTemplates.PickupName, new Vector3(0f, 0.4f, 0f), input);
        var hitch = new Vector3(0f, 0.05f, -5.45f + TrailerTemplates.HitchZ);
        var yaw = MathUtil.Euler(0f, 15f, 0f);
        // Turns the trailer about its hitch rather than its own origin. Subtracting the rotated
        // hitch offset leaves the hitch point where it would be for an unturned trailer at z
        // -5.45, so only the 15 degree angle differs from the straight case.
        var trailer = TrailerTemplates.Find(TrailerTemplates.TrailerName)!
            .Instantiate(hitch - Vector3.Transform(new Vector3(0f, 0f, TrailerTemplates.HitchZ), yaw), yaw).GetComponent<TrailerController>()!;
        f.Run(1f);

        car.TryConnectDisconnectTrailer();
        f.Run(3f);
        Assert.Same(trailer, car.ConnectedTrailer);
        Assert.False(trailer.AfterJointCreate);
        var start = trailer.Transform.Position;
        input.Acceleration = 1f;
        f.Run(4f);

        Assert.True(Vector3.Distance(trailer.Transform.Position, start) > 5f, $"the trailer moved {Vector3.Distance(trailer.Transform.Position, start)} m");
        Assert.True(Vector3.Distance(trailer.TrailerConnectorPosition!.Position, car.TrailerConnectorWorld()) < 0.3f);
        // Rounding can push the dot product of two unit vectors slightly past 1, where Acos
        // returns NaN, hence the clamp.
        var between = MathF.Acos(Math.Clamp(Vector3.Dot(trailer.Transform.Forward, car.Transform.Forward), -1f, 1f)) * 180f / MathF.PI;
        Assert.True(between < 25f, $"the towed trailer should stay within the coupling's swing, {between} degrees off the car");
    }

    [Fact]
    public void TornCoupling_UncouplesTheTrailer_DropsItsLeg_AndBrakesItsWheels()
    {
        using var f = new CarFixture();
        var car = f.Car(CarTemplates.PickupName, new Vector3(0f, 0.4f, 0f), new TestCarControl());
        var trailer = Trailer(new Vector3(0f, 0.05f, -5.45f));
        f.Run(1f);
        car.TryConnectDisconnectTrailer();
        f.Run(3f);
        Assert.Same(trailer, car.ConnectedTrailer);

        // With so low a break force, the backward impulse on the next line tears the joint.
        // Nothing calls the uncoupling method here, so the trailer has to react to the break by
        // itself and clear both ends of the link.
        trailer.ConfigurableJoint!.BreakForce = 1f;
        trailer.RB!.AddForce(new Vector3(0f, 0f, -5000f), Sandbox.Engine.Physics.ForceMode.Impulse);
        f.Run(2f);

        Assert.Null(car.ConnectedTrailer);
        Assert.Null(trailer.ConnectedToCar);
        Assert.Null(trailer.ConfigurableJoint);
        Assert.Equal(trailer.DisconnectedSupportPosition, trailer.TrailerSupportObject!.Transform.LocalPosition);
        Assert.All(trailer.Wheels, w => Assert.Equal(w.MaxBrakeTorque, w.CurrentBrakeTorque));
    }

    [Fact]
    public void SetCOMRB_LowersTheCrashWallsWeight_AndWithoutABodyLogsAndRemovesItself()
    {
        using var f = new CarFixture();
        var wall = TrailerTemplates.Find(TrailerTemplates.CrashWallName)!.Instantiate(new Vector3(0f, 0f, 20f), Quaternion.Identity);
        // This object has no Rigidbody, so the component should log one error and destroy itself,
        // while the crash wall beside it gets its new centre of mass.
        var bare = new SceneObject("Bare").AddComponent<SetCOMRB>();

        f.Run(0.1f);

        Assert.Equal(new Vector3(0f, 0.4f, 0f), wall.GetComponent<Sandbox.Engine.Physics.Rigidbody>()!.CenterOfMass);
        Assert.Equal(["[Bare.SetCOMRB] Without Rigidbody"], f.Errors);
        Assert.True(bare.IsDestroyed);
    }

    /// <summary>
    /// Places an unturned trailer. A missing template or controller surfaces as a null reference in
    /// the test that called it.
    /// </summary>
    private static TrailerController Trailer(Vector3 position) =>
        TrailerTemplates.Find(TrailerTemplates.TrailerName)!.Instantiate(position, Quaternion.Identity).GetComponent<TrailerController>()!;
}
