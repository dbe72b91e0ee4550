/*
 * Checks how AIPath turns a list of waypoints into a route that can be sampled by distance, using
 * a square with ten-metre sides. The Route helper builds the markers and the path component, then
 * runs one frame before a test reads it. The tests cover the wrap of a looped route, the end of an
 * open one, the values at a waypoint, the limits on speed and the choice of the static FirstPath.
 * That last choice is shared by the routes alive in a runtime, so the order of creation and
 * destruction matters there.
 */
using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Tests;
using Sandbox.Vehicles.Kit;

namespace Sandbox.Game.Tests.Vehicles.Kit;

public class AIPathTests
{
    /// <summary>
    /// Adjacent corners are 10 m apart, so the waypoints lie at 0, 10, 20 and 30 m. The open route
    /// ends at 30 m, and the closing side back to the first corner makes the loop 40 m.
    /// </summary>
    private static readonly Vector3[] SquareCorners = [Vector3.Zero, new(0f, 0f, 10f), new(10f, 0f, 10f), new(10f, 0f, 0f)];
    /// <summary>
    /// One limit per corner: one inside the range, one below zero, one above the maximum of 150 and
    /// one exactly on it.
    /// </summary>
    private static readonly float[] Limits = [40f, -5f, 400f, 150f];

    /// <summary>
    /// On the 40 m loop, 45 - 40 = 5, -5 + 40 = 35 and 85 - 2 * 40 = 5, so negative distances and
    /// more than one lap are both covered.
    /// </summary>
    [Theory]
    [InlineData(45f, 5f)]
    [InlineData(-5f, 35f)]
    [InlineData(85f, 5f)]
    public void LoopedSquare_IsFortyMetres_AndDistancesWrapRoundIt(float dist, float same)
    {
        using var test = new TestRuntime();
        var route = Route(test, looped: true);

        var a = route.GetRoutePoint(dist);
        var b = route.GetRoutePoint(same);

        Assert.Equal(40f, route.Length, 4);
        Assert.True(Vector3.Distance(a.Position, b.Position) < 1e-3f, $"the point at {dist} should be the one at {same}: {a.Position} vs {b.Position}");
        Assert.True(Vector3.Distance(a.Direction, b.Direction) < 1e-3f);
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(31f)]
    [InlineData(500f)]
    public void OpenSquare_IsThirtyMetres_AndPastTheEndGivesTheLastWaypoint(float dist)
    {
        using var test = new TestRuntime();
        var route = Route(test, looped: false);

        var point = route.GetRoutePoint(dist);

        Assert.Equal(30f, route.Length, 4);
        Assert.True(Vector3.Distance(point.Position, SquareCorners[3]) < 1e-3f, $"at {dist} the open route should end at its last waypoint, got {point.Position}");
    }

    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, 10f)]
    [InlineData(2, 20f)]
    public void AtAWaypointsDistance_ThePositionAndValuesAreThatWaypoints(int index, float dist)
    {
        using var test = new TestRuntime();
        var route = Route(test, looped: true);

        var point = route.GetRoutePoint(dist);

        Assert.True(Vector3.Distance(point.Position, SquareCorners[index]) < 1e-3f, $"expected waypoint {index}, got {point.Position}");
        // The limit is compared after clamping: waypoint 1 gives 0 instead of -5, and waypoint 2
        // gives 150 instead of 400.
        Assert.Equal(Math.Clamp(Limits[index], 0f, 150f), point.SpeedLimit, 3);
        Assert.Equal(index + 1f, point.OvertakeZoneLeft, 3);
    }

    [Fact]
    public void SpeedLimits_AreClampedToZeroAndTheRoutesMaximum()
    {
        using var test = new TestRuntime();
        var route = Route(test, looped: true);

        Assert.Equal([40f, 0f, 150f, 150f], route.Waypoints.Select(w => w.SpeedLimit));
    }

    [Fact]
    public void FirstPath_IsTheFirstToWake_UntilEveryEarlierRouteIsDestroyed()
    {
        using var test = new TestRuntime();
        var first = Route(test, looped: true);
        var second = Route(test, looped: true);
        Assert.Same(first, AIPath.FirstPath);

        // Destroying the first route must not promote the newest one, because the second is still
        // alive when the third wakes. Only once all three are gone does a new route become
        // FirstPath. A frame runs after each Destroy so that it has taken effect before the next
        // step.
        Component.Destroy(first.SceneObject);
        test.RunFrames(1);
        var third = Route(test, looped: true);
        Assert.NotSame(third, AIPath.FirstPath);

        Component.Destroy(second.SceneObject);
        test.RunFrames(1);
        Component.Destroy(third.SceneObject);
        test.RunFrames(1);
        var fourth = Route(test, looped: true);
        Assert.Same(fourth, AIPath.FirstPath);
    }

    private static AIPath Route(TestRuntime test, bool looped)
    {
        var obj = new SceneObject("Route");
        var waypoints = new List<WaypointData>();
        for (var i = 0; i < SquareCorners.Length; i++)
        {
            var marker = new SceneObject($"Waypoint {i}");
            marker.Transform.SetParent(obj.Transform, worldPositionStays: false);
            marker.Transform.Position = SquareCorners[i];
            waypoints.Add(new WaypointData(marker.Transform, i + 1f, i + 1f, Limits[i]));
        }

        // The waypoints and the loop flag must be in place before the path wakes, so they are set
        // through the configure callback.
        var route = KitRig.Configured<AIPath>(obj, p =>
        {
            p.LoopedPath = looped;
            p.Waypoints = waypoints;
        });
        test.RunFrames(1);
        return route;
    }
}
