/*
 * Checks what a shot does to bodies and props, for bullets that act at once along a ray and for
 * rockets that fly and explode. A module object holds the settings, and CreateInstance turns it
 * into the working instance that is given a Ray or told to explode. Most tests take that instance
 * without a firearm around it, which leaves fire rate and magazine out of the result. The last
 * test goes through a complete launcher and its trigger. Harm is measured as the fall of
 * HealthCurrent, and frames are run first so that colliders are where the bodies stand.
 */
using System.Numerics;
using Sandbox.Characters.Core;
using Sandbox.Content.Props;
using Sandbox.Engine.Physics;
using Sandbox.Engine.Rendering;
using Sandbox.Game.Tests.Characters.Core;
using Sandbox.Tools.Weapons;

namespace Sandbox.Game.Tests.Tools.Weapons;

public class ShootingModuleTests
{
    [Theory]
    // About the world y axis forward turns to the side; about the world x axis it tips down.
    [InlineData(0f, 0f, 1f, 0f, 90f, 1f, 0f, 0f)]
    [InlineData(0f, 0f, 1f, 90f, 0f, 0f, -1f, 0f)]
    // A ray along the world x axis keeps its direction when turned about that axis: the axes are the world's, not the ray's.
    [InlineData(1f, 0f, 0f, 90f, 0f, 1f, 0f, 0f)]
    [InlineData(0f, 1f, 0f, 0f, 90f, 0f, 1f, 0f)]
    public void SpreadDirection_TurnsAboutTheWorldAxes(float dx, float dy, float dz, float xDegrees, float yDegrees, float ex, float ey, float ez)
    {
        var turned = RifleShootingModule.SpreadDirection(new Vector3(dx, dy, dz), xDegrees, yDegrees);

        // Sine and cosine of 90 degrees are not exact in floats, so the vectors are compared by
        // distance with a small tolerance.
        Assert.True(Vector3.Distance(new Vector3(ex, ey, ez), turned) < 1e-4f, $"expected ({ex}, {ey}, {ez}), got {turned}");
    }

    /// <summary>
    /// Three pellets of 5 take 15 from the chest and 30 from the head; one pellet of 12 takes 12
    /// from the chest.
    /// </summary>
    [Theory]
    [InlineData(CharacterBodyPartType.Head, 3, 5f, 30f)]
    [InlineData(CharacterBodyPartType.Chest, 3, 5f, 15f)]
    [InlineData(CharacterBodyPartType.Chest, 1, 12f, 12f)]
    public void Pellets_HitABodyPart_EachDealsBaseDamageDoubledOnTheHead(CharacterBodyPartType target, int pellets, float baseDamage, float expectedLoss)
    {
        using var w = new CharacterWorld();
        var body = w.DamageSlot("Bot", Vector3.Zero).ModelViewRoot!;
        w.RunFrames(2);
        // Single throws if the body has no such part or two of them, so a changed body layout
        // shows up here and not as a wrong damage figure.
        var part = body.BodyParts.Single(p => p.BodyPart == target);
        var module = new RifleShootingModule { BaseDamage = baseDamage, BulletsPerShot = pellets, Throwback = 0f };
        var shooting = (RifleShootingModule.Instance)module.CreateInstance();
        var aim = part.Collider!.Transform.Position;
        var before = body.Health!.HealthCurrent;

        // The ray starts 3 m from the part on the +Z side and points back at it, so nothing of the
        // body lies behind the muzzle.
        var shot = shooting.Shoot(new Ray(aim + new Vector3(0f, 0f, 3f), -Vector3.UnitZ));

        Assert.True(shot.IsRaycastHitTarget);
        // The reported damage is the plain sum, 15 for three pellets of 5 even on the head; the
        // doubling shows only in the health lost.
        Assert.Equal(baseDamage * pellets, shot.Damage, 3);
        Assert.Equal(expectedLoss, before - body.Health.HealthCurrent, 3);
    }

