/*
 * Turns a CarShape, a set of measures, into a complete drivable car made of primitive meshes,
 * colliders and vehicle components. Each Prefab in ByName runs Build on a fresh root object and
 * then adds what sets its kind apart: an AI controller for traffic, or the environment item
 * component for cars that can be placed. Build goes from the rigid body and shell to the wheels,
 * the CarController, the cabin, the entry trigger and the damage rig. That order matters, because
 * later steps use components that earlier ones put on the root. In a car's own frame +z is
 * forward, -x is the driver's side and y is up from the root.
 */
using System.Numerics;
using Sandbox.Engine.Content;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;
using Sandbox.Engine.Physics.Wheels;
using Sandbox.Engine.Rendering;
using Sandbox.Items.Save;
using Sandbox.Tools.Weapons;
using Sandbox.Vehicles;
using static Sandbox.Content.TemplateParts;

namespace Sandbox.Content.Vehicles;

/// <summary>The cars as templates built from primitives: body, four wheels, doors, glass, lights, seat and door points.</summary>
public static class CarTemplates
{
    public const string SedanName = "Sedan";
    public const string PickupName = "Pickup";
    public const string AiCarName = "AiCar";

    private static readonly Color Tyre = new(0.08f, 0.08f, 0.09f);
    private static readonly Color Rim = new(0.7f, 0.72f, 0.75f);
    private static readonly Color Glass = new(0.35f, 0.5f, 0.62f);
    private static readonly Color Headlight = new(1f, 0.95f, 0.75f);
    private static readonly Color Taillight = new(0.85f, 0.1f, 0.08f);
    private static readonly Color Interior = new(0.15f, 0.15f, 0.16f);

    /// <summary>The measures that tell one car from another.</summary>
    private sealed record CarShape(
        string Name, Color Paint, float Mass, Vector3 BodySize, Vector3 CabinSize, float CabinZ, float WheelBase, float Track, float WheelRadius,
        float EngineTorque, bool FourWheelDrive, bool WithBed);

    /// <summary>
    /// WheelBase and Track are distances from the centre, not full spans, since Build places wheels
    /// at plus and minus each. Here 1.35 and 0.8 put the axles 2.7 m apart and the left and right
    /// wheels 1.6 m apart.
    /// </summary>
    private static readonly CarShape Sedan = new(SedanName, new Color(0.75f, 0.12f, 0.1f), 1200f, new Vector3(1.8f, 0.6f, 4.3f),
        new Vector3(1.62f, 0.55f, 2.2f), -0.15f, 1.35f, 0.8f, 0.34f, 150f, false, false);

    private static readonly CarShape Pickup = new(PickupName, new Color(0.2f, 0.42f, 0.7f), 1700f, new Vector3(1.95f, 0.75f, 5f),
        new Vector3(1.8f, 0.65f, 1.6f), 0.55f, 1.6f, 0.86f, 0.4f, 230f, true, true);

    /// <summary>
    /// Shares the sedan's measures but not its name, so the name checks in Build give it neither
    /// turbo nor boost.
    /// </summary>
    private static readonly CarShape AiSedan = Sedan with { Name = AiCarName, Paint = new Color(0.9f, 0.75f, 0.15f) };

    /// <summary>
    /// Must stay below the shapes: static fields initialise in textual order, and Placeable reads
    /// shape.Name at once, so a shape declared later would still be null. ToDictionary throws if
    /// two templates share a name.
    /// </summary>
    private static readonly Dictionary<string, Prefab> ByName = new[]
    {
        Placeable(Sedan),
        Placeable(Pickup),
        new Prefab(AiCarName, o =>
        {
            Build(o, AiSedan);
            o.AddComponent<CarAIController>();
        }),
    }.ToDictionary(p => p.Name);

    public static IReadOnlyCollection<Prefab> All => ByName.Values;

    /// <summary>The template of that name, or null.</summary>
    public static Prefab? Find(string name) => ByName.GetValueOrDefault(name);

    private static Prefab Placeable(CarShape shape) => new(shape.Name, o =>
    {
        Build(o, shape);
        o.AddComponent<PhysicsEnvironmentItemInstance>();
    });

