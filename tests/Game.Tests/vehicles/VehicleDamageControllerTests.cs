/*
 * Tests how hits dent a car's meshes and how the car is put back. A hit enters through
 * AddDamageToQueue, DrainQueue works through what is queued, and FinishDeformation completes work
 * still pending, so meshes are read only after it or after enough simulated frames. Restoring runs
 * either within the call or as an animation over several frames, chosen by SmoothMeshRestore. The
 * Crash helper plays a fixed series of hits and captures the resulting meshes, so that two ways of
 * working can be compared exactly.
 */
using System.Numerics;
using Sandbox.Content.Vehicles;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;
using Sandbox.Engine.Rendering;
using Sandbox.Vehicles;

namespace Sandbox.Game.Tests.Vehicles;

public class VehicleDamageControllerTests
{
    [Fact]
    public void HeadOnHit_MovesTheVerticesWithinTheRadius_AndNoneBeyond()
    {
        using var f = new CarFixture();
        var car = f.Car(CarTemplates.SedanName, new Vector3(0f, 0.3f, 0f));
        f.Run(0.5f);
        var damage = car.GetComponent<VehicleDamageController>()!;
        // Fixing the factor and the maximum radius makes the dent computable by hand, whatever the
        // car's template sets.
        damage.DamageFactor = 1f;
        damage.MaxDeformRadiusInMaxMag = 3f;
        var body = damage.DamageableMeshes.Single(r => r.Transform.Name == "Body");
        // The comparison relies on Vertices returning an array that later dents do not write into.
        var before = body.Mesh!.Vertices;
        var version = body.Mesh.Version;
        // The foremost point on the body's centre line, taken from the mesh bounds and turned into
        // world space.
        var front = body.Transform.TransformPoint(new Vector3(0f, 0f, body.Mesh.Bounds.Max.Z));

        // 10 m/s straight at the centre, normal along the force: intensity 0.6, radius 3 x 10 / 50 = 0.6 m.
        damage.AddDamageToQueue(new DamageData(front, -car.Transform.Forward * 10f, -car.Transform.Forward, 1f, 1f));
        damage.DrainQueue();
        damage.FinishDeformation();

        var after = body.Mesh.Vertices;
        var local = body.Transform.InverseTransformPoint(front);
        var inside = 0;
        for (var i = 0; i < before.Length; i++)
        {
            var d2 = Vector3.DistanceSquared(before[i], local);
            // Compares squared distances, so the 0.6 m radius becomes 0.36. Vertices inside must
            // move backwards along z, and those outside must stay exactly equal.
            if (d2 < 0.6f * 0.6f)
            {
                inside++;
                Assert.True(after[i].Z < before[i].Z, $"vertex {before[i]} {MathF.Sqrt(d2)} m from the hit should be pushed in");
            }
            else
            {
                Assert.Equal(before[i], after[i]);
            }
        }

        // Without a minimum count, the loop would also pass if the hit point lay away from the
        // mesh and no vertex was inside.
        Assert.True(inside > 10, $"only {inside} vertices near the hit");
        Assert.True(body.Mesh.Version > version);
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void DentsWorkedOnAWorker_EndAsTheSameMeshesAndCollider_AsDentsWithinTheDrain()
    {
        using var f = new CarFixture();
        var car = f.Car(CarTemplates.SedanName, new Vector3(0f, 0.3f, 0f));
        f.Run(0.5f);
        var damage = car.GetComponent<VehicleDamageController>()!;
        // With the animation and the lifting off, RestoreCar finishes within the call and leaves
        // the car in place, so the second crash starts from the same meshes and pose as the first.
        damage.SmoothMeshRestore = false;
        damage.MoveCarWhileRestoring = false;

        // Held still with its panels shut, so both passes hit the same local points.
        foreach (var panel in damage.DetachableObjects)
        {
            panel.LooseForce = -1f;
        }

        car.RB!.IsKinematic = true;
        car.RB.Velocity = Vector3.Zero;
        car.RB.AngularVelocity = Vector3.Zero;
        f.Run(0.1f);

        var onWorkers = Crash(f, damage, onWorkers: true);
        // The second pass must start from undented meshes. If this restore left any vertex out of
        // place, the exact comparisons below would fail too.
        damage.RestoreCar();
        var inDrain = Crash(f, damage, onWorkers: false);

        Assert.Equal(inDrain.Length, onWorkers.Length);
        for (var m = 0; m < inDrain.Length; m++)
        {
            Assert.Equal(inDrain[m].Name, onWorkers[m].Name);
            // Equality is exact, with no tolerance: both ways of working must do the same
            // arithmetic in the same order.
            Assert.True(inDrain[m].Verts.SequenceEqual(onWorkers[m].Verts), inDrain[m].Name);
            Assert.Equal(inDrain[m].Vertices, onWorkers[m].Vertices);
            Assert.Equal(inDrain[m].Normals, onWorkers[m].Normals);
            Assert.Equal(inDrain[m].Bounds, onWorkers[m].Bounds);
            Assert.Equal(inDrain[m].Collider, onWorkers[m].Collider);
        }

        // Makes sure the comparison covered something: a finely divided body and at least one
        // collider.
        Assert.Contains(inDrain, m => m.Name == "Body" && m.Verts.Length > 1000);
        Assert.Contains(inDrain, m => m.Collider.Length > 0);
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void CrashIntoAWall_DentsTheFront_RebuildsTheConvexCollider_AndUploadsOnlyChangedMeshes()
    {
        using var f = new CarFixture();
        var wall = new SceneObject("Wall");
        // The wall is 1 m thick, so its near face is at z 13.5. With the car's nose near z 2.15,
        // the gap is about 11.3 m, which 14 m/s covers in roughly 0.8 s of the 1.5 s run.
        wall.Transform.Position = new Vector3(0f, 1f, 14f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(10f, 2f, 1f);
        var input = new TestCarControl();
        var car = f.Car(CarTemplates.SedanName, new Vector3(0f, 0.3f, 0f), input);
        f.Run(0.5f);
        var damage = car.GetComponent<VehicleDamageController>()!;
        // The collision hull is the one damageable record with a mesh collider but no renderer;
        // Single throws if there is none or more than one.
        var hull = damage.DamageableMeshes.Single(r => r.MeshCollider != null && r.Renderer == null);
        // Copied, so that a collider rebuilt in place cannot change the values kept for
        // comparison.
        var hullBefore = hull.MeshCollider!.Vertices.ToArray();
        var cabin = damage.DamageableMeshes.Single(r => r.Transform.Name == "Cabin");
        var cabinVersion = cabin.Mesh!.Version;
        f.Run(0.5f);
        // Half a second without a crash must not raise the mesh version, as nothing changed that
        // would need uploading.
        Assert.Equal(cabinVersion, cabin.Mesh.Version);

        car.RB!.Velocity = car.Transform.Forward * 14f;
        f.Run(1.5f);

        var body = damage.DamageableMeshes.Single(r => r.Transform.Name == "Body");
        Assert.Contains(body.Verts.Zip(body.InitialVerts), p => p.First != p.Second);
        // Pairs each vertex with its starting position: some must have moved, but none that began
        // behind the car's middle, where z is negative.
        Assert.DoesNotContain(body.Verts.Zip(body.InitialVerts), p => p.Second.Z < 0f && p.First != p.Second);
        Assert.NotEqual(hullBefore, hull.MeshCollider.Vertices.ToArray());
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void Restore_WithoutAnimation_PutsEveryVertexBackAndHealsTheParts()
    {
        using var f = new CarFixture();
        var car = f.Car(CarTemplates.SedanName, new Vector3(0f, 0.3f, 0f));
        f.Run(0.5f);
        var damage = car.GetComponent<VehicleDamageController>()!;
        damage.SmoothMeshRestore = false;
        var front = car.Transform.TransformPoint(new Vector3(0.6f, 0.63f, 2.15f));
        // Three hard hits off the centre line, enough to kill a main lamp. The First call below
        // throws if none died, so the healing check cannot pass for lack of damage.
        for (var i = 0; i < 3; i++)
        {
            damage.AddDamageToQueue(new DamageData(front, -car.Transform.Forward * 30f, -car.Transform.Forward, 1f, 1f));
            damage.DrainQueue();
        }

        var lamp = car.GetComponentsInChildren<LightObject>().First(l => l.CarLightType == CarLightType.Main && l.IsDead);

        // Checked straight after the call with no frames run, so the restore must be complete when
        // it returns, including any dents still pending from the drains.
        car.RestoreVehicle();

        Assert.All(damage.DamageableMeshes, r => Assert.Equal(r.InitialVerts, r.Verts));
        Assert.False(lamp.IsDead);
        Assert.Equal(damage.InitialMass, car.RB!.Mass);
    }

    [Fact]
    public void SmoothRestore_LiftsAndLevelsTheCar_BringsTheTornDoorBack_ThenEasesTheDentsOut()
    {
        using var f = new CarFixture();
        var car = f.Car(CarTemplates.SedanName, new Vector3(0f, 0.3f, 0f));
        f.Run(0.5f);
        var damage = car.GetComponent<VehicleDamageController>()!;
        var front = car.Transform.TransformPoint(new Vector3(0f, 0.55f, 2.15f));
        damage.AddDamageToQueue(new DamageData(front, -car.Transform.Forward * 30f, -car.Transform.Forward, 1f, 1f));
        damage.DrainQueue();
        var door = car.GetComponentsInChildren<DetachableObject>().Single(d => d.SceneObject.Name == "PassengerDoor");
        // The door is loosened first and torn off a moment later, then given half a second to come
        // away, so the restore has to fetch it back.
        door.SetAsLoose();
        f.Run(0.1f);
        door.Detach();
        f.Run(0.5f);
        // Taken before the restore, as the reference for the lift.
        var height = car.Transform.Position.Y;

        car.RestoreVehicle();
        f.Run(0.1f);
        // Early in the animation the body is kinematic, so physics cannot pull the car down while
        // it is lifted. Two seconds later it must be dynamic again, with all dents gone.
        Assert.True(car.RB!.IsKinematic);
        Assert.True(car.Transform.Position.Y > height + 0.2f);

        f.Run(2f);
        Assert.False(car.RB.IsKinematic);
        Assert.All(damage.DamageableMeshes, r => Assert.Equal(r.InitialVerts, r.Verts));
        Assert.False(door.IsDetached);
        Assert.Same(car.Transform, door.Transform.Parent);
        Assert.All(car.GetComponentsInChildren<LightObject>(), l => Assert.False(l.IsDead));
        Assert.Empty(f.Errors);
    }

    // Drains that pile up on the worker and drains written a frame later, then the last mesh state of every record.
    private static MeshState[] Crash(CarFixture f, VehicleDamageController damage, bool onWorkers)
    {
        // Selects where the dents are worked out; everything else in this method is the same for
        // both passes.
        damage.DeformOnWorkers = onWorkers;
        var t = damage.TR;
        // Four drains of three hits each, every drain 0.1 m higher than the last, from 0.55 m to
        // 0.85 m.
        for (var drain = 0; drain < 4; drain++)
        {
            foreach (var x in new[] { -0.6f, 0f, 0.6f })
            {
                damage.AddDamageToQueue(new DamageData(t.TransformPoint(new Vector3(x, 0.55f + drain * 0.1f, 2.15f)), -t.Forward * 30f, -t.Forward, 1f, 1f / 3f));
            }

            damage.DrainQueue();
            // A frame runs only after the second and fourth drains, so two drains in a row meet
            // before their results are written.
            if (drain % 2 == 1)
            {
                f.Run(CarFixture.Step);
            }
        }

        damage.FinishDeformation();
        f.Run(CarFixture.Step);
        Assert.False(damage.IsDeforming);
        // The captured arrays must outlive the restore and the second pass, so the working
        // vertices and collider points are copied. A record without a collider gives an empty
        // array, which still compares equal.
        return [.. damage.DamageableMeshes.Select(r => new MeshState(
            r.Transform.Name,
            [.. r.Verts], r.Mesh!.Vertices, r.Mesh.Normals, r.Mesh.Bounds, r.MeshCollider?.Vertices.ToArray() ?? []))];
    }

    /// <summary>
    /// Record equality would compare these arrays by reference, so the test compares the members
    /// one by one.
    /// </summary>
    private sealed record MeshState(string Name, Vector3[] Verts, Vector3[] Vertices, Vector3[] Normals, Bounds Bounds, Vector3[] Collider);
}
