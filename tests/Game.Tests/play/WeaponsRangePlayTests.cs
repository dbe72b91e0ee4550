using System.Numerics;
using Sandbox.Characters.Core;
using Sandbox.Content.Humanoid;
using Sandbox.Content.Weapons;
using Sandbox.Engine.IK;
using Sandbox.Engine.Input;
using Sandbox.Tools.Weapons;

namespace Sandbox.Game.Tests.Play;

/// <summary>The weapons range played: every weapon on the rack taken, fired and reloaded, a dummy's arm shot off, the barrels set off, and the rack bumped into.</summary>
public sealed class WeaponsRangePlayTests
{
    private const string Level = "Weapons Range";

    // Open field behind the start: shots there hit nothing but the ground.
    private static readonly Vector3 OpenField = new(-30f, 1.5f, -30f);

    public enum Trigger
    {
        Tap,
        Hold,
    }

    [Theory]
    [InlineData("Pistol", 12, Trigger.Tap, 1f / 30f)]
    [InlineData("Pistol", 12, Trigger.Tap, 0.1f)]
    [InlineData("Shotgun", 6, Trigger.Tap, 1f / 30f)]
    [InlineData("Rifle", 30, Trigger.Hold, 1f / 30f)]
    [InlineData("Rifle", 30, Trigger.Hold, 0.1f)]
    [InlineData("Rocket launcher", 1, Trigger.Tap, 1f / 30f)]
    public void AFullMagazineReloadsAndFiringGoesOn(string weapon, int magazine, Trigger trigger, float frameSeconds)
    {
        using var play = new PlayThrough(frameSeconds);
        play.EnterLevel(Level);
        var gun = (UniversalFirearm)play.Find<WeaponsRack>().Laid.Single(t => t.Data.Name == weapon);
        play.Take(gun, InFrontOf(gun));
        Assert.True(play.Screen.IsReachable("Fire F"), "the firearm's Fire button");
        Assert.True(play.Screen.IsReachable("Reload B"), "the firearm's Reload button");
        play.LookAt(OpenField);
        play.LookUp();
        var shots = 0;
        gun.Shooted += () => shots++;
        var ammo = (RifleMagazineModule.Instance)gun.MagazineModule!;

        play.Press(KeyCode.V);
        // The body and the gun come round to the crosshair after V; a player waits for that before pulling.
        play.Until(() => Vector3.Dot(gun.FirePoint!.Forward, play.Camera.Transform.Forward) > 0.95f, "the gun to point along the view", 2f);
        FireUntil(play, trigger, () => shots == magazine, magazine * 1f);

        Assert.Equal(magazine, shots);
        Assert.Equal(0, ammo.AmmoCount);
        ExpectReload(play, gun, "after the last round");
        FireUntil(play, trigger, () => shots > magazine, 2f);
        Assert.True(shots > magazine, $"firing goes on after the reload ({shots} shots)");

        play.Press(KeyCode.B);
        ExpectReload(play, gun, "on B");
        play.Press(KeyCode.V);
        Assert.True(play.Health().IsAlive, $"the player survives the range ({play.Health().HealthCurrent} HP)");
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 30f)]
    public void ARocketFiredTheMomentTheMagazineRefillsFliesWhereThePlayerAims(float frameSeconds)
    {
        using var play = new PlayThrough(frameSeconds);
        play.EnterLevel(Level);
        var launcher = (UniversalFirearm)play.Find<WeaponsRack>().Laid.Single(t => t.Data.Name == "Rocket launcher");
        play.Take(launcher, InFrontOf(launcher));
        play.LookAt(OpenField);
        play.LookUp();
        play.Press(KeyCode.V);
        play.Until(() => Vector3.Dot(launcher.FirePoint!.Forward, play.Camera.Transform.Forward) > 0.998f, "the launcher to point along the view", 3f);
        var ammo = (RifleMagazineModule.Instance)launcher.MagazineModule!;
        var health = play.Health().HealthCurrent;

        // The first rocket leaves the full magazine; each one after goes the moment the reload has refilled it.
        for (var round = 0; round < 4; round++)
        {
            play.Until(() => ammo.AmmoCount > 0, $"the magazine refilled for rocket {round + 1}", 3f);
            var eye = play.Camera.Transform.Position;
            var sight = play.Camera.Transform.Forward;
            var rocket = FireRocket(play);
            play.Until(() => !rocket.IsActive || Vector3.Distance(rocket.Transform.Position, eye) > 15f, $"rocket {round + 1} to fly off or go off", 3f);
            var flown = Vector3.Distance(rocket.Transform.Position, eye);
            var off = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(rocket.Transform.Position - eye), sight), -1f, 1f)) * 180f / MathF.PI;
            Assert.True(flown > 8f, $"rocket {round + 1} went off {flown:0.0} m from the player, at {rocket.Transform.Position}");
            Assert.True(off < 6f, $"rocket {round + 1} flew {off:0.0}° off the crosshair");
        }

        play.RunSeconds(0.5f);
        Assert.Equal(health, play.Health().HealthCurrent);
    }

    [Theory]
    [InlineData("Laser", 0.1f)]
    [InlineData("Laser", 1f / 30f)]
    public void TheLaserFiresWhileHeldAndReloadsOnB(string weapon, float frameSeconds)
    {
        using var play = new PlayThrough(frameSeconds);
        play.EnterLevel(Level);
        var laser = (LaserGun)play.Find<WeaponsRack>().Laid.Single(t => t.Data.Name == weapon);
        play.Take(laser, InFrontOf(laser));
        play.LookAt(OpenField);
        var shots = 0;
        laser.Shooted += () => shots++;
        play.Input.Press(KeyCode.F);
        play.Until(() => laser.LaserFx!.LaserLine!.Enabled, "the beam while F is held", 1.5f);
        play.Input.Release(KeyCode.F);
        play.Until(() => !laser.LaserFx!.LaserLine!.Enabled, "the beam to fade after F is let go", 1.5f);
        Assert.True(shots > 0, "the laser fired");

        play.Press(KeyCode.B);
        ExpectReload(play, laser, "on B");
        var before = shots;
        play.Hold(KeyCode.F, 0.8f);
        Assert.True(shots > before, "the laser fires after the reload");
    }

    [Theory]
    [InlineData("Multi tool")]
    public void TheMultiToolFiresAllItsGunsFromOneTrigger(string weapon)
    {
        using var play = new PlayThrough(1f / 30f);
        play.EnterLevel(Level);
        var multi = (MultiTool)play.Find<WeaponsRack>().Laid.Single(t => t.Data.Name == weapon);
        play.Take(multi, InFrontOf(multi));
        play.LookAt(OpenField);
        play.LookUp();
        var fired = new HashSet<UniversalFirearm>();
        foreach (var gun in multi.CombinedToolsLRH.OfType<UniversalFirearm>())
        {
            gun.Shooted += () => fired.Add(gun);
        }

        play.Input.Press(KeyCode.V);
        play.Hold(KeyCode.F, 1.2f);
        play.Input.Release(KeyCode.V);
        Assert.Equal(multi.CombinedToolsLRH.Length, fired.Count);
    }

    [Theory]
    [InlineData("Machete")]
    [InlineData("Bat")]
    public void AMeleeWeaponSwingsWhileFIsHeld(string weapon)
    {
        using var play = new PlayThrough(1f / 30f);
        play.EnterLevel(Level);
        var blade = (MeleeWeapon)play.Find<WeaponsRack>().Laid.Single(t => t.Data.Name == weapon);
        play.Take(blade, InFrontOf(blade));
        Assert.True(play.Screen.IsReachable("Swing F"), "the melee weapon's Swing button");
        var body = play.Body();
        var hips = body.RagdollHips!;
        var forearm = body.BodyParts.Single(p => p.BodyPart == CharacterBodyPartType.RightArmLower).Rigidbody!;
        var reach = new List<float>();
        play.Input.Press(KeyCode.F);
        for (var frame = 0; frame < 50; frame++)
        {
            play.RunFrames(1);
            reach.Add(forearm.Position.Y - hips.Position.Y);
        }

        play.Input.Release(KeyCode.F);
        // A swing raises the arm over the shoulder and brings it down: it does not stay where the hand rests.
        Assert.True(reach.Max() - reach.Min() > 0.3f, $"the arm holding the {weapon} rose and fell {reach.Max() - reach.Min():0.00} m while swinging");
    }

    [Fact]
    public void AShotBarrelExplodesAndSetsOffTheChain()
    {
        using var play = new PlayThrough(1f / 30f);
        play.EnterLevel(Level);
        var pistol = (UniversalFirearm)play.Find<WeaponsRack>().Laid.Single(t => t.Data.Name == "Pistol");
        play.Take(pistol, InFrontOf(pistol));
        // The chain: the barrels in a row along the far side of the range.
        var chain = play.All<Sandbox.Items.Level.ExplosiveObject>().Where(b => MathF.Abs(b.Transform.Position.Z - 12f) < 0.5f)
            .OrderBy(b => b.Transform.Position.X).ToList();
        Assert.True(chain.Count >= 3, $"a chain of barrels ({chain.Count})");
        var first = chain[0];
        // Round the spikes, the saw and the patrol trap in front of the chain, to stand behind it.
        play.WalkTo(new Vector3(1f, 0f, 10f), 0.5f);
        play.WalkTo(new Vector3(2.5f, 0f, 16.5f), 0.5f);
        play.WalkTo(first.Transform.Position + new Vector3(0f, 0f, 5f), 0.4f);
        play.Press(KeyCode.V);
        Assert.True(play.Body().CharacterIK!.IsAiming, "aiming after V");
        for (var shot = 0; shot < 6 && !first.IsDestroyed; shot++)
        {
            // The crosshair on the barrel, as a player aims; the gun in the hands has to send the shot there.
            play.LookAt(first.Transform.Position, 1.5f);
            play.Tilt(first.Transform.Position, 1.5f);
            play.RunSeconds(0.3f);
            play.Press(KeyCode.F);
            play.RunSeconds(0.5f);
        }

        play.Press(KeyCode.V);
        play.Until(() => chain.All(b => b.IsDestroyed), $"every barrel of the chain gone off ({chain.Count(b => b.IsDestroyed)} of {chain.Count})", 6f);
    }

    [Fact]
    public void ShotsAtADummysArmCutItOff()
    {
        using var play = new PlayThrough(1f / 30f);
        play.EnterLevel(Level);
        var pistol = (UniversalFirearm)play.Find<WeaponsRack>().Laid.Single(t => t.Data.Name == "Pistol");
        play.Take(pistol, InFrontOf(pistol));
        var bodies = play.All<CharacterModelViewRoot>().ToList();
        var dummy = bodies.SingleOrDefault(b => b.SceneObject.Name.StartsWith("TrainingDummy", StringComparison.Ordinal))
            ?? throw new InvalidOperationException($"no training dummy among {string.Join(", ", bodies.Select(b => b.SceneObject.Name))}");
        var cut = dummy.CharacterDismemberment!;
        var forearm = cut.RightForearm!;
        var target = forearm.GetComponent<Engine.Physics.Rigidbody>()!;
        bool ArmOff() => forearm.IsSevered || cut.RightArm!.IsSevered;
        play.WalkTo(dummy.RagdollHips!.Position - new Vector3(0.7f, 0f, 3.5f), 0.4f);
        play.Press(KeyCode.V);
        // The pistol's damage against the forearm's own health: three hits take it off. Each hit knocks the dummy about,
        // so the crosshair follows the arm wherever it goes, over reloads if need be.
        for (var shot = 0; shot < 36 && forearm.Health > 0f && cut.RightArm!.Health > 0f; shot++)
        {
            var at = target.WorldCenterOfMass;
            play.LookAt(at, 0.7f);
            play.Tilt(at, 0.7f);
            play.RunSeconds(0.4f);
            play.Press(KeyCode.F);
            play.RunSeconds(0.3f);
        }

        play.Press(KeyCode.V);
        play.Until(ArmOff, $"the dummy's right arm cut off (forearm health {forearm.Health}, upper arm {cut.RightArm!.Health})", 2f);
    }

    [Fact]
    public void RunningIntoTheRackTwiceHurtsOnlyByTheBlows()
    {
        using var play = new PlayThrough();
        play.EnterLevel(Level);
        var rack = play.Find<WeaponsRack>().Transform.Position;
        play.WalkTo(new Vector3(1.2f, 0f, rack.Z), 0.3f);
        play.LookAt(new Vector3(30f, 1f, rack.Z));
        var hits = new List<float>();
        play.Body().HitDetector!.HitEvent += hit => hits.Add(hit.Damage);

        play.Hold(KeyCode.W, 2f);
        play.Hold(KeyCode.S, 0.7f);
        play.Hold(KeyCode.W, 2f);

        // The legs swing into the shelf at every stride; the rig pressing them on is not a blow.
        Assert.InRange(play.Health().HealthCurrent, 80f, 100f);
        Assert.True(hits.Count(d => d > 0f) <= 1, $"hurt by {string.Join(", ", hits.Where(d => d > 0f))}");
    }

    // The body plays the reload, the hands leave the gun, and the magazine is full once both are over.
    private static void ExpectReload(PlayThrough play, UniversalFirearm gun, string when)
    {
        var body = play.Body();
        var animator = body.CharacterAnimator!;
        var ik = body.CharacterIK!;
        var rightHand = ik.FullIk!.GetEffector(FullBodyEffector.RightHand);
        play.Until(() => InReloadState(animator) && ik.IsReloading, $"the reload animation {when}", 0.5f);
        play.Until(() => rightHand.PositionWeight < 0.1f && animator.GetLayerWeight(HumanoidAnimatorController.UpperBodyLayer) > 0.9f,
            $"the hands off the gun and the upper body reloading {when} (hand {rightHand.PositionWeight:0.00})", 0.6f);
        // A bottomless magazine has nothing to refill; the reload still plays.
        bool Full() => gun.MagazineModule is not RifleMagazineModule.Instance ammo || ammo.AmmoCount == ((RifleMagazineModule)gun.MagazineModuleSettings!).MagazineSize;
        play.Until(() => !ik.IsReloading && Full(), $"the reload over and the magazine full {when}", 3f);
        play.Until(() => rightHand.PositionWeight > 0.9f, $"the hands back on the gun {when}", 1f);
    }

    private static bool InReloadState(Engine.Animation.Animator animator) =>
        animator.GetCurrentAnimatorStateInfo(HumanoidAnimatorController.UpperBodyLayer).IsName(HumanoidAnimatorController.ReloadState)
        || (animator.IsInTransition(HumanoidAnimatorController.UpperBodyLayer)
            && animator.GetNextAnimatorStateInfo(HumanoidAnimatorController.UpperBodyLayer).IsName(HumanoidAnimatorController.ReloadState));

    // Where a player stands to take a weapon off the rack: an arm's length before it, on the start's side.
    private static Vector3 InFrontOf(ToolProp weapon) => weapon.Transform.Position - new Vector3(0.9f, weapon.Transform.Position.Y, 0f);

    // Taps F and returns the rocket that the shot sent off.
    private static Rocket FireRocket(PlayThrough play)
    {
        var flying = play.All<Rocket>().Where(r => r.IsActive).ToHashSet();
        play.Press(KeyCode.F);
        return play.All<Rocket>().FirstOrDefault(r => r.IsActive && !flying.Contains(r))
            ?? throw new Xunit.Sdk.XunitException("F sent no rocket off");
    }

    // Fires as a player does, tapping F for one shot at a time or holding it, until the condition holds or the time is up.
    private static void FireUntil(PlayThrough play, Trigger trigger, Func<bool> done, float seconds)
    {
        var frames = (int)MathF.Ceiling(seconds / play.FrameSeconds);
        var tapFrames = (int)MathF.Ceiling(0.9f / play.FrameSeconds);
        for (var frame = 0; frame < frames && !done(); frame++)
        {
            var down = trigger == Trigger.Hold || frame % tapFrames == 0;
            if (down)
            {
                play.Input.Press(KeyCode.F);
            }
            else
            {
                play.Input.Release(KeyCode.F);
            }

            play.RunFrames(1);
        }

        play.Input.Release(KeyCode.F);
        play.RunFrames(1);
    }
}
