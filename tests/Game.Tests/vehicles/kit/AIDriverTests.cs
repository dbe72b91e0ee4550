/*
 * Tests the computer drivers on real simulated cars: following a route, braking for corners,
 * idling without a usable route or target, getting free when stuck, and boosting in trigger zones.
 * The helpers at the end build the scene: a point list becomes an AIPath through Route, and Driver
 * adds a control component to the car and gives it that path and its config. Tests then run the
 * fixture and read the driver's outputs, stepping one physics step at a time where the moment of a
 * change matters.
 */
using System.Numerics;
using Sandbox.Content.Vehicles;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;
using Sandbox.Vehicles;
using Sandbox.Vehicles.Kit;

namespace Sandbox.Game.Tests.Vehicles.Kit;

public class AIDriverTests
{
    /// <summary>
    /// The expected values follow |angle - 30| / 30, capped at 1: 15 and 45 both lie 15 degrees off
    /// and give 0.5, while 120 would give 3 and is held at 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(15f, 0.5f)]
    [InlineData(30f, 0f)]
    [InlineData(45f, 0.5f)]
    [InlineData(60f, 1f)]
    [InlineData(120f, 1f)]
    public void TurnFactor_FallsToZeroAtTheFactorAndRisesBackAtTwiceIt(float angle, float expected) =>
        Assert.Equal(expected, BaseAIControl.TurnFactor(angle, 30f), 3);

