/*
 * Drives a BoxCar over floors, slopes and platforms and compares the wheel readings and the car's
 * motion with values worked out from its constants. Most tests first let the car drop and settle,
 * then set torque, brake, steering or velocity, step again and assert. The last two tests need no
 * stepping: one feeds out-of-range settings to a wheel, the other evaluates a friction curve
 * directly.
 */
using System.Numerics;
using Sandbox.Engine.Physics.Wheels;

namespace Sandbox.Engine.Tests.Physics.Wheels;

public class WheelColliderTests
{
    /// <summary>
    /// This is where the car is spawned, not where it comes to rest. Extended wheels reach 0.35 +
    /// 0.3 = 0.65 below their mounts, so the car first falls 0.35 and then settles near 0.58.
    /// </summary>
    private const float RestHeight = 1f;

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    public void Car_Resting_SitsAtTargetPlusLoadOverStiffness(float target)
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var car = new BoxCar(new Vector3(0f, RestHeight, 0f), target);

        f.Simulate(200);

        // One wheel's load over the stiffness is about 0.07, on top of the target's share of the
        // travel: 0.07 for target 0, and 0.15 + 0.07 = 0.22 for target 0.5.
        var expected = target * BoxCar.Travel + BoxCar.Mass * 9.81f / 4f / BoxCar.Stiffness;
        foreach (var wheel in car.Wheels)
        {
            Assert.True(wheel.GetGroundHit(out var hit));
            wheel.GetWorldPose(out var centre, out _);
            // A fully extended wheel hangs Travel below its mount and gives 0 here. The value
            // grows as the wheel is pushed up.
            var compression = BoxCar.Travel - (wheel.Transform.Position.Y - centre.Y);
            Assert.InRange(compression, expected - 0.005f, expected + 0.005f);
            Assert.InRange(hit.Force, BoxCar.Mass * 9.81f / 4f * 0.97f, BoxCar.Mass * 9.81f / 4f * 1.03f);
            Assert.Equal(BoxCar.Mass / 4f, wheel.SprungMass);
            Assert.InRange(hit.Point.Y, -0.01f, 0.01f);
        }

        Assert.True(car.Body.Velocity.Length() < 0.02f, $"car should rest, moves at {car.Body.Velocity}");
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void Wheel_WithoutTravel_StillCarriesTheCar()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var car = new BoxCar(new Vector3(0f, RestHeight, 0f));
        foreach (var wheel in car.Wheels)
        {
            wheel.SuspensionDistance = 0f;
        }

        f.Simulate(150);