    private static void Build(SceneObject root, CarShape shape)
    {
        var body = root.AddComponent<Rigidbody>();
        body.Mass = shape.Mass;
        body.AngularDrag = 0.1f;
        // The body's underside is 0.25 above the root, so the sedan's body centre is at 0.25 + 0.3
        // = 0.55.
        var bodyHeight = 0.25f + shape.BodySize.Y / 2f;
        Solid(root, "Body", shape.BodySize, shape.Paint, new Vector3(0f, bodyHeight, 0f));
        // The cabin stands on the body's roof: 0.25 + 0.6 + 0.275 = 1.125 for the sedan.
        var cabinY = 0.25f + shape.BodySize.Y + shape.CabinSize.Y / 2f;
        Solid(root, "Cabin", shape.CabinSize, shape.Paint, new Vector3(0f, cabinY, shape.CabinZ));
        BuildGlass(root, shape, cabinY);
        BuildLights(root, shape, bodyHeight);
        if (shape.WithBed)
        {
            // Centres the 2 m sides 1.1 behind the cabin's back, leaving a 0.1 gap. For the pickup
            // that is 0.55 - 0.8 - 1.1 = -1.35, so they end at -2.35, inside the body's tail at
            // -2.5.
            var bedZ = shape.CabinZ - shape.CabinSize.Z / 2f - 1.1f;
            foreach (var x in new[] { -1f, 1f })
            {
                Solid(root, "BedSide", new Vector3(0.08f, 0.35f, 2f), shape.Paint, new Vector3(x * (shape.BodySize.X / 2f - 0.04f), 0.25f + shape.BodySize.Y + 0.17f, bedZ));
            }
        }

        // Lower than the centre of the body box, which makes the car harder to roll over.
        var com = Child(root, "COM", new Vector3(0f, 0.4f, 0f));

        var aero = Child(root, "Aerodynamics", new Vector3(0f, 0.4f, 0f));
        aero.AddComponent<AerodynamicForce>().MaxSpeed = 50f;

        var engine = Child(root, "Engine", new Vector3(0f, bodyHeight, shape.BodySize.Z / 2f - 0.7f));
        var enginePart = engine.AddComponent<DamageableObject>();

        var wheels = new List<Wheel>();
        // Leaves the bottom of the wheel 0.1 above the root's origin whatever the radius.
        var y = 0.1f + shape.WheelRadius;
        // The order is front left, front right, rear left, rear right; the anti-roll links below
        // pick wheels by these indices.
        foreach (var (x, z, front) in new[] { (-1f, 1f, true), (1f, 1f, true), (-1f, -1f, false), (1f, -1f, false) })
        {
            wheels.Add(BuildWheel(root, shape, new Vector3(x * shape.Track, y, z * shape.WheelBase), front));
        }

        // Each wheel is linked to the other one on its axle, in both directions. This has to wait
        // until all four exist.
        wheels[0].AntiRollWheel = wheels[1];
        wheels[1].AntiRollWheel = wheels[0];
        wheels[2].AntiRollWheel = wheels[3];
        wheels[3].AntiRollWheel = wheels[2];

        var car = root.AddComponent<CarController>();
        car.VehicleName = shape.Name;
        car.COM = com.Transform;
        car.Wheels = [.. wheels];
        car.EngineDamageableObject = enginePart;
        car.Engine.MaxMotorTorque = shape.EngineTorque;
        car.Engine.EnableTurbo = shape.Name == PickupName;
        car.Engine.EnableBoost = shape.Name == SedanName;
        car.Steer.ABS = 0.5f;
        car.Steer.TCS = 0.5f;
        car.Steer.DriftLimitAngle = 70f;
        BuildCabin(root, shape, car);
        BuildEntry(root, shape);
        // The last measure is also chosen by name, so the AI car gets 0 although it is shaped like
        // the sedan. The controller is passed in, so this runs after the car is set up.
        CarDamageRig.Add(root, new CarDamageRig.Measures(shape.BodySize, bodyHeight, shape.CabinSize, cabinY, shape.CabinZ, shape.Paint,
            shape.Name == SedanName ? 3 : shape.Name == PickupName ? 2 : 0), car);
    }

