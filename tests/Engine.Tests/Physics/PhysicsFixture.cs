using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;
using Sandbox.Tests;

namespace Sandbox.Engine.Tests.Physics;

/// <summary>A headless runtime with a tiny physics world stepped by hand at 0.02 s.</summary>
internal sealed class PhysicsFixture : IDisposable
{
    public const float Step = 0.02f;

    private readonly TestRuntime _runtime = new();

    public PhysicsFixture()
    {
        World = PhysicsWorld.For(_runtime.Runtime);
        World.AutoSimulation = false;
    }

    public PhysicsWorld World { get; }

    public IReadOnlyList<string> Errors => _runtime.Errors;

    public TestRuntime Runtime => _runtime;

    /// <summary>A static floor whose top face is at y = 0.</summary>
    public BoxCollider Floor(int layer = 0)
    {
        var obj = new SceneObject("Floor") { Layer = layer };
        obj.Transform.Position = new Vector3(0f, -0.5f, 0f);
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(40f, 1f, 40f);
        return box;
    }

    public Rigidbody Box(string name, Vector3 position, float size = 1f, float mass = 1f, int layer = 0)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = position;
        obj.AddComponent<BoxCollider>().Size = new Vector3(size);
        var body = obj.AddComponent<Rigidbody>();
        body.Mass = mass;
        return body;
    }

    public Rigidbody Sphere(string name, Vector3 position, float radius = 0.5f, float mass = 1f)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.AddComponent<SphereCollider>().Radius = radius;
        var body = obj.AddComponent<Rigidbody>();
        body.Mass = mass;
        return body;
    }

    public void Simulate(int steps)
    {
        for (var i = 0; i < steps; i++)
        {
            World.Simulate(Step);
        }
    }

    /// <summary>A weightless 1 m door at (0.5, 2, 0), hinged at its left edge about Y, limited to the given degrees.</summary>
    public (Rigidbody Door, HingeJoint Hinge) HingedDoor(float min, float max)
    {
        var door = Box("Door", new Vector3(0.5f, 2f, 0f));
        door.UseGravity = false;
        var hinge = door.SceneObject.AddComponent<HingeJoint>();
        hinge.Anchor = new Vector3(-0.5f, 0f, 0f);
        hinge.Axis = Vector3.UnitY;
        hinge.UseLimits = true;
        hinge.Limits = new JointLimits(min, max);
        return (door, hinge);
    }

    /// <summary>Kicks the door about Y, steps 100 times and gives the widest hinge angle reached on the kick's side.</summary>
    public float WidestSwing(Rigidbody door, HingeJoint hinge, float kick)
    {
        door.AddTorque(new Vector3(0f, kick, 0f), ForceMode.Impulse);
        var widest = 0f;
        for (var i = 0; i < 100; i++)
        {
            Simulate(1);
            widest = kick > 0f ? MathF.Max(widest, hinge.Angle) : MathF.Min(widest, hinge.Angle);
        }

        return widest;
    }

    public void Dispose() => _runtime.Dispose();
}
