/*
 * Builds the test car that the wheel tests drive, and publishes its dimensions as constants so
 * that they can compute expected loads and heights. The constructor creates the box and its body,
 * then hangs four equal wheels on it as child objects.
 */
using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;
using Sandbox.Engine.Physics.Wheels;

namespace Sandbox.Engine.Tests.Physics.Wheels;

/// <summary>A 1000 kg box on four wheels mounted at its centre height: front pair first, then rear, left before right.</summary>
internal sealed class BoxCar
{
    public const float Mass = 1000f;
    public const float WheelRadius = 0.35f;
    public const float Travel = 0.3f;
    public const float Stiffness = 35000f;

    /// <summary>
    /// With targetPosition 0 each wheel carries 2452.5 N, which compresses its spring by 2452.5 /
    /// 35000, about 0.07. The body then rests at 0.35 + 0.3 - 0.07 = 0.58.
    /// </summary>
    public BoxCar(Vector3 position, float targetPosition = 0f)
    {
        var root = new SceneObject("Car");
        root.Transform.Position = position;
        root.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 0.5f, 4f);
        Body = root.AddComponent<Rigidbody>();
        Body.Mass = Mass;
        // Front and Rear slice this array by position, so the order must stay as it is.
        Wheels =
        [
            AddWheel(root, new Vector3(-0.8f, 0f, 1.4f), targetPosition),
            AddWheel(root, new Vector3(0.8f, 0f, 1.4f), targetPosition),
            AddWheel(root, new Vector3(-0.8f, 0f, -1.4f), targetPosition),
            AddWheel(root, new Vector3(0.8f, 0f, -1.4f), targetPosition),
        ];
    }

    public Rigidbody Body { get; }

    public WheelCollider[] Wheels { get; }

    /// <summary>
    /// The slice is a new array holding the same wheels, so settings made through it reach the car.
    /// </summary>
    public IEnumerable<WheelCollider> Front => Wheels[..2];

    public IEnumerable<WheelCollider> Rear => Wheels[2..];

    /// <summary>Speed along the car's own forward axis, m/s.</summary>
    public float ForwardSpeed => Vector3.Dot(Body.Velocity, Body.Transform.Forward);

    private static WheelCollider AddWheel(SceneObject root, Vector3 local, float targetPosition)
    {
        var obj = new SceneObject("Wheel");
        obj.Transform.SetParent(root.Transform, false);
        obj.Transform.LocalPosition = local;
        var wheel = obj.AddComponent<WheelCollider>();
        wheel.Radius = WheelRadius;
        wheel.SuspensionDistance = Travel;
        wheel.SuspensionSpring = new SuspensionSpring(Stiffness, 4500f, targetPosition);
        return wheel;
    }
}
