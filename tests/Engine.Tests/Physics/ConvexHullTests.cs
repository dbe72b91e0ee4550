using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;

namespace Sandbox.Engine.Tests.Physics;

/// <summary>A convex mesh collider given a hull built elsewhere collides and weighs exactly as one that builds its own.</summary>
public class ConvexHullTests
{
    // A wedge whose centre of mass sits well off its origin, so a wrong hull shows in the body's centre of mass.
    private static readonly Vector3[] Wedge =
    [
        new(0f, 0f, 0f), new(2f, 0f, 0f), new(0f, 1f, 0f), new(0f, 0f, 1f), new(2f, 0f, 1f), new(0f, 1f, 1f),
    ];

    public static TheoryData<string> Hulls => ["worker", "other points", "other scale", "other centre"];

    [Theory]
    [MemberData(nameof(Hulls))]
    public void SetMesh_WithAHull_GivesTheBodyTheSameShapeAsBuildingItThere(string hull)
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var own = Body(f, "Own", new Vector3(-5f, 1f, 0f), null);
        ConvexHull? built = null;

        // Built on a thread of its own, as the car's dents are; the test's thread is the engine's main thread.
        var worker = new Thread(() => built = hull switch
        {
            "worker" => ConvexHull.Build(Wedge, Vector3.Zero, Vector3.One),
            "other points" => ConvexHull.Build([.. Wedge.Select(v => v * 0.5f)], Vector3.Zero, Vector3.One),
            "other scale" => ConvexHull.Build(Wedge, Vector3.Zero, new Vector3(2f)),
            _ => ConvexHull.Build(Wedge, Vector3.One, Vector3.One),
        });
        worker.Start();
        worker.Join();
        var given = Body(f, "Given", new Vector3(5f, 1f, 0f), built);

        f.Simulate(30);

        Assert.Equal(own.CenterOfMass, given.CenterOfMass);
        Assert.Equal(own.Transform.Position.Y, given.Transform.Position.Y, 4);
        Assert.Empty(f.Errors);
    }

    private static Rigidbody Body(PhysicsFixture f, string name, Vector3 position, ConvexHull? hull)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        var collider = obj.AddComponent<MeshCollider>();
        collider.Convex = true;
        collider.SetMesh(Wedge, [0, 1, 2, 3, 5, 4], hull);
        return obj.AddComponent<Rigidbody>();
    }
}
