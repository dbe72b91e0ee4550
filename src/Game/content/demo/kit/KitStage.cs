/*
 * Provides the ground, light and oval track for the kit's scenes, along with factories for the
 * things placed on it. TrackPoints is the single source of the oval's shape: the road pieces are
 * drawn from it and Route turns it into AI waypoints, so both follow a change to the constants.
 * Build sets up the stage itself; cars, routes, boost zones and walls are added by separate calls.
 * Configured is the helper for components that must be set up before they wake.
 */
using System.Numerics;
using Sandbox.Content.Vehicles;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;
using Sandbox.Engine.Rendering;
using Sandbox.Vehicles;
using Sandbox.Vehicles.Kit;

namespace Sandbox.Content.Demo.Kit;

/// <summary>The ground, light, oval track and start line that the kit's scenes share.</summary>
internal static class KitStage
{
    /// <summary>
    /// Along the centre line the oval is 80 + 2 * 30 = 140 long in Z and 60 wide in X, well inside
    /// the 500 by 500 ground.
    /// </summary>
    public const float StraightLength = 80f;
    public const float CurveRadius = 30f;

    private static readonly Color Grass = new(0.42f, 0.52f, 0.36f);
    private static readonly Color Asphalt = new(0.22f, 0.22f, 0.24f);
    private static readonly Color Kerb = new(0.85f, 0.85f, 0.88f);
    private static readonly Color Wall = new(0.62f, 0.58f, 0.52f);
    private static readonly Color BoostStripe = new(0.95f, 0.55f, 0.1f);

