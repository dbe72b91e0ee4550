/*
 * Sets off explosive barrels in a small physics world and checks delays, push, cooldown and
 * cancellation. World lays a floor, and Barrel and Crate place objects from the prop templates on
 * it. The tests first run 30 frames so the bodies come to rest. Explode only schedules a
 * detonation, so frames must run before its effects can be seen.
 */
using System.Numerics;
using Sandbox.Content.Props;
using Sandbox.Content.Weapons;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;
using Sandbox.Items.Level;
using Sandbox.Tests;

namespace Sandbox.Game.Tests.Items.Level;

public class ExplosiveObjectTests
{
    [Fact]
    public void Chain_BarrelsTwoMetresApart_EachSetsOffTheNextOneToTwoSecondsLater()
    {
        using var test = World();
        var barrels = Enumerable.Range(0, 3).Select(i => Barrel(new Vector3(i * 2f, 0.5f, 0f))).ToArray();
        test.RunFrames(30);

        // Distance 0 stands for a direct hit, which goes off at the next frame; neighbours caught
        // by a blast get a longer wait.
        barrels[0].Explode(new ExplosionSettings { Distance = 0f });
        test.RunFrames(3);
        var firstGone = barrels[0].IsDestroyed;
        // At 60 frames per second the checks fall at 58 frames (just under 1 s) and 128 frames
        // (just over 2 s) after the hit, bracketing the allowed delay. The 260 frames that follow
        // leave ample time for the third barrel.
        test.RunFrames(55);
        var secondEarly = barrels[1].IsDestroyed;
        test.RunFrames(70);
        var secondLate = barrels[1].IsDestroyed;
        test.RunFrames(260);

        Assert.True(firstGone, "a weapon's hit detonates at the next frame");
        Assert.False(secondEarly, "the neighbour 2 m away waits at least 1 s");
        Assert.True(secondLate, "the neighbour 2 m away goes off within 2 s");
        Assert.True(barrels[2].IsDestroyed, "the chain reaches the third barrel");
    }

    [Fact]
    public void Blast_PushesBodiesByDistance_TheNearerCrateFliesFaster()
    {
        using var test = World();
        var barrel = Barrel(new Vector3(0f, 0.5f, 0f));
        // The crates stand 1.5, 4 and 9 units away in different directions, so none shields
        // another from the blast.
        var near = Crate(new Vector3(1.5f, 0.5f, 0f));
        var far = Crate(new Vector3(-4f, 0.5f, 0f));
        var outside = Crate(new Vector3(0f, 0.5f, 9f));
        test.RunFrames(30);

        barrel.Explode(new ExplosionSettings());
        test.RunFrames(3);

        var nearSpeed = near.Velocity.Length();
        var farSpeed = far.Velocity.Length();
        // The lower bound of 0.1 makes sure the far crate was really pushed; without it, a crate
        // at rest would pass as the slower one.
        Assert.True(nearSpeed > farSpeed && farSpeed > 0.1f, $"near crate {nearSpeed:F2} m/s, far crate {farSpeed:F2} m/s");
        Assert.True(outside.Velocity.Length() < 0.05f, "a crate outside the radius stays put");
    }

    [Fact]
    public void TwoCallsBeforeTheDetonation_BothRun_ButDieWithTheObject()
    {
        using var test = World();
        var kept = Barrel(new Vector3(0f, 0.5f, 0f));
        // The barrel has to outlive its own first detonation, or the second scheduled one would
        // vanish with it.
        kept.DestroySelf = false;
        var doomed = Barrel(new Vector3(20f, 0.5f, 0f));
        // The neighbour is 2 units from the doomed barrel, a gap the chain test shows a blast can
        // cross, so its survival proves the cancelled detonation never ran. Both stand about 20
        // units from the kept barrel, away from its blasts.
        var neighbour = Barrel(new Vector3(22f, 0.5f, 0f));
        test.RunFrames(30);

        kept.Explode(new ExplosionSettings { Distance = 1f });
        kept.Explode(new ExplosionSettings { Distance = 1f });
        doomed.Explode(new ExplosionSettings { Distance = 1f });
        // Read before any frame runs, while both calls are still waiting; the count must be back
        // to 0 once they have run.
        var scheduled = kept.PendingDetonations;
        EngineObject.Destroy(doomed.SceneObject);
        test.RunFrames(150);

        Assert.Equal(2, scheduled);
        Assert.Equal(0, kept.PendingDetonations);
        Assert.False(neighbour.IsDestroyed, "a detonation scheduled for a destroyed barrel must not go off");
        Assert.Empty(test.Errors);
    }

    [Fact]
    public void HitWithinTheCooldown_DoesNotDetonateAgain()
    {
        using var test = World();
        var barrel = Barrel(new Vector3(0f, 0.5f, 0f));
        barrel.DestroySelf = false;
        test.RunFrames(30);

        barrel.Explode(new ExplosionSettings());
        test.RunFrames(2);
        barrel.Explode(new ExplosionSettings());

        Assert.False(barrel.CanExplode);
        // The second hit is dropped during the cooldown, not queued for later.
        Assert.Equal(0, barrel.PendingDetonations);
    }

    /// <summary>
    /// The caller owns the returned runtime and disposes it. The floor is 1 unit thick and centred
    /// at -0.5, so its top lies at y = 0, and at 80 units wide it also carries the barrels at x =
    /// 20 and 22.
    /// </summary>
    private static TestRuntime World()
    {
        var test = new TestRuntime();
        var floor = new SceneObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(80f, 1f, 80f);
        return test;
    }

    private static ExplosiveObject Barrel(Vector3 position)
    {
        var barrel = HazardTemplates.Find("ExplosiveBarrel")!.Instantiate(position, Quaternion.Identity);
        var explosive = barrel.GetComponent<ExplosiveObject>()!;
        // The particle prefab is dropped because the tests look only at timing, motion and
        // destruction.
        explosive.ExplosionParticlePrefab = null;
        return explosive;
    }

    private static Rigidbody Crate(Vector3 position)
    {
        var crate = PropTemplates.Find("WoodenCrate")!.Instantiate(position, Quaternion.Identity);
        return crate.GetComponent<Rigidbody>()!;
    }
}