        // The spring still yields by about 0.07 without travel, so the body sits at 0.35 - 0.07 =
        // 0.28. Had the wheels failed, the box would lie on its underside at 0.25, outside the
        // range.
        var sink = BoxCar.Mass * 9.81f / 4f / BoxCar.Stiffness;
        Assert.InRange(car.Body.Position.Y, BoxCar.WheelRadius - sink - 0.01f, BoxCar.WheelRadius - sink + 0.01f);
        Assert.All(car.Wheels, w => Assert.True(w.IsGrounded));
    }

    [Theory]
    [InlineData(10, 1f)]
    [InlineData(100, 1f)]
    [InlineData(10, -1f)]
    public void MotorTorque_OnRearWheels_DrivesWithRpmMatchingGroundSpeed(int substeps, float direction)
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var car = new BoxCar(new Vector3(0f, RestHeight, 0f));
        foreach (var wheel in car.Wheels)
        {
            wheel.ConfigureVehicleSubsteps(40f, substeps, 20);
        }

        f.Simulate(50);

        foreach (var wheel in car.Rear)
        {
            wheel.MotorTorque = 200f * direction;
        }

        f.Simulate(150);

        // Multiplying by direction makes the reverse case positive, so the same bounds serve both
        // ways. Two wheels at 200 and radius 0.35 push with about 1143 N, near 1.14 m/s² on 1000
        // kg, or some 3.4 m/s after 3 s.
        var speed = car.ForwardSpeed * direction;
        Assert.InRange(speed, 2f, 20f);
        Assert.InRange(MathF.Abs(car.Body.Position.X), 0f, 0.05f);
        foreach (var wheel in car.Front)
        {
            // The front wheels have no motor, so they must roll with the ground to within 1 %.
            Assert.InRange(SurfaceSpeed(wheel) * direction, speed * 0.99f, speed * 1.01f);
        }

        foreach (var wheel in car.Rear)
        {
            Assert.True(SurfaceSpeed(wheel) * direction > speed, "a driven wheel turns a little faster than the ground passes");
            wheel.GetGroundHit(out var hit);
            // Slip below the curve's peak means the tyre still grips and is not spinning freely.
            Assert.InRange(hit.ForwardSlip * direction, 0f, wheel.ForwardFriction.ExtremumSlip);
        }
    }

    [Fact]
    public void BrakeTorque_OnMovingCar_StopsItWithoutReversing()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var car = new BoxCar(new Vector3(0f, RestHeight, 0f));
        f.Simulate(50);
        car.Body.Velocity = new Vector3(0f, 0f, 10f);
        f.Simulate(5);
        // Read just before braking, so the distance below leaves out the free roll.
        var start = car.Body.Position.Z;

        foreach (var wheel in car.Wheels)
        {
            wheel.BrakeTorque = 1500f;
        }

        f.Simulate(250);

        Assert.True(car.Body.Velocity.Length() < 0.1f, $"braked car should stop, moves at {car.Body.Velocity}");
        // Slowing at 1 g from 10 m/s takes about 5.1 m, so at least 3 m is expected of a stop made
        // by tyre friction.
        Assert.True(car.Body.Position.Z > start + 3f, "the car should have slowed down over a distance, not snapped");
        Assert.All(car.Wheels, w => Assert.InRange(w.Rpm, -1f, 1f));
    }

    [Theory]
    [InlineData(2000f)]
    [InlineData(0f)]
    public void Car_OnSlope_HoldsWhenBrakedAndRollsWhenFree(float brake)
    {
        using var f = new PhysicsFixture();
        // Turning by -10 degrees about X tips +Z upwards, so the car faces uphill and downhill is
        // -Z. The car gets the same rotation, which lets its wheels meet the surface evenly.
        var slope = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -10f * MathF.PI / 180f);
        var floor = f.Floor();
        floor.Transform.SetPositionAndRotation(Vector3.Zero, slope);
        var car = new BoxCar(new Vector3(0f, 1.2f, 0f));
        car.Body.Transform.Rotation = slope;
        foreach (var wheel in car.Wheels)
        {
            wheel.BrakeTorque = brake;
        }

        f.Simulate(100);

        if (brake > 0f)
        {
            // The slope pulls with 1000 × 9.81 × sin 10°, about 1700 N, far less than four brakes
            // of 2000 at radius 0.35 can resist.
            Assert.True(car.Body.Velocity.Length() < 0.01f, $"a braked car should hold on the slope, creeps at {car.Body.Velocity}");
        }
        else
        {
            Assert.True(car.Body.Velocity.Z < -1f, $"a free car should roll downhill, moves at {car.Body.Velocity}");
        }
    }

    [Fact]
    public void SteerAngle_OnFrontWheelsWhileDriving_TurnsRight()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var car = new BoxCar(new Vector3(0f, RestHeight, 0f));
        f.Simulate(50);
        car.Body.Velocity = new Vector3(0f, 0f, 5f);

        foreach (var wheel in car.Front)
        {
            wheel.SteerAngle = 20f;
            wheel.GetWorldPose(out _, out var pose);
            // The pose has to follow the new angle at once, with no step in between. The sine of
            // 20 degrees is 0.342, and positive X is to the right.
            Assert.InRange(Vector3.Transform(Vector3.UnitZ, pose).X, 0.3f, 0.4f);
        }

        foreach (var wheel in car.Rear)
        {
            wheel.MotorTorque = 100f;
        }

        f.Simulate(100);

        var heading = car.Body.Transform.Forward;
        Assert.True(heading.X > 0.3f, $"car should have turned right, faces {heading}");
        Assert.True(car.Body.Position.X > 0.5f, $"car should have moved right, is at {car.Body.Position}");
        Assert.True(car.Body.AngularVelocity.Y > 0.1f, $"car should keep yawing right, turns at {car.Body.AngularVelocity}");
    }

    [Fact]
    public void SidewaysPush_OnRestingCar_ReportsSideSlipAndGripStopsIt()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var car = new BoxCar(new Vector3(0f, RestHeight, 0f));
        f.Simulate(50);

        car.Body.Velocity = new Vector3(1f, 0f, 0f);
        // One step only, because the tyres begin to slow the slide at once and a longer run would
        // leave little slip to read.
        f.Simulate(1);

        foreach (var wheel in car.Wheels)
        {
            Assert.True(wheel.GetGroundHit(out var hit));
            Assert.True(hit.SidewaysSlip > 0.5f, $"sliding right should read as sideways slip, got {hit.SidewaysSlip}");
            Assert.InRange(Vector3.Dot(hit.SidewaysDir, Vector3.UnitX), 0.99f, 1.01f);
        }

        f.Simulate(50);
        Assert.True(MathF.Abs(car.Body.Velocity.X) < 0.05f, $"tyre grip should stop the slide, moves at {car.Body.Velocity}");
    }

    [Fact]
    public void Wheel_InTheAir_IsNotGroundedAndHangsFullyExtended()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var car = new BoxCar(new Vector3(0f, 10f, 0f));
        var wheel = car.Wheels[0];
        wheel.MotorTorque = 50f;

        // Ten steps are 0.2 s of fall, which gives about -1.96 m/s and still leaves the car far
        // above the floor.
        f.Simulate(10);

        Assert.False(wheel.IsGrounded);
        Assert.False(wheel.GetGroundHit(out var hit));
        Assert.Null(hit.Collider);
        wheel.GetWorldPose(out var centre, out _);
        Assert.Equal(wheel.Transform.Position.Y - BoxCar.Travel, centre.Y, 3);
        Assert.True(wheel.Rpm > 0f, "a driven wheel in the air spins up");
        Assert.True(car.Body.Velocity.Y < -1.5f, "the car falls freely");
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Wheel_OverGroundItMustNotTouch_IsNotGrounded(bool trigger, bool ignoredLayer)
    {
        using var f = new PhysicsFixture();
        var floor = f.Floor(layer: 8);
        floor.IsTrigger = trigger;
        // At 0.55 the wheels' reach of 0.65 extends 0.1 into the floor, so they would be grounded
        // if the trigger flag or the layer rule were not respected.
        var car = new BoxCar(new Vector3(0f, 0.55f, 0f));
        foreach (var wheel in car.Wheels)
        {
            wheel.SceneObject.Layer = 9;
        }

        // In the trigger case this passes false, so the layers still collide and only the trigger
        // flag keeps the wheels off.
        f.World.IgnoreLayerCollision(9, 8, ignoredLayer);

        f.Simulate(1);

        Assert.All(car.Wheels, w => Assert.False(w.IsGrounded));
    }

    [Fact]
    public void Car_OnFloatingDynamicPlatform_PushesItDown()
    {
        using var f = new PhysicsFixture();
        var platform = f.Box("Platform", new Vector3(0f, -0.25f, 0f), 1f, 500f);
        // The scale brings the height to 0.5, so the top face is at y 0 and the wheels touch it
        // from the start.
        platform.Transform.LocalScale = new Vector3(10f, 0.5f, 10f);
        // Without its own gravity the platform has only the car's load to move it down.
        platform.UseGravity = false;
        var car = new BoxCar(new Vector3(0f, 0.6f, 0f));

        f.Simulate(10);

        Assert.All(car.Wheels, w => Assert.True(w.GetGroundHit(out var hit) && hit.Collider.AttachedRigidbody == platform));
        Assert.True(platform.Velocity.Y < -0.1f, $"the wheels' load should push the platform down, it moves at {platform.Velocity}");
    }

    [Fact]
    public void Wheels_Disabled_StopHoldingTheCar()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var car = new BoxCar(new Vector3(0f, RestHeight, 0f));
        f.Simulate(50);

        foreach (var wheel in car.Wheels)
        {
            wheel.Enabled = false;
        }

        f.Simulate(100);

        Assert.All(car.Wheels, w => Assert.False(w.IsGrounded));
        // The box now lies on its underside, at half its height of 0.5, instead of near 0.58 on
        // its wheels.
        Assert.InRange(car.Body.Position.Y, 0.2f, 0.3f);
    }

    [Fact]
    public void Car_SteppedByTheFrameLoop_RestsOnItsWheels()
    {
        using var f = new PhysicsFixture();
        // Here the frame loop steps the world through RunFrames in place of direct Simulate calls,
        // and the car must reach the same height of about 0.58.
        f.World.AutoSimulation = true;
        f.Floor();
        var car = new BoxCar(new Vector3(0f, RestHeight, 0f));

        f.Runtime.RunFrames(180);

        Assert.All(car.Wheels, w => Assert.True(w.IsGrounded));
        Assert.InRange(car.Body.Position.Y, 0.55f, 0.62f);
    }

    /// <summary>
    /// Turns per minute become metres per second at the tread: 60 rpm is one turn a second, 2π ×
    /// 0.35, about 2.2 m/s.
    /// </summary>
    private static float SurfaceSpeed(WheelCollider wheel) => wheel.Rpm * 2f * MathF.PI / 60f * BoxCar.WheelRadius;

    /// <summary>
    /// Each entry makes one call with a bad value, so exactly one error is due. The text only
    /// labels the failure message.
    /// </summary>
    public static TheoryData<string, Action<WheelCollider>> InvalidSettings => new()
    {
        { "radius 0", w => w.Radius = 0f },
        { "mass NaN", w => w.Mass = float.NaN },
        { "negative travel", w => w.SuspensionDistance = -0.1f },
        { "target above 1", w => w.SuspensionSpring = new SuspensionSpring(1f, 1f, 1.5f) },
        { "negative spring", w => w.SuspensionSpring = new SuspensionSpring(-1f, 1f, 0f) },
        { "negative brake", w => w.BrakeTorque = -1f },
        { "infinite motor", w => w.MotorTorque = float.PositiveInfinity },
        { "NaN steer", w => w.SteerAngle = float.NaN },
        { "asymptote before extremum", w => w.ForwardFriction = new WheelFrictionCurve(0.5f, 1f, 0.2f, 0.5f, 1f) },
        { "negative stiffness", w => w.SidewaysFriction = WheelFrictionCurve.DefaultSideways with { Stiffness = -1f } },
        { "zero sub-steps", w => w.ConfigureVehicleSubsteps(5f, 0, 1) },
    };

    [Theory]
    [MemberData(nameof(InvalidSettings))]
    public void Setting_OutOfRange_IsRefusedWithAnError(string name, Action<WheelCollider> set)
    {
        using var f = new PhysicsFixture();
        var wheel = new BoxCar(Vector3.Zero).Wheels[0];
        // A snapshot of the readable settings shows that a refusal leaves the others alone too.
        // Sub-steps are not among them, so for that entry the error count is the main check.
        var before = (wheel.Radius, wheel.Mass, wheel.SuspensionDistance, wheel.SuspensionSpring, wheel.BrakeTorque, wheel.MotorTorque,
            wheel.SteerAngle, wheel.ForwardFriction, wheel.SidewaysFriction);

        set(wheel);

        Assert.Equal(before, (wheel.Radius, wheel.Mass, wheel.SuspensionDistance, wheel.SuspensionSpring, wheel.BrakeTorque, wheel.MotorTorque,
            wheel.SteerAngle, wheel.ForwardFriction, wheel.SidewaysFriction));
        Assert.True(f.Errors.Count == 1, $"{name}: expected one error, got {f.Errors.Count}");
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.4f, 1f)]
    [InlineData(-0.4f, 1f)]
    [InlineData(0.8f, 0.5f)]
    [InlineData(5f, 0.5f)]
    public void FrictionCurve_AtSlip_GivesPeakThenAsymptote(float slip, float expected)
    {
        // A stiffness of 2 scales the whole curve, hence the doubled expectation. The peak of 1 is
        // at slip 0.4, and from 0.8 on it stays at 0.5. Slip of -0.4 gives the same positive value
        // as 0.4.
        var curve = WheelFrictionCurve.DefaultForward with { Stiffness = 2f };

        var value = curve.Evaluate(slip);

        Assert.Equal(expected * 2f, value, 4);
    }
}
