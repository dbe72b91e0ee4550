/*
 * Compares the average frame cost of a scene with idle rifles to the same scene with all of them
 * firing. Run warms up, times the idle pass, presses every trigger, warms up again and times the
 * firing pass; the idle pass has to come first because the triggers are never released. BuildScene
 * hands back the guns and a function that reads a running shot count, which Run samples before and
 * after the firing pass.
 */
using System.Diagnostics;
using System.Numerics;
using Sandbox.Content.Props;
using Sandbox.Content.Weapons;
using Sandbox.Engine.Content;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;
using Sandbox.Items.Level;
using Sandbox.Tools.Weapons;

namespace Sandbox.Bench;

/// <summary>Twenty rifles at full rate into a pile of 200 props that take decals: ms per frame of the shooting, effects and decals against the same scene idle.</summary>
/// <remarks>
/// The rifles stand in a ring around the pile, each aimed at its centre, with bullet trails, muzzle flashes and the
/// project's decal pools. The idle pass runs the same frames with the triggers released. Physics steps in both.
/// </remarks>
public static class WeaponsBench
{
    private const int Weapons = 20;
    private const int Props = 200;
    private const int WarmupFrames = 60;
    private const int Frames = 600;
    private const float Frame = 1f / 60f;

    public static void Run()
    {
        using var bench = new BenchRuntime(quiet: true);
        var runtime = bench.Runtime;
        var (guns, shots) = BuildScene();
        runtime.RunFrames(WarmupFrames, Frame);
        var idle = Measure(runtime);
        foreach (var gun in guns)
        {
            gun.OnFirePressed();
        }

        runtime.RunFrames(WarmupFrames, Frame);
        // Shots from the second warm-up are left out. The timed pass simulates 10 seconds, so 20
        // guns at 600 rounds a minute come to about 2,000.
        var before = shots();
        var firing = Measure(runtime);
        var fired = shots() - before;
        Console.WriteLine($"weapons: guns={Weapons} props={Props} frames={Frames} idle_ms_per_frame={idle:F3} firing_ms_per_frame={firing:F3} ratio={firing / idle:F2} shots={fired}");
    }

    private static double Measure(EngineRuntime runtime)
    {
        var watch = Stopwatch.StartNew();
        runtime.RunFrames(Frames, Frame);
        // A mean over the wall time of all frames, so a single slow frame raises the result.
        return watch.Elapsed.TotalMilliseconds / Frames;
    }

    private static (List<UniversalFirearm> Guns, Func<int> Shots) BuildScene()
    {
        new SceneObject("Location");
        var floor = new SceneObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(80f, 1f, 80f);
        var decals = HitDecals.DataBase();
        var pools = HitDecals.Pools(new SceneObject("Project").Transform);
        var crate = PropTemplates.Find("SmallBox")!;
        for (var i = 0; i < Props; i++)
        {
            // Layers of 6 by 6, so 200 props make five full layers and 20 in a sixth. The division
            // i / 36 is done in integers before the scaling: prop 100 is in layer 2, at y = 1.25,
            // with x and z both 0.8.
            var position = new Vector3((i % 6) * 0.55f - 1.4f, 0.25f + (i / 36 * 0.5f), ((i / 6) % 6 * 0.55f) - 1.4f);
            var prop = crate.Instantiate(position, Quaternion.Identity);
            prop.AddComponent<FXsDecalableObject>().Construct(decals, null, pools);
        }

        // Captured by every gun's handler and by the returned function, so the caller reads the
        // live count and not a copy.
        var shots = 0;
        var guns = new List<UniversalFirearm>();
        // The shooting and fire rate settings are shared by all rifles; the magazine and spread
        // modules are created for each.
        var rifle = new RifleShootingModule { BaseDamage = 12f, Throwback = 2f, Spread = 1f, BulletTrailFxPoolPrefab = WeaponEffects.TrailPool };
        var firerate = new RifleFirerateModule { FireRateRPM = 600f };
        for (var i = 0; i < Weapons; i++)
        {
            // Steps of 18 degrees on a circle of radius 8.
            var angle = i * MathF.Tau / Weapons;
            var position = new Vector3(MathF.Cos(angle) * 8f, 1.2f, MathF.Sin(angle) * 8f);
            var gun = new Prefab("BenchRifle", root =>
            {
                var firePoint = new SceneObject("FirePoint");
                firePoint.Transform.SetParent(root.Transform, worldPositionStays: false);
                var weapon = root.AddComponent<UniversalFirearm>();
                weapon.AnimationModuleSettings = WeaponTemplates.RifleAnimation;
                weapon.ShootingModuleSettings = rifle;
                weapon.MagazineModuleSettings = new InfiniteMagazineModule();
                weapon.FirerateModuleSettings = firerate;
                weapon.SpreadModuleSettings = new SimpleFirearmSpreadModule();
                weapon.FirePoint = firePoint.Transform;
                weapon.FlashesPool = WeaponEffects.FlashPool(firePoint.Transform);
            }).Instantiate(position, MathUtil.LookRotation(Vector3.Normalize(new Vector3(0f, 1.5f, 0f) - position), Vector3.UnitY)).GetComponent<UniversalFirearm>()!;
            gun.Shooted += () => shots++;
            guns.Add(gun);
        }

        return (guns, () => shots);
    }
}
