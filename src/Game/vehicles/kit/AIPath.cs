/*
 * Turns waypoints into a Catmull-Rom curve that is queried by distance from the start. Awake
 * registers the route, limits the waypoint speeds and calls CachePositionsAndDistances, which the
 * queries depend on. GetRoutePoint samples GetRoutePosition twice to obtain a direction. Each
 * sample overwrites the index and point fields of the route, so these describe only the latest
 * query.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Sandbox.Engine.Core;

namespace Sandbox.Vehicles.Kit;

/// <summary>A route for the kit's AI drivers: waypoints turned into a smooth curve parametrised by distance, looped or open.</summary>
public class AIPath : Behaviour
{
    public bool LoopedPath = true;
    public float MaxSpeedLimit = 150f;
    public BaseAIConfigAsset? AIConfigAsset;
    public List<WaypointData> Waypoints = [];

    /// <summary>
    /// The number of waypoints, without the closing point that a looped route adds to Points; the
    /// queries wrap their indices by it.
    /// </summary>
    public int PointsCount;
    public List<Vector3> Points = [];
    public List<float> Distances = [];
    public int P0n;
    public int P1n;
    public int P2n;
    public int P3n;
    public float I;
    public Vector3 P0;
    public Vector3 P1;
    public Vector3 P2;
    public Vector3 P3;

    /// <summary>
    /// Keeps a separate registry per runtime without keeping the runtime itself alive, so routes of
    /// one do not show up in another.
    /// </summary>
    private static readonly ConditionalWeakTable<EngineRuntime, PathRegistry> Registries = [];

    /// <summary>Every route that woke in this runtime.</summary>
    public static List<AIPath> AIPaths => Registry.Paths;

    /// <summary>The default route for drivers that name none: the first that woke while no other was alive.</summary>
    public static AIPath? FirstPath
    {
        get => Registry.First is { IsDestroyed: false } first ? first : null;
        set => Registry.First = value;
    }

    public float Length { get; set; }

    /// <summary>A route of fewer than two waypoints has no curve; drivers cannot use it.</summary>
    public bool IsUsable => Points.Count >= 2 && Length > 0f;

    public Transform? GetLastPoint => Waypoints.Count > 0 ? Waypoints[^1].Point : null;

    private static PathRegistry Registry => Registries.GetValue(EngineRuntime.Current, _ => new PathRegistry());

    public RoutePoint GetRoutePoint(float dist)
    {
        var position = GetRoutePosition(dist, out var left, out var right, out var limit);
        // The direction points to a spot 0.1 further on. At the end of an open route both samples
        // coincide, and the direction is then zero instead of NaN.
        var ahead = GetRoutePosition(dist + 0.1f, out _, out _, out _);
        var delta = ahead - position;
        return new RoutePoint
        {
            Position = position,
            Direction = delta.LengthSquared() > 0f ? Vector3.Normalize(delta) : Vector3.Zero,
            OvertakeZoneLeft = left,
            OvertakeZoneRight = right,
            SpeedLimit = limit,
        };
    }

    /// <summary>
    /// Needs a usable route, since an empty one has nothing to index or wrap by. Speed limit and
    /// overtaking zones are blended linearly between the two waypoints, unlike the position.
    /// </summary>
    public Vector3 GetRoutePosition(float dist, out float overtakeZoneLeft, out float overtakeZoneRight, out float speedLimit)
    {
        var n = PointsCount;
        float d;
        if (LoopedPath)
        {
            // Wraps the distance into one lap: on a length of 100, 250 becomes 50 and -10 becomes
            // 90. The clamp catches rounding at the ends.
            d = Length > 0f ? Math.Clamp(dist - Length * MathF.Floor(dist / Length), 0f, Length) : 0f;
        }
        else
        {
            d = MathF.Min(dist, Length);
        }

        var index = Distances.FindIndex(x => x > d);
        if (index < 0)
        {
            // Reached at the very end of the route; the wrapped indices below then give I = 0,
            // which yields the last point of an open route or the start of a loop.
            index = Distances.Count;
        }

        P1n = (index + n - 1) % n;
        P2n = index % n;
        var d1 = Distances[P1n];
        var d2 = Distances[index % Distances.Count];
        I = d1 == d2 ? 0f : Math.Clamp((d - d1) / (d2 - d1), 0f, 1f);
        var a = Waypoints[P1n];
        var b = Waypoints[P2n];
        overtakeZoneLeft = a.OvertakeZoneLeft + (b.OvertakeZoneLeft - a.OvertakeZoneLeft) * I;
        overtakeZoneRight = a.OvertakeZoneRight + (b.OvertakeZoneRight - a.OvertakeZoneRight) * I;
        speedLimit = a.SpeedLimit + (b.SpeedLimit - a.SpeedLimit) * I;
        if (LoopedPath)
        {
            P0n = (index + n - 2) % n;
            P3n = (index + 1) % n;
        }
        else
        {
            // An open route has no neighbours beyond its ends, so the end point itself is used
            // twice.
            P0n = Math.Max(index - 2, 0);
            P3n = Math.Min(index + 1, Points.Count - 1);
        }

        P0 = Points[P0n];
        P1 = Points[P1n];
        P2 = Points[P2n];
        P3 = Points[P3n];
        return CatmullRom(P0, P1, P2, P3, I);
    }

    /// <summary>
    /// Passes exactly through p1 at i = 0 and p2 at i = 1; p0 and p3 only shape the bend.
    /// </summary>
    public static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float i) =>
        0.5f * (2f * p1 + (p2 - p0) * i + (2f * p0 - 5f * p1 + 4f * p2 - p3) * i * i + (3f * p1 - p0 - 3f * p2 + p3) * i * i * i);

    public void CachePositionsAndDistances()
    {
        Points.Clear();
        Distances.Clear();
        var n = Waypoints.Count;
        var s = 0f;
        for (var i = 0; i < n; i++)
        {
            Points.Add(Waypoints[i].position);
            Distances.Add(s);
            // Sums straight lines between waypoints, not the curve's own length. Legs of 30, 40
            // and 30 give a looped length of 100 but an open one of 70, as the closing leg is
            // stored only for loops.
            s += Vector3.Distance(Waypoints[i].position, Waypoints[(i + 1) % n].position);
        }

        if (LoopedPath && n > 0)
        {
            Distances.Add(s);
            Points.Add(Waypoints[0].position);
        }

        Length = Distances.Count > 0 ? Distances[^1] : 0f;
    }

    protected override void Awake()
    {
        // Destroyed routes are dropped first, so that they do not stop this one from becoming the
        // default.
        AIPaths.RemoveAll(p => p.IsDestroyed);
        if (AIPaths.Count == 0)
        {
            FirstPath = this;
        }

        AIPaths.Add(this);
        for (var i = 0; i < Waypoints.Count; i++)
        {
            var w = Waypoints[i];
            // The inner maximum keeps the upper bound from going below 0, because Math.Clamp
            // throws when its bounds are reversed.
            w.SpeedLimit = Math.Clamp(w.SpeedLimit, 0f, MathF.Max(MaxSpeedLimit, 0f));
            Waypoints[i] = w;
        }

        if (Waypoints.Count >= 2)
        {
            CachePositionsAndDistances();
        }

        PointsCount = Waypoints.Count;
    }

    private sealed class PathRegistry
    {
        public List<AIPath> Paths { get; } = [];

        public AIPath? First { get; set; }
    }
}
