/*
 * Describes a rideable bike as a prefab: a root rigidbody with box parts for its looks, two wheel
 * colliders, and a BikeController wired to all of them. Build runs from the body outwards, because
 * the forks must exist before the front wheel can hang from one, and the controller takes finished
 * transforms and wheels. BuildWheel serves both ends, and its front flag splits the roles: the
 * front wheel steers, while the rear one drives and takes the handbrake.
 */
using System.Numerics;
using Sandbox.Engine.Content;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;
using Sandbox.Engine.Physics.Wheels;
using Sandbox.Engine.Rendering;
using Sandbox.Vehicles;
using Sandbox.Vehicles.Kit;
using static Sandbox.Content.TemplateParts;

namespace Sandbox.Content.Demo.Kit;

/// <summary>The kit's motorbike built from primitives: frame, tank, seat, forks, handlebar and two wheels.</summary>
internal static class KitBikeTemplate
{
    public const string Name = "KitBike";
    private const float WheelRadius = 0.33f;
    /// <summary>
    /// Sets the rigidbody's mass and also scales each wheel's spring and brakes, so a change here
    /// carries the suspension and braking along with it.
    /// </summary>
    private const float Mass = 220f;

    private static readonly Color Paint = new(0.1f, 0.45f, 0.85f);
    private static readonly Color Metal = new(0.65f, 0.67f, 0.7f);
    private static readonly Color Dark = new(0.08f, 0.08f, 0.09f);

    /// <summary>
    /// Stays below the colours, since static initialisers run from top to bottom and Build reads
    /// them.
    /// </summary>
    public static Prefab Prefab { get; } = new(Name, Build);

    private static void Build(SceneObject root)
    {
        var body = root.AddComponent<Rigidbody>();
        body.Mass = Mass;
        body.AngularDrag = 0.5f;
        Solid(root, "Frame", new Vector3(0.3f, 0.35f, 1.3f), Paint, new Vector3(0f, 0.75f, 0f));
        Visual(root.Transform, "Tank", PrimitiveMeshes.Box(new Vector3(0.36f, 0.22f, 0.5f)), Paint, new Vector3(0f, 1.02f, 0.25f));
        Visual(root.Transform, "Seat", PrimitiveMeshes.Box(new Vector3(0.3f, 0.1f, 0.6f)), Dark, new Vector3(0f, 0.98f, -0.3f));
        var handlebar = Visual(root.Transform, "Handlebar", PrimitiveMeshes.Box(new Vector3(0.7f, 0.05f, 0.05f)), Dark, new Vector3(0f, 1.15f, 0.62f)).Transform;
        var frontFork = Visual(root.Transform, "FrontFork", PrimitiveMeshes.Box(new Vector3(0.06f, 0.7f, 0.06f)), Metal, new Vector3(0f, 0.72f, 0.72f)).Transform;
        var rearFork = Visual(root.Transform, "RearFork", PrimitiveMeshes.Box(new Vector3(0.06f, 0.06f, 0.6f)), Metal, new Vector3(0f, 0.5f, -0.5f)).Transform;

        // The front wheel's mesh hangs from the fork, which the bike moves with the suspension.
        var front = BuildWheel(root.Transform, "FrontWheel", new Vector3(0f, 0.1f + WheelRadius, 0.8f), front: true, frontFork);
        // The hub sits at 0.1 + 0.33 = 0.43, which leaves the tyre's lowest point 0.1 above the
        // root's origin. With hubs at z 0.8 and -0.8 the wheelbase is 1.6.
        var rear = BuildWheel(root.Transform, "RearWheel", new Vector3(0f, 0.1f + WheelRadius, -0.8f), front: false, null);
        var com = Child(root.Transform, "COM", new Vector3(0f, 0.5f, 0f)).Transform;

        var bike = root.AddComponent<BikeController>();
        bike.VehicleName = "Motorbike";
        bike.COM = com;
        bike.Wheels = [front, rear];
        bike.Engine.MaxMotorTorque = 110f;
        bike.Steer.MaxSteerAngle = 30f;
        bike.Steer.TCS = 0.5f;
        bike.Handlebar = handlebar;
        bike.FrontFork = frontFork;
        bike.RearFork = rearFork;
        // The front point lies beyond the front hub (z 1.05 against 0.8), while the rear one lies
        // just inside the rear hub (-0.75 against -0.8). Moving a hub means revisiting both.
        bike.FrontComPosition = Child(root.Transform, "FrontCOM", new Vector3(0f, 0.5f, 1.05f)).Transform;
        bike.RearComPosition = Child(root.Transform, "RearCOM", new Vector3(0f, 0.55f, -0.75f)).Transform;
        bike.Bike.MaxHeightDiffWheelsForChangeCom = 0.6f;
    }

    private static Wheel BuildWheel(Transform root, string name, Vector3 position, bool front, Transform? viewParent)
    {
        var obj = Child(root, name, position);
        var collider = obj.AddComponent<WheelCollider>();
        collider.Radius = WheelRadius;
        collider.Mass = 15f;
        collider.SuspensionDistance = 0.15f;
        // With Mass at 220 the first two values come to 9900 and 1100 for each wheel.
        collider.SuspensionSpring = new SuspensionSpring(Mass * 45f, Mass * 5f, 0.3f);
        collider.ForceAppPointDistance = 0f;
        var view = Child(obj, "WheelView");
        if (viewParent != null)
        {
            // Keeping the world position leaves the view on the hub at (0, 0.43, 0.8), although
            // the fork's own centre is higher and further back at (0, 0.72, 0.72).
            view.Transform.SetParent(viewParent, worldPositionStays: true);
        }

        var tyre = Visual(view.Transform, "Tyre", PrimitiveMeshes.Cylinder(WheelRadius, 0.14f), Dark, Vector3.Zero);
        // A quarter turn about Z brings the cylinder's upright axis onto X, the axle's direction.
        tyre.Transform.LocalRotation = MathUtil.Euler(0f, 0f, 90f);
        var rim = Visual(view.Transform, "Rim", PrimitiveMeshes.Cylinder(WheelRadius * 0.6f, 0.16f, 8), Metal, Vector3.Zero);
        rim.Transform.LocalRotation = MathUtil.Euler(0f, 0f, 90f);
        var wheel = obj.AddComponent<BikeWheel>();
        wheel.WheelView = view.Transform;
        wheel.SteerPercent = front ? 1f : 0f;
        wheel.DriveWheel = !front;
        wheel.HandBrakeWheel = !front;
        // Gives 440 at the front and 308 at the rear, so the front wheel brakes harder.
        wheel.MaxBrakeTorque = Mass * (front ? 2f : 1.4f);
        return wheel;
    }
}