    [Fact]
    public void Pellets_ThroughATriggerVolume_HitTheBodyBehindIt()
    {
        using var w = new CharacterWorld();
        var body = w.DamageSlot("Bot", Vector3.Zero).ModelViewRoot!;
        var chest = body.BodyParts.Single(p => p.BodyPart == CharacterBodyPartType.Chest);
        var volume = new Sandbox.Engine.Core.SceneObject("Checkpoint volume");
        var box = volume.AddComponent<BoxCollider>();
        box.Size = new Vector3(2f, 3f, 1f);
        box.IsTrigger = true;
        w.RunFrames(2);
        var aim = chest.Collider!.Transform.Position;
        // The box is 1 m deep and centred 1.5 m out, so it fills the stretch from 1 m to 2 m
        // between the chest and the muzzle at 3 m. The frame after the move lets physics take up
        // the new place.
        volume.Transform.Position = aim + new Vector3(0f, 0f, 1.5f);
        w.RunFrames(1);
        var shooting = new RifleShootingModule { BaseDamage = 10f, Throwback = 0f }.CreateInstance();

        var shot = shooting.Shoot(new Ray(aim + new Vector3(0f, 0f, 3f), -Vector3.UnitZ));

        Assert.True(shot.IsRaycastHitTarget, $"the bullet stopped at {shot.RaycastHitPoint}");
        Assert.Equal(10f, body.Health!.HealthMax - body.Health.HealthCurrent, 3);
    }

    [Fact]
    public void Pellets_MuzzleInsideTheShootersBody_NeverHitIt()
    {
        using var w = new CharacterWorld();
        var shooter = w.DamageSlot("Shooter", Vector3.Zero).ModelViewRoot!;
        w.RunFrames(2);
        var chest = shooter.BodyParts.Single(p => p.BodyPart == CharacterBodyPartType.Chest);
        var shooting = new RifleShootingModule { BaseDamage = 10f, BulletsPerShot = 4 }.CreateInstance();
        // This names the shooter whose body the pellets must pass over. The ray below starts
        // inside that body's own chest, where four pellets of 10 would otherwise be able to hit.
        shooting.PassHolderData(null, shooter);

        var shot = shooting.Shoot(new Ray(chest.Collider!.Transform.Position, -Vector3.UnitZ));

        Assert.Equal(0f, shot.Damage);
        // The body starts with BaseHp, so equality means that no health was lost at all.
        Assert.Equal(shooter.ModelSettings!.BaseHp, shooter.Health!.HealthCurrent);
    }

    [Fact]
    public void RocketBlast_HurtsABodyWhereItStandsNow_NotWhereItWasMade()
    {
        using var w = new CharacterWorld();
        var walker = w.DamageSlot("Walker", new Vector3(0f, 0f, 12f)).ModelViewRoot!;
        w.RunFrames(10);
        // The walker was made 12 m away, beyond the 5 m radius, and now stands 1 m from the blast.
        // Distances measured from where it was made would give no damage.
        walker.Marionex!.Teleport(new Vector3(1f, 0f, 0f), Quaternion.Identity, true);
        w.RunFrames(20);
        var rocket = (RocketShootingModule.Instance)new RocketShootingModule { ExplosionRadius = 5f, MaxDamage = 150f, MaxThrowback = 10f }.CreateInstance();

        rocket.Explode(new Vector3(0f, 1f, 0f));

        Assert.True(walker.Health!.HealthCurrent < walker.ModelSettings!.BaseHp - 50f, $"a blast a metre off hurts hard, health left {walker.Health.HealthCurrent}");
    }