    public static void Build()
    {
        GameFonts.UseShippedFont();
        RenderSettings.SkyColor = new Color(0.6f, 0.74f, 0.9f);
        RenderSettings.AmbientColor = new Color(0.4f, 0.41f, 0.45f);
        DemoSun.Add(-30f);
        GroundTemplates.DefaultGroundDetection.Instantiate();

        // One unit thick and centred at -0.5, which puts the top surface at y = 0. The road above
        // it has no collider, so cars drive on this box.
        var ground = Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(500f, 1f, 500f), Grass, collider: true);
        ground.AddComponent<ObjectGroundEntity>().GroundType = GroundType.Asphalt;
        BuildTrackLook();
    }

    /// <summary>The oval's centre line, counter-clockwise seen from above, starting at the middle of the near straight.</summary>
    public static List<Vector3> TrackPoints(float spacing = 10f)
    {
        var points = new List<Vector3>();
        var half = StraightLength / 2f;
        // Each leg leaves out its end point because the next leg starts there. At a spacing of 10
        // the legs give 4, 10, 8, 10 and 4 points, 36 in all, with no duplicates and the first
        // point not repeated at the end. The spacing must be above zero, since the loops step by
        // it.
        for (var x = 0f; x < half; x += spacing)
        {
            points.Add(new Vector3(CurveRadius, 0f, x));
        }

        AddArc(points, new Vector3(0f, 0f, half), 0f, MathF.PI, spacing);
        for (var z = half; z > -half; z -= spacing)
        {
            points.Add(new Vector3(-CurveRadius, 0f, z));
        }

        AddArc(points, new Vector3(0f, 0f, -half), MathF.PI, 2f * MathF.PI, spacing);
        for (var z = -half; z < 0f; z += spacing)
        {
            points.Add(new Vector3(CurveRadius, 0f, z));
        }

        return points;
    }

    /// <summary>A start slot on the near straight: lane −1, 0 or 1, row 0 at the front.</summary>
    public static Vector3 Slot(int lane, int row) => new(CurveRadius + lane * 3.5f, 0.3f, -row * 9f);

    /// <summary>
    /// Throws when no template has the given name. The returned car already has its engine started
    /// and a driver's eye transform for the first-person camera.
    /// </summary>
    public static CarController Car(string template, Vector3 position, float yawDegrees = 0f)
    {
        var prefab = CarTemplates.Find(template) ?? throw new InvalidOperationException($"no car template {template}");
        var car = prefab.Instantiate(position, MathUtil.Euler(0f, yawDegrees, 0f)).GetComponent<CarController>()!;
        car.StartEngine();
        var eyes = new SceneObject("FirstPersonCamera");
        eyes.Transform.SetParent(car.Transform, worldPositionStays: false);
        eyes.Transform.LocalPosition = new Vector3(-0.4f, 1.3f, -0.3f);
        car.FirstPersonCameraPos = eyes.Transform;
        return car;
    }

    /// <summary>
    /// The waypoints are child objects of the route, in track order starting at the middle of the
    /// near straight.
    /// </summary>
    public static AIPath Route(string name, BaseAIConfigAsset config)
    {
        var obj = new SceneObject(name);
        var points = TrackPoints();
        var waypoints = new List<WaypointData>();
        foreach (var p in points)
        {
            var marker = new SceneObject("Waypoint");
            marker.Transform.SetParent(obj.Transform, worldPositionStays: false);
            marker.Transform.Position = p;
            // The margin of 1 counts the ends of the straights as curve: with points every 10, z =
            // 30 gets 110 and z = 40 gets 70.
            var onStraight = MathF.Abs(p.Z) < StraightLength / 2f - 1f;
            waypoints.Add(new WaypointData(marker.Transform, 3f, 3f, onStraight ? 110f : 70f));
        }

        return Configured<AIPath>(obj, p =>
        {
            p.Waypoints = waypoints;
            p.AIConfigAsset = config;
        });
    }

    /// <summary>Adds a component whose wake reads its settings: the object sleeps while they are set.</summary>
    public static T Configured<T>(SceneObject obj, Action<T> configure) where T : Component, new()
    {
        // The earlier state is remembered so that an object which was already asleep stays asleep
        // afterwards.
        var wasActive = obj.ActiveSelf;
        obj.SetActive(false);
        var component = obj.AddComponent<T>();
        configure(component);
        obj.SetActive(wasActive);
        return component;
    }

    /// <summary>
    /// The mesh and the optional collider share one size, so what is seen is what is hit.
    /// </summary>
    public static SceneObject Box(string name, Vector3 position, Vector3 size, Color color, bool collider)
    {
        var obj = TemplateParts.Visual((Transform?)null, name, PrimitiveMeshes.Box(size), color, position);
        if (collider)
        {
            obj.AddComponent<BoxCollider>().Size = size;
        }

        return obj;
    }

    /// <summary>A marked stretch of the far straight whose trigger lets AI drivers boost with the given chance.</summary>
    public static AITrigger BoostZone(float boostProbability)
    {
        // Flat layers are stacked by tiny heights so that they do not flicker: the road's top is
        // at 0.010, the start line's at 0.017, this stripe's at 0.018.
        var zone = Box("BoostZone", new Vector3(-CurveRadius, 0.013f, 0f), new Vector3(11f, 0.01f, 24f), BoostStripe, collider: false);
        // Raised by 1 with a height of 2, the trigger reaches from the stripe to about 2 above the
        // road.
        var volume = TemplateParts.Child(zone.Transform, "Trigger", new Vector3(0f, 1f, 0f));
        var trigger = volume.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(11f, 2f, 24f);
        trigger.IsTrigger = true;
        var ai = volume.AddComponent<AITrigger>();
        ai.BoostProbability = boostProbability;
        return ai;
    }

    /// <summary>A few walls beside the track, for the chase camera to duck in front of.</summary>
    public static void Walls()
    {
        for (var i = 0; i < 5; i++)
        {
            // Wall centres run from z = -30 to 26 in steps of 14, so 8-long walls leave gaps of 6.
            // The near face stands 3 clear of the road's edge.
            Box("Wall", new Vector3(CurveRadius + 9f, 1.5f, -30f + i * 14f), new Vector3(1f, 3f, 8f), Wall, collider: true);
        }
    }

    private static void BuildTrackLook()
    {
        var points = TrackPoints(4f);
        for (var i = 0; i < points.Count; i++)
        {
            var a = points[i];
            // The remainder wraps the last point to the first, which closes the loop.
            var b = points[(i + 1) % points.Count];
            var mid = (a + b) / 2f;
            var along = b - a;
            // Yaw 0 faces +Z, hence X before Z: a piece running along +X gets 90 degrees.
            var yaw = MathF.Atan2(along.X, along.Z) * (180f / MathF.PI);
            // The extra 0.6 makes neighbouring pieces overlap, covering the joints where the road
            // bends.
            var piece = Box("Road", mid + new Vector3(0f, 0.005f, 0f), new Vector3(11f, 0.01f, along.Length() + 0.6f), Asphalt, collider: false);
            piece.Transform.Rotation = MathUtil.Euler(0f, yaw, 0f);
        }

        var line = Box("StartLine", new Vector3(CurveRadius, 0.012f, 6f), new Vector3(11f, 0.01f, 0.6f), Kerb, collider: false);
        line.Transform.Rotation = Quaternion.Identity;
    }

    private static void AddArc(List<Vector3> points, Vector3 centre, float from, float to, float spacing)
    {
        // Arc length over spacing, rounded up so that points are never further apart than asked. A
        // half circle is 94.2 long, so a spacing of 10 gives 10 steps of 18 degrees. The end angle
        // is left out for the next leg to add.
        var steps = Math.Max(1, (int)MathF.Ceiling((to - from) * CurveRadius / spacing));
        for (var i = 0; i < steps; i++)
        {
            var t = from + (to - from) * i / steps;
            points.Add(centre + new Vector3(MathF.Cos(t) * CurveRadius, 0f, MathF.Sin(t) * CurveRadius));
        }
    }
}