    private static Wheel BuildWheel(SceneObject root, CarShape shape, Vector3 position, bool front)
    {
        var wheelObject = Child(root, front ? "FrontWheel" : "RearWheel", position);
        var collider = wheelObject.AddComponent<WheelCollider>();
        collider.Radius = shape.WheelRadius;
        collider.Mass = 20f;
        collider.SuspensionDistance = 0.2f;
        // The first two values scale with mass, 33600 and 3600 for the sedan against 47600 and
        // 5100 for the pickup, so a heavier car rides and settles much like a light one.
        collider.SuspensionSpring = new SuspensionSpring(shape.Mass * 28f, shape.Mass * 3f, 0.3f);
        collider.ForceAppPointDistance = 0.1f;

        // The visible parts hang from their own child, so Wheel can move and spin them without
        // disturbing the WheelCollider's object.
        var view = Child(wheelObject, "WheelView");
        var tyre = Visual(view, "Tyre", PrimitiveMeshes.Cylinder(shape.WheelRadius, 0.24f), Tyre);
        // The cylinder's axis is vertical, so a quarter turn about z lays it along the axle.
        tyre.Transform.LocalRotation = MathUtil.Euler(0f, 0f, 90f);
        var tyreCollider = tyre.AddComponent<MeshCollider>();
        tyreCollider.Convex = true;
        // A coarser 12-sided copy of the tyre, enough for a convex collider.
        var tyreMesh = PrimitiveMeshes.Cylinder(shape.WheelRadius, 0.24f, 12);
        tyreCollider.SetMesh(tyreMesh.Vertices, tyreMesh.Triangles);
        // Off at first, because the WheelCollider handles ground contact; left on, it would be a
        // second collider in the same place.
        tyreCollider.Enabled = false;
        // Slightly wider than the tyre, 0.26 against 0.24, so the rim shows 0.01 on either side.
        var rim = Visual(view, "Rim", PrimitiveMeshes.Cylinder(shape.WheelRadius * 0.6f, 0.26f, 8), Rim);
        rim.Transform.LocalRotation = MathUtil.Euler(0f, 0f, 90f);

        var wheel = wheelObject.AddComponent<Wheel>();
        wheel.WheelView = view.Transform;
        wheel.SteerPercent = front ? 1f : 0f;
        // Rear wheels are driven on every car, front ones only with four-wheel drive.
        wheel.DriveWheel = shape.FourWheelDrive || !front;
        wheel.HandBrakeWheel = !front;
        // Front wheels brake harder, as weight shifts forward under braking: 1920 against 1320 for
        // the sedan.
        wheel.MaxBrakeTorque = front ? shape.Mass * 1.6f : shape.Mass * 1.1f;
        wheel.AntiRollBar = 0.6f;
        wheel.MaxSuspensionWheelAngle = 4f;
        return wheel;
    }

    /// <summary>
    /// The cabin is a solid box, so the panes are only visuals laid on its faces. Their centres sit
    /// 0.01 outside, which makes the 0.04 thick panes stand 0.03 proud and keeps them from sharing
    /// a plane with the paint.
    /// </summary>
    private static void BuildGlass(SceneObject root, CarShape shape, float cabinY)
    {
        var c = shape.CabinSize;
        Visual(root, "Windscreen", PrimitiveMeshes.Box(new Vector3(c.X - 0.1f, c.Y - 0.1f, 0.04f)), Glass).Transform.LocalPosition =
            new Vector3(0f, cabinY, shape.CabinZ + c.Z / 2f + 0.01f);
        Visual(root, "RearWindow", PrimitiveMeshes.Box(new Vector3(c.X - 0.1f, c.Y - 0.1f, 0.04f)), Glass).Transform.LocalPosition =
            new Vector3(0f, cabinY, shape.CabinZ - c.Z / 2f - 0.01f);
        foreach (var x in new[] { -1f, 1f })
        {
            Visual(root, "SideWindow", PrimitiveMeshes.Box(new Vector3(0.04f, c.Y - 0.12f, c.Z - 0.2f)), Glass).Transform.LocalPosition =
                new Vector3(x * (c.X / 2f + 0.01f), cabinY, shape.CabinZ);
        }
    }

    private static void BuildLights(SceneObject root, CarShape shape, float y)
    {
        // Set 0.01 beyond the body's end so the lamps stick out; the negated value serves the
        // tail.
        var front = shape.BodySize.Z / 2f + 0.01f;
        foreach (var x in new[] { -1f, 1f })
        {
            Visual(root, "Headlight", PrimitiveMeshes.Box(new Vector3(0.35f, 0.12f, 0.04f)), Headlight).Transform.LocalPosition =
                new Vector3(x * (shape.BodySize.X / 2f - 0.3f), y + 0.08f, front);
            Visual(root, "Taillight", PrimitiveMeshes.Box(new Vector3(0.3f, 0.12f, 0.04f)), Taillight).Transform.LocalPosition =
                new Vector3(x * (shape.BodySize.X / 2f - 0.3f), y + 0.08f, -front);
        }
    }