    [Fact]
    public void RocketBlast_BodiesByDistance_NearerHurtAndPushedMoreOutsideUntouchedPropsStill()
    {
        using var w = new CharacterWorld();
        // With a radius of 5, the bodies at 1 m and 3.5 m are inside and the one at 9 m is
        // outside. The crate, 1.5 m off to the side, is well inside too, so its stillness is not a
        // matter of distance.
        var near = w.DamageSlot("Near", new Vector3(1f, 0f, 0f)).ModelViewRoot!;
        var far = w.DamageSlot("Far", new Vector3(-3.5f, 0f, 0f)).ModelViewRoot!;
        var outside = w.DamageSlot("Outside", new Vector3(0f, 0f, 9f)).ModelViewRoot!;
        var crate = PropTemplates.Find("WoodenCrate")!.Instantiate(null);
        crate.Transform.Position = new Vector3(0f, 0.5f, -1.5f);
        w.RunFrames(30);
        var rocket = (RocketShootingModule.Instance)new RocketShootingModule { ExplosionRadius = 5f, MaxDamage = 150f, MaxThrowback = 10f }.CreateInstance();
        var center = new Vector3(0f, 1f, 0f);

        rocket.Explode(center);
        // Damage is dealt inside Explode, so it can be read before any frame runs, unlike the
        // push.
        var nearLoss = near.ModelSettings!.BaseHp - near.Health!.HealthCurrent;
        var farLoss = far.ModelSettings!.BaseHp - far.Health!.HealthCurrent;
        // The push acts through the next physics step.
        w.RunFrames(2);

        Assert.True(nearLoss > farLoss && farLoss > 0f, $"near lost {nearLoss}, far {farLoss}");
        Assert.Equal(outside.ModelSettings!.BaseHp, outside.Health!.HealthCurrent);
        Assert.True(near.RagdollHips!.Velocity.Length() > far.RagdollHips!.Velocity.Length(), "the nearer body flies faster");
        // The limit is above zero to leave room for the small movement of a crate resting on the
        // ground.
        Assert.True(crate.GetComponent<Rigidbody>()!.Velocity.Length() < 0.5f, "a plain prop is not pushed by a rocket");
    }

    [Fact]
    public void Rocket_FliesItsDistanceWithoutAHit_GoesBackToThePool()
    {
        using var test = new Sandbox.Tests.TestRuntime();
        // At 30 m/s a rocket covers its 15 m in half a second, about 30 frames; the 45 frames run
        // below leave a margin.
        var settings = new RocketShootingModule { RocketsPoolPrefab = Sandbox.Content.Weapons.WeaponEffects.RocketsPool, ShootingDistance = 15f, RocketVelocity = 30f };
        var rocket = (RocketShootingModule.Instance)settings.CreateInstance();
        var muzzle = new Engine.Core.SceneObject("Muzzle").Transform;
        // High above the origin the rocket has nothing to hit, so distance alone can end its
        // flight.
        muzzle.Position = new Vector3(0f, 100f, 0f);
        rocket.OnFirearmSpawned();
        rocket.PassHolderData(muzzle, null);
        test.RunFrames(1);

        rocket.Shoot(new Ray(muzzle.Position + muzzle.Forward, muzzle.Forward));
        // Counted before the frames run, because the rocket is active only while it flies. Without
        // this check the test would pass even if nothing had been fired.
        var flying = rocket.RocketsPool!.ItemsList.Count(r => r.SceneObject.ActiveSelf);
        test.RunFrames(45);

        Assert.Equal(1, flying);
        Assert.All(rocket.RocketsPool.ItemsList, r => Assert.False(r.SceneObject.ActiveSelf, "a rocket past its distance is back in the pool"));
    }

    [Fact]
    public void RocketLauncher_FiredAtABody_TheRocketFliesAndItsBlastHurtsTheBody()
    {
        using var w = new CharacterWorld();
        var target = w.DamageSlot("Target", new Vector3(0f, 0f, 8f)).ModelViewRoot!;
        var launcher = new Engine.Content.Prefab("Launcher", root => Sandbox.Content.Weapons.WeaponTemplates.BuildRocketLauncher(root))
            .Instantiate(new Vector3(0f, 1.2f, 0f), Quaternion.Identity).GetComponent<UniversalFirearm>()!;
        // A kinematic body does not fall, so the launcher stays at 1.2 m and level during the wait
        // before the shot.
        launcher.GetComponent<Rigidbody>()!.IsKinematic = true;
        w.RunSeconds(1.2f);

        launcher.OnFirePressed();
        launcher.OnFireReleased();
        // The target is 8 m away, so the rocket has to average roughly 13 m/s to arrive in this
        // time.
        w.RunSeconds(0.6f);

        Assert.True(target.Health!.HealthCurrent < target.ModelSettings!.BaseHp, "the rocket reached the body and its blast hurt it");
    }
}
