/*
 * Assembles two props in code, a towable trailer and a heavy striped wall, each a named Prefab
 * whose build method fills the root object it is handed. Find only looks a Prefab up by name.
 * BuildTrailer makes the hitch point, leg and wheels before it adds the TrailerController, which
 * is then given references to them; BuildWheel and BuildLamps supply the repeated parts. Positions
 * are local to the root, with Y up and +Z towards the hitch.
 */
using System.Numerics;
using Sandbox.Engine.Content;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;
using Sandbox.Engine.Physics.Wheels;
using Sandbox.Engine.Rendering;
using Sandbox.Items.Save;
using Sandbox.Vehicles;
using static Sandbox.Content.TemplateParts;

namespace Sandbox.Content.Vehicles;

/// <summary>A two-axle box trailer for the pickup, with its hitch trigger, support leg and lights; and a crash wall.</summary>
public static class TrailerTemplates
{
    public const string TrailerName = "Trailer";
    public const string CrashWallName = "CrashWall";

    /// <summary>How far ahead of the trailer's centre its coupling point sits, metres.</summary>
    public const float HitchZ = 2.3f;

    /// <summary>
    /// Sets the collider, the tyre mesh and the axle height together, so the three cannot drift
    /// apart.
    /// </summary>
    private const float WheelRadius = 0.32f;

    private static readonly Color Frame = new(0.3f, 0.32f, 0.3f);
    private static readonly Color Bed = new(0.55f, 0.42f, 0.25f);
    private static readonly Color Concrete = new(0.62f, 0.6f, 0.57f);
    private static readonly Color Stripe = new(0.95f, 0.8f, 0.1f);

    /// <summary>
    /// Keyed by each Prefab's own Name. ToDictionary throws on a duplicate, which would make the
    /// whole class fail to initialise.
    /// </summary>
    private static readonly Dictionary<string, Prefab> ByName = new[]
    {
        new Prefab(TrailerName, BuildTrailer),
        new Prefab(CrashWallName, BuildWall),
    }.ToDictionary(p => p.Name);

    /// <summary>
    /// An unknown name gives null, and the match is case-sensitive; a null name throws.
    /// </summary>
    public static Prefab? Find(string name) => ByName.GetValueOrDefault(name);

    private static void BuildTrailer(SceneObject root)
    {
        var body = root.AddComponent<Rigidbody>();
        body.Mass = 350f;
        body.AngularDrag = 0.1f;
        // Sizes are full extents around a centre: the bed spans heights 0.56 to 0.68, and the
        // sides, 0.4 tall around 0.88, start exactly at 0.68.
        Solid(root, "Bed", new Vector3(1.7f, 0.12f, 2.8f), Bed, new Vector3(0f, 0.62f, 0f));
        foreach (var x in new[] { -1f, 1f })
        {
            Solid(root, "Side", new Vector3(0.06f, 0.4f, 2.8f), Frame, new Vector3(x * 0.82f, 0.88f, 0f));
        }

        Solid(root, "Front", new Vector3(1.7f, 0.4f, 0.06f), Frame, new Vector3(0f, 0.88f, 1.37f));
        // Runs from 1.35 to 2.35 along Z, so it starts within the front panel and ends just past
        // HitchZ. Moving the hitch means resizing this too.
        Visual(root, "Drawbar", PrimitiveMeshes.Box(new Vector3(0.1f, 0.08f, 1f)), Frame).Transform.LocalPosition = new Vector3(0f, 0.5f, 1.85f);

        var connector = Child(root, "Connector", new Vector3(0f, 0.45f, HitchZ)).Transform;
        var hitch = new SceneObject("HitchTrigger") { Layer = VehicleGameSettings.DefaultAiDetectionLayer };
        // Keeping the local pose puts the trigger right on the connector, wherever the root
        // stands.
        hitch.Transform.SetParent(connector, worldPositionStays: false);
        var trigger = hitch.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(1.2f, 1.2f, 1.4f);

        var leg = Visual(root, "SupportLeg", PrimitiveMeshes.Box(new Vector3(0.08f, 0.45f, 0.08f)), Frame);

        var com = Child(root, "COM", new Vector3(0f, 0.5f, 0.2f)).Transform;
        var wheels = new List<Wheel>();
        foreach (var (x, z) in new[] { (-0.95f, 0.45f), (0.95f, 0.45f), (-0.95f, -0.45f), (0.95f, -0.45f) })
        {
            // The axle sits at 0.1 + 0.32 = 0.42, which leaves the tyre's underside 0.1 above the
            // root's origin whatever the radius.
            wheels.Add(BuildWheel(root, new Vector3(x, 0.1f + WheelRadius, z)));
        }

        var trailer = root.AddComponent<TrailerController>();
        trailer.VehicleName = TrailerName;
        trailer.COM = com;
        trailer.Wheels = [.. wheels];
        trailer.TrailerConnectorPosition = connector;
        trailer.TrailerSupportObject = leg;
        // The leg is 0.45 tall, so its foot is at -0.025 when lowered and at 0.195 when raised.
        trailer.DisconnectedSupportPosition = new Vector3(0f, 0.2f, 1.9f);
        trailer.ConnectedSupportPosition = new Vector3(0f, 0.42f, 1.9f);
        // Starts the leg lowered, reading the position back from the controller so the two agree.
        leg.Transform.LocalPosition = trailer.DisconnectedSupportPosition;
        BuildLamps(root);
        root.AddComponent<CarLighting>();
        root.AddComponent<PhysicsEnvironmentItemInstance>();
    }

