/*
 * Checks rays, sphere casts and overlaps of the static Physics facade against boxes placed by
 * StaticBox. None of the tests steps the world, so each query has to find colliders that were
 * added just before it. The fixture sets up the runtime that the facade answers from, and must
 * therefore be made before any scene object.
 */
using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;

namespace Sandbox.Engine.Tests.Physics;

// The test namespace shadows the facade's name.
using Physics = Sandbox.Engine.Physics.Physics;

public class QueryTests
{
    [Fact]
    public void Raycast_Down_HitsTopOfNearestColliderWithUpNormal()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var box = StaticBox(new Vector3(0f, 1f, 0f), layer: 3);

        var hit = Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var result, 10f);
        // The mask ~(1 << 3) has every bit set but that of layer 3, so the ray passes through the
        // box and reaches the floor on layer 0.
        var masked = Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var below, 10f, ~(1 << 3));

        Assert.True(hit);
        Assert.Same(box, result.Collider);
        // The box's top is at 1 + 0.5 = 1.5, which is 3.5 below the ray's start at 5.
        Assert.Equal(3.5f, result.Distance, 2);
        Assert.Equal(1.5f, result.Point.Y, 2);
        Assert.True(result.Normal.Y > 0.99f);
        Assert.Null(result.Rigidbody);
        Assert.True(masked);
        Assert.Equal(0f, below.Point.Y, 2);
    }

    [Fact]
    public void SphereCast_Sideways_HitsFaceWithNormalBackTowardCaster()
    {
        using var f = new PhysicsFixture();
        var wall = StaticBox(new Vector3(5f, 0f, 0f));

        var hit = Physics.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitX, out var result, 20f);

        Assert.True(hit);
        Assert.Same(wall, result.Collider);
        // The distance is how far the sphere's centre travels: the wall's face is at 4.5, and the
        // radius of 0.5 touches it after 4.
        Assert.Equal(4f, result.Distance, 2);
        Assert.True(result.Normal.X < -0.99f, $"normal should face the caster, got {result.Normal}");
    }

    [Fact]
    public void RaycastAll_ThroughRow_SortedByDistance()
    {
        using var f = new PhysicsFixture();
        // The boxes are made out of order, so a result in order of creation would fail the
        // comparison.
        var far = StaticBox(new Vector3(6f, 0f, 0f));
        var near = StaticBox(new Vector3(2f, 0f, 0f));
        var middle = StaticBox(new Vector3(4f, 0f, 0f));

        var hits = Physics.RaycastAll(Vector3.Zero, Vector3.UnitX, 100f);

        Assert.Equal([near, middle, far], hits.Select(h => h.Collider));
        Assert.Equal(1.5f, hits[0].Distance, 2);
    }

    [Fact]
    public void Queries_Triggers_HitOnlyWhenAsked()
    {
        using var f = new PhysicsFixture();
        var trigger = StaticBox(new Vector3(3f, 0f, 0f));
        trigger.IsTrigger = true;

        var ignored = Physics.Raycast(Vector3.Zero, Vector3.UnitX, 10f, Physics.AllLayers, QueryTriggerInteraction.Ignore);
        var collided = Physics.Raycast(Vector3.Zero, Vector3.UnitX, 10f, Physics.AllLayers, QueryTriggerInteraction.Collide);
        // The sphere lies wholly inside the trigger, so it is the Ignore setting that must keep
        // the list empty.
        var overlap = Physics.OverlapSphere(new Vector3(3f, 0f, 0f), 0.2f, Physics.AllLayers, QueryTriggerInteraction.Ignore);

        Assert.False(ignored);
        Assert.True(collided);
        Assert.Empty(overlap);
    }

    [Fact]
    public void OverlapSphereAndBox_FindTouchingCollidersInStableOrder()
    {
        using var f = new PhysicsFixture();
        var a = StaticBox(new Vector3(0f, 0f, 0f));
        var b = StaticBox(new Vector3(1.2f, 0f, 0f));
        StaticBox(new Vector3(10f, 0f, 0f));

        // The sphere reaches from 0.1 to 1.1 along X, into the first box, which ends at 0.5, and
        // the second, which begins at 0.7. It holds neither centre, so touching has to be enough.
        var sphere = Physics.OverlapSphere(new Vector3(0.6f, 0f, 0f), 0.5f);
        var box = Physics.OverlapBox(new Vector3(0.6f, 0f, 0f), new Vector3(0.3f), Quaternion.Identity);

        // The comparison includes the order: the collider made first comes first, for both kinds
        // of overlap.
        Assert.Equal([a, b], sphere);
        Assert.Equal([a, b], box);
    }

    [Fact]
    public void Raycast_BadInput_LoggedAndMisses()
    {
        using var f = new PhysicsFixture();
        // A box around the origin lies on the ray's Y and Z, so the query has something to hit if
        // the NaN is let through.
        StaticBox(Vector3.Zero);

        var hit = Physics.Raycast(new Vector3(float.NaN, 0f, 0f), Vector3.UnitX, out _);

        Assert.False(hit);
        Assert.Single(f.Errors);
    }

    /// <summary>
    /// Makes a collider without a Rigidbody, so it is static and hits on it report a null body. The
    /// default box is 1 m wide, and the distances expected above rely on that.
    /// </summary>
    private static BoxCollider StaticBox(Vector3 position, int layer = 0)
    {
        var obj = new SceneObject("Static") { Layer = layer };
        obj.Transform.Position = position;
        return obj.AddComponent<BoxCollider>();
    }
}