    [Fact]
    public void RaceDriver_OnALoop_FollowsItsRoute()
    {
        using var f = new CarFixture();
        var route = Route(f, looped: true, Square(60f));
        var car = f.Car(CarTemplates.SedanName, new Vector3(0f, 0.3f, 0f));
        var driver = Driver(car, route);
        var worst = 0f;

        for (var t = 0f; t < 14f; t += 0.5f)
        {
            f.Run(0.5f);
            var onRoute = route.GetRoutePoint(driver.ProgressDistance).Position;
            // Distance is measured in the ground plane only, so the car's ride height does not
            // count as straying.
            worst = MathF.Max(worst, Vector2.Distance(new Vector2(onRoute.X, onRoute.Z), new Vector2(car.Transform.Position.X, car.Transform.Position.Z)));
        }

        // The first side is 60 m long, so 80 m of progress means the corner is behind the driver.
        Assert.True(driver.ProgressDistance > 80f, $"the driver should get round the first corner, progress {driver.ProgressDistance} m");
        Assert.True(worst < 8f, $"the car should stay near its route, it strayed {worst} m");
        Assert.False(driver.HandBrake);
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void DriftDriver_OnALoop_GetsRoundTheCorners()
    {
        using var f = new CarFixture();
        var route = Route(f, looped: true, Square(60f));
        var car = f.Car(CarTemplates.SedanName, new Vector3(0f, 0.3f, 0f));
        // Same loop as for the race driver, but only progress is checked, since a drifting car may
        // swing wide of the route.
        var driver = Driver(car, route, typeof(DriftAIControl));

        f.Run(14f);

        Assert.True(driver.ProgressDistance > 80f, $"the drift driver should get round the first corner, progress {driver.ProgressDistance} m");
        Assert.Empty(f.Errors);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(45f, true)]
    public void RaceDriver_AtSpeed_BrakesForACornerSharperThanTheFactorButUnderTwice(float cornerDegrees, bool brakes)
    {
        using var f = new CarFixture();
        var turn = cornerDegrees * (MathF.PI / 180f);
        var direction = new Vector3(MathF.Sin(turn), 0f, MathF.Cos(turn));
        // The route runs straight to z 10 and then turns by the given angle in 15 m steps; at 0
        // degrees it simply goes on along z.
        var points = new List<Vector3> { new(0f, 0f, -20f), new(0f, 0f, 0f), new(0f, 0f, 10f) };
        for (var i = 1; i <= 10; i++)
        {
            points.Add(new Vector3(0f, 0f, 10f) + direction * (i * 15f));
        }

        var route = Route(f, looped: false, points);
        var car = f.Car(CarTemplates.SedanName, new Vector3(0f, 0.3f, 0f));
        var driver = Driver(car, route);
        f.Run(0.1f);
        // Speed is set directly once the driver has started up, so braking can be tested without a
        // long run-up. The short run that follows keeps the car close to where the corner angle
        // was laid out.
        car.RB!.Velocity = new Vector3(0f, 0f, 25f);

        f.Run(0.06f);

        var angle = driver.AngleTo(driver.TurnPredictionPoint.Position);
        Assert.Equal(brakes, driver.BrakeReverse > 0.05f);
        // Confirms the set-up as well as the result: the angle lies between the factor and twice
        // the factor only in the braking case. A sharper angle would not brake, as TurnFactor is
        // back at 1 from twice the factor on.
        Assert.Equal(brakes, angle > driver.LookAngleSppedFactor && angle < 2f * driver.LookAngleSppedFactor);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void PositioningDriver_WithoutAUsableRoute_LogsOnceAndIdles(int waypoints)
    {
        using var f = new CarFixture();
        // Takes none or one of the square's points, too few to form a route.
        var route = Route(f, looped: true, [.. Square(20f).Take(waypoints)]);
        var car = f.Car(CarTemplates.SedanName, new Vector3(0f, 0.3f, 0f));

        var driver = Driver(car, route);
        f.Run(1f);

        // Exactly one error after a whole second shows that the driver does not log again every
        // frame.
        Assert.Single(f.Errors);
        Assert.False(driver.Enabled);
        Assert.True(driver.HandBrake);
        Assert.Equal(0f, driver.Acceleration);
        Assert.True(car.CurrentSpeed < 0.5f, $"an idle driver leaves the car standing, {car.CurrentSpeed} m/s");
    }

    [Fact]
    public void PursuitDriver_WithoutATarget_LogsOnceAndIdles()
    {
        using var f = new CarFixture();
        var car = f.Car(CarTemplates.SedanName, new Vector3(0f, 0.3f, 0f));
        var driver = car.SceneObject.AddComponent<PursuitAIControl>();
        // A config is supplied but no target, so the single error expected below comes from the
        // missing target.
        driver.AIConfigAsset = new PursuitAIConfigAsset();

        f.Run(1f);

        Assert.Single(f.Errors);
        Assert.True(driver.HandBrake);
        Assert.Equal(0f, driver.Acceleration);
    }

    [Fact]
    public void StallInTheFirstSixSeconds_ResetsTheCar_WithoutReversing()
    {
        using var f = new CarFixture();
        var route = Route(f, looped: false, Straight());
        var car = f.Car(CarTemplates.SedanName, new Vector3(0f, 0.3f, 0f));
        // The wall is 1 m thick, so its near face is at z 2.7, just ahead of the car. The car can
        // press forward but not drive off.
        Wall(new Vector3(0f, 1f, 3.2f));
        var driver = Driver(car, route);
        var resets = 0;
        var reversed = false;
        car.BeforeResetVehicleAction += () => resets++;

        // Stops at the first reset, with a step limit in case none comes. Reversing is noted at
        // every step, as a brief reverse would be missed by a single check at the end.
        for (var i = 0; i < 200 && resets == 0; i++)
        {
            f.Run(CarFixture.Step);
            reversed |= driver.Reverse;
        }

        Assert.Equal(1, resets);
        Assert.False(reversed);
    }

    [Fact]
    public void StallLater_ReversesForTwoSeconds_AndStuckAgainSoonAfter_ResetsTheCar()
    {
        using var f = new CarFixture();
        var route = Route(f, looped: false, Straight());
        var car = f.Car(CarTemplates.SedanName, new Vector3(0f, 0.3f, 0f));
        Wall(new Vector3(0f, 1f, 3.2f));
        // Lets the car stand past the first six seconds before the driver exists, so a stall now
        // leads to reversing instead of an immediate reset.
        f.Run(6.5f);
        var driver = Driver(car, route);
        // NaN marks an event that has not happened yet, so the loop can end on the reset and the
        // asserts can tell a missing event from one at time zero.
        var reverseStarted = float.NaN;
        var reverseEnded = float.NaN;
        var resetAt = float.NaN;
        car.BeforeResetVehicleAction += () => resetAt = Time.Now;

        for (var i = 0; i < 700 && float.IsNaN(resetAt); i++)
        {
            // Remembering the state before each step turns the Reverse flag into start and end
            // times, accurate to one step.
            var was = driver.Reverse;
            f.Run(CarFixture.Step);
            if (driver.Reverse && !was)
            {
                reverseStarted = Time.Now;
            }
            else if (!driver.Reverse && was)
            {
                reverseEnded = Time.Now;
            }
        }

        Assert.False(float.IsNaN(reverseStarted), "a driver held against a wall should back off");
        // The driver was added at 6.5 s, so reversing must begin 2 to 3 s after it started pushing
        // against the wall.
        Assert.InRange(reverseStarted - 6.5f, 2f, 3f);
        Assert.InRange(reverseEnded - reverseStarted, 1.9f, 2.1f);
        Assert.False(float.IsNaN(resetAt), "stuck again soon after backing off, the car should be reset");
        // Getting stuck again within this time is what makes the driver reset the car rather than
        // back off once more.
        Assert.True(resetAt - reverseEnded < driver.BetweenReverseTimeForReset);
    }

    [Fact]
    public void BoostTrigger_OnTheRoute_BoostsInsideItAndStopsOnLeaving()
    {
        using var f = new CarFixture();
        var route = Route(f, looped: false, Straight());
        var car = f.Car(CarTemplates.SedanName, new Vector3(0f, 0.3f, 0f));
        var zone = new SceneObject("BoostZone");
        zone.Transform.Position = new Vector3(0f, 1f, 30f);
        var box = zone.AddComponent<BoxCollider>();
        // The box is 16 m long around z 30, so the zone spans z 22 to 38. The loop below runs
        // until the car is at z 45, well beyond it.
        box.Size = new Vector3(12f, 2f, 16f);
        box.IsTrigger = true;
        var trigger = zone.AddComponent<AITrigger>();
        trigger.BoostProbability = 1f;
        var driver = Driver(car, route);
        var boostedInside = false;

        for (var i = 0; i < 600 && car.Transform.Position.Z < 45f; i++)
        {
            f.Run(CarFixture.Step);
            // Both conditions must hold in the same step, so boosting outside the zone does not
            // count.
            boostedInside |= driver.ActiveTrigger == trigger && driver.Boost;
        }

        Assert.True(boostedInside, "a driver in a zone of boost probability 1 boosts");
        f.Run(0.2f);
        Assert.Null(driver.ActiveTrigger);
        Assert.False(driver.Boost);
    }

    /// <summary>
    /// 21 points 10 m apart, from the origin to z 200, long enough that these tests do not reach
    /// the end.
    /// </summary>
    private static List<Vector3> Straight() => [.. Enumerable.Range(0, 21).Select(i => new Vector3(0f, 0f, i * 10f))];

    private static void Wall(Vector3 position) => new SceneObject("Wall") { Transform = { Position = position } }.AddComponent<BoxCollider>().Size = new Vector3(8f, 2f, 1f);

    private static RaceAIControl Driver(CarController car, AIPath route) => (RaceAIControl)Driver(car, route, typeof(RaceAIControl));

    /// <summary>
    /// The kind must derive from PositioningAIControl or the cast throws. The path and config are
    /// assigned after the component is added, so callers run frames only once this has returned.
    /// </summary>
    private static PositioningAIControl Driver(CarController car, AIPath route, Type kind)
    {
        var driver = (PositioningAIControl)car.SceneObject.AddComponent(kind);
        driver.AIPath = route;
        driver.AIConfigAsset = route.AIConfigAsset;
        return driver;
    }

    private static AIPath Route(CarFixture f, bool looped, List<Vector3> points)
    {
        var obj = new SceneObject("Route");
        var waypoints = new List<WaypointData>();
        foreach (var point in points)
        {
            var marker = new SceneObject("Waypoint");
            // The marker is parented first and then placed in world space, so the points hold
            // wherever the route object stands.
            marker.Transform.SetParent(obj.Transform, worldPositionStays: false);
            marker.Transform.Position = point;
            waypoints.Add(new WaypointData(marker.Transform, 2f, 2f, 100f));
        }

        var route = KitRig.Configured<AIPath>(obj, p =>
        {
            p.LoopedPath = looped;
            p.Waypoints = waypoints;
            p.AIConfigAsset = new RaceAIConfigAsset { AIConfig = new BaseAIConfig { MaxSpeed = 150f } };
        });
        // Runs one step before returning, so the route is already live in the scene when a driver
        // is given it.
        f.Run(CarFixture.Step);
        return route;
    }

    /// <summary>A square loop with a point every 10 m, starting at the origin heading +z and turning right.</summary>
    private static List<Vector3> Square(float side)
    {
        var corners = new[] { Vector3.Zero, new Vector3(0f, 0f, side), new Vector3(side, 0f, side), new Vector3(side, 0f, 0f) };
        var points = new List<Vector3>();
        for (var c = 0; c < 4; c++)
        {
            var a = corners[c];
            var b = corners[(c + 1) % 4];
            // Each side includes its first corner but not its last, which opens the next side, so
            // no point appears twice. A side of 60 gives 6 points per side and 24 in all; the
            // modulo above leads the fourth side back to the origin.
            for (var d = 0f; d < side; d += 10f)
            {
                points.Add(a + (b - a) * (d / side));
            }
        }

        return points;
    }
}
