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

    public void Dispose() => _runtime.Dispose();
}