    /// <summary>Seat, steering wheel with hand points, pedals and the driver's door on the left.</summary>
    private static void BuildCabin(SceneObject root, CarShape shape, CarController car)
    {
        var view = root.AddComponent<VehicleViewRoot>();
        // The middle of the cabin's left half, -0.405 for the sedan.
        var driverX = -shape.CabinSize.X / 4f;
        var seatZ = shape.CabinZ - 0.1f;
        // The body's root is its feet: the seat sits low so a seated body's head stays under the roof.
        var seat = Child(root, "CharacterPosition", new Vector3(driverX, -0.45f, seatZ)).Transform;
        var wheelY = 0.25f + shape.BodySize.Y + 0.2f;
        var wheelZ = shape.CabinZ + shape.CabinSize.Z / 2f - 0.35f;
        var steer = Visual(root, "SteerWheel", PrimitiveMeshes.Cylinder(0.19f, 0.03f, 16), Interior);
        steer.Transform.LocalPosition = new Vector3(driverX, wheelY, wheelZ);
        steer.Transform.LocalRotation = MathUtil.Euler(70f, 0f, 0f);
        car.SteerWheel = steer.Transform;
        view.CharacterPosition = seat;
        // The hand targets are children of the steering wheel and turn with it, while the bend
        // points below belong to the root and stay put.
        view.LeftHandOnWheelTarget = Child(steer, "LeftHandOnWheel", new Vector3(-0.17f, 0f, 0f)).Transform;
        view.RightHandOnWheelTarget = Child(steer, "RightHandOnWheel", new Vector3(0.17f, 0f, 0f)).Transform;
        view.LeftHandOnWheelBend = Child(root, "LeftHandOnWheelBend", new Vector3(driverX - 0.45f, wheelY - 0.2f, wheelZ - 0.4f)).Transform;
        view.RightHandOnWheelBend = Child(root, "RightHandOnWheelBend", new Vector3(driverX + 0.45f, wheelY - 0.2f, wheelZ - 0.4f)).Transform;
        view.LeftFeetTarget = Child(root, "LeftFeet", new Vector3(driverX - 0.12f, 0.35f, wheelZ + 0.5f)).Transform;
        view.RightFeetTarget = Child(root, "RightFeet", new Vector3(driverX + 0.12f, 0.35f, wheelZ + 0.5f)).Transform;
        // Grows with the car's length: 6.8 for the sedan, 7.5 for the pickup.
        view.CameraDistance = shape.BodySize.Z + 2.5f;
        view.ImmediatelyCharacterPosition = Vector3.Zero;

        // The door turns about its front edge.
        var doorLength = shape.CabinSize.Z * 0.55f;
        var hinge = Child(root, "DriverDoor", new Vector3(-shape.BodySize.X / 2f - 0.02f, 0.25f + shape.BodySize.Y / 2f, shape.CabinZ + doorLength / 2f));
        var panel = Visual(hinge, "DoorPanel", PrimitiveMeshes.Box(new Vector3(0.05f, shape.BodySize.Y * 0.9f, doorLength)), shape.Paint);
        // Shifted back by half its length so that the panel's front edge lies on the hinge;
        // rotating the hinge then swings the door.
        panel.Transform.LocalPosition = new Vector3(0f, 0f, -doorLength / 2f);
        view.DriverDoor = hinge.Transform;
        // A child of the panel, so it follows the opening door; it sits 0.2 in from the rear edge,
        // on the outer side.
        view.DoorHandleTarget = Child(panel, "DoorHandle", new Vector3(-0.06f, 0.15f, -doorLength / 2f + 0.2f)).Transform;
    }

    /// <summary>The volume beside the driver's door in which the player may get in.</summary>
    private static void BuildEntry(SceneObject root, CarShape shape)
    {
        // Half the box's 1.2 width out from the body, so its inner face touches the car's side:
        // the sedan's spans x from -2.1 to -0.9. At height 0.9 the 1.8 tall box starts at the
        // root's level.
        var entry = Child(root, "EnterTrigger", new Vector3(-shape.BodySize.X / 2f - 0.6f, 0.9f, shape.CabinZ));
        var box = entry.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(1.2f, 1.8f, 1.8f);
        entry.AddComponent<VehicleEnterTrigger>();
        var interaction = entry.AddComponent<InteractiveVehicleTrigger>();
        // Both lookups rely on Build having already added the controller and BuildCabin the view
        // root.
        interaction.CarController = root.GetComponent<CarController>();
        interaction.VehicleViewRoot = root.GetComponent<VehicleViewRoot>();
        // Links the view root back to its trigger; without a view root this line would throw.
        interaction.VehicleViewRoot!.InteractiveVehicleTrigger = interaction;
    }
}