    private static void BuildLamps(SceneObject root)
    {
        foreach (var x in new[] { -1f, 1f })
        {
            // A lamp is 0.04 deep, so a centre at -1.42 rests it against the bed's rear edge at
            // -1.40.
            Lamp(root, "TrailerTaillight", new Vector3(x * 0.6f, 0.7f, -1.42f), CarLightType.Brake, new Color(0.45f, 0.06f, 0.05f), new Color(1f, 0.12f, 0.08f));
            Lamp(root, "TrailerMarker", new Vector3(x * 0.35f, 0.7f, -1.42f), CarLightType.Main, new Color(0.35f, 0.1f, 0.08f), new Color(0.85f, 0.25f, 0.15f));
            Lamp(root, "TrailerTurn", new Vector3(x * 0.78f, 0.7f, -1.42f), x < 0f ? CarLightType.TurnLeft : CarLightType.TurnRight,
                new Color(0.45f, 0.3f, 0.1f), new Color(1f, 0.65f, 0.1f));
        }

        Lamp(root, "TrailerReverse", new Vector3(0f, 0.7f, -1.42f), CarLightType.Reverse, new Color(0.5f, 0.5f, 0.52f), Color.White);
    }

    private static void Lamp(SceneObject root, string name, Vector3 position, CarLightType type, Color dark, Color lit)
    {
        var lamp = Visual(root, name, PrimitiveMeshes.Box(new Vector3(0.14f, 0.08f, 0.04f)), dark);
        lamp.Transform.LocalPosition = position;
        // The mesh wears the dark colour; the lit one goes to the LightObject as a separate
        // material.
        var light = lamp.AddComponent<LightObject>();
        light.CarLightType = type;
        light.Health = 2f;
        light.OnLightMaterial = new Material($"{name} lit") { Color = lit };
    }

    private static Wheel BuildWheel(SceneObject root, Vector3 position)
    {
        var wheelObject = Child(root, "TrailerWheel", position);
        var collider = wheelObject.AddComponent<WheelCollider>();
        collider.Radius = WheelRadius;
        collider.Mass = 15f;
        collider.SuspensionDistance = 0.15f;
        // The 350 repeats the body's mass by hand, giving 12250 and 1400. Change it along with
        // body.Mass to keep the springing in proportion.
        collider.SuspensionSpring = new SuspensionSpring(350f * 35f, 350f * 4f, 0.4f);
        collider.ForceAppPointDistance = 0.1f;
        // The tyre hangs under its own view object, so its fixed 90 degree turn survives when the
        // view's rotation is set.
        var view = Child(wheelObject, "WheelView");
        var tyre = Visual(view, "Tyre", PrimitiveMeshes.Cylinder(WheelRadius, 0.2f), new Color(0.08f, 0.08f, 0.09f));
        tyre.Transform.LocalRotation = MathUtil.Euler(0f, 0f, 90f);
        var wheel = wheelObject.AddComponent<Wheel>();
        wheel.WheelView = view.Transform;
        wheel.MaxBrakeTorque = 600f;
        wheel.HandBrakeWheel = true;
        return wheel;
    }

    private static void BuildWall(SceneObject root)
    {
        var size = new Vector3(8f, 2f, 1f);
        Solid(root, "Wall", size, Concrete, new Vector3(0f, size.Y / 2f, 0f));
        // Gives stripes at -3, -1, 1 and 3. Each is 0.02 thick and centred at -0.51, so it lies on
        // the wall's face at -0.5.
        for (var i = -3; i <= 3; i += 2)
        {
            Visual(root, "Stripe", PrimitiveMeshes.Box(new Vector3(0.6f, 0.25f, 0.02f)), Stripe).Transform.LocalPosition = new Vector3(i, 1.2f, -0.51f);
        }

        root.AddComponent<Rigidbody>().Mass = 50000f;

        // Its weight sits low, as in a block with a footing: a car that hits it pushes it rather than tipping it over.
        root.AddComponent<SetCOMRB>().ComPos = new Vector3(0f, 0.4f, 0f);
        root.AddComponent<PhysicsEnvironmentItemInstance>();
    }
}
