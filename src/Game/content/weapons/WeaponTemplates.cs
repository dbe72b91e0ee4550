/*
 * Assembles every weapon in code: rigid body, collider, box meshes, fire point, tool component,
 * modules and HUD data. All wraps the Build methods in named Prefabs. The single firearms go
 * through Firearm, which calls Tool for the physical parts and then adds modules and sound; melee
 * weapons call Tool directly, and the multi tool joins three CombinedPart guns on a frame of its
 * own. The static animation, control and shooting settings are shared between weapons, while
 * magazine, fire-rate and spread modules are created per build. Each path sets its module settings
 * before it calls Initialize.
 */
using System.Numerics;
using Sandbox.Characters.Core;
using Sandbox.Content.Tools;
using Sandbox.Engine.Audio;
using Sandbox.Engine.Content;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;
using Sandbox.Engine.Puppet;
using Sandbox.Engine.Rendering;
using Sandbox.Tools.Weapons;
using static Sandbox.Content.TemplateParts;

namespace Sandbox.Content.Weapons;

/// <summary>The weapons as props with meshes: pistol, rifle, shotgun, rocket launcher, laser, machete, bat and multi tool.</summary>
public static class WeaponTemplates
{
    private static readonly Color Gunmetal = new(0.22f, 0.23f, 0.25f);
    private static readonly Color Olive = new(0.35f, 0.4f, 0.25f);
    private static readonly Color Walnut = new(0.4f, 0.26f, 0.15f);
    private static readonly Color Cyan = new(0.3f, 0.9f, 1f);
    private static readonly Color Blade = new(0.8f, 0.82f, 0.85f);

    /// <summary>
    /// One instance serves the pistol, the laser gun, the multi tool and its three parts, so an
    /// edit here changes them all.
    /// </summary>
    public static readonly SimpleFirearmAnimationModule PistolAnimation = new() { EquippedStateFlag = "IsEquipped", ReloadTime = 1f };
    /// <summary>
    /// Shared by the rifle, the shotgun and the rocket launcher, which therefore have the same
    /// reload time.
    /// </summary>
    public static readonly SimpleFirearmAnimationModule RifleAnimation = new() { EquippedStateFlag = "IsEquipped", ReloadTime = 1.5f };
    public static readonly SimpleMeleeWeeaponAnimationModule MeleeAnimation = new() { EquippedStateFlag = Humanoid.HumanoidAnimatorController.IsArmedMelee, AttackTime = 0.8f };

    /// <summary>
    /// Used by the rifle, laser gun and multi tool: one second of fire to three of rest, so a
    /// quarter of the time is spent firing.
    /// </summary>
    public static readonly AutoBurstBotControlModule BurstControl = new() { BurstTime = 1f, CooldownTime = 3f };
    public static readonly PressReleasePeriodControlModule PressControl = new() { TriggerPeriod = 0.5f };

    /// <summary>
    /// Also used by the multi tool's right-hand part, so retuning the pistol retunes that too.
    /// Spread is not set and stays at the module's default.
    /// </summary>
    public static readonly RifleShootingModule PistolShooting = new()
    {
        CaliberType = CaliberType.Small,
        BaseDamage = 15f,
        Throwback = 4f,
        BulletsPerShot = 1,
        BulletTrailFxPoolPrefab = WeaponEffects.TrailPool,
    };

    /// <summary>
    /// At 600 rounds a minute, 12 damage comes to 120 a second on paper, against 100 for the pistol
    /// with 15 at 400. The multi tool's left-hand part shares these settings.
    /// </summary>
    public static readonly RifleShootingModule RifleShooting = new()
    {
        CaliberType = CaliberType.Medium,
        BaseDamage = 12f,
        Throwback = 6f,
        BulletsPerShot = 1,
        Spread = 0.6f,
        BulletTrailFxPoolPrefab = WeaponEffects.TrailPool,
    };

    /// <summary>
    /// Eight bullets of 10 give 80 base damage if all hit; the wide spread and the 40 limit on
    /// distance confine that to close range.
    /// </summary>
    public static readonly RifleShootingModule ShotgunShooting = new()
    {
        CaliberType = CaliberType.Big,
        BaseDamage = 10f,
        Throwback = 5f,
        BulletsPerShot = 8,
        Spread = 5f,
        ShootingDistance = 40f,
        BulletTrailFxPoolPrefab = WeaponEffects.TrailPool,
    };

    // BaseHp is 100: a rocket at point blank must be able to kill.
    public static readonly RocketShootingModule RocketShooting = new()
    {
        CaliberType = CaliberType.Big,
        RocketVelocity = 30f,
        ExplosionRadius = 5f,
        MaxDamage = 150f,
        MaxThrowback = 10f,
        RocketsPoolPrefab = WeaponEffects.RocketsPool,
    };

    /// <summary>
    /// Calibre None goes with the infinite magazine that BuildLaserGun supplies.
    /// </summary>
    public static readonly LaserShootingModule LaserShooting = new() { CaliberType = CaliberType.None, MaxDamage = 60f, Throwback = 30f, ShootingDistance = 60f };

    /// <summary>In the rack's order, left to right: the rocket launcher sits in the middle, where the player walks up to the rack.</summary>
    public static IReadOnlyList<Prefab> All { get; } =
    [
        new("Pistol", root => BuildPistol(root)),
        new("Shotgun", root => BuildShotgun(root)),
        new("Rifle", root => BuildRifle(root)),
        new("RocketLauncher", root => BuildRocketLauncher(root)),
        new("LaserGun", root => BuildLaserGun(root)),
        new("MultiTool", root => BuildMultiTool(root)),
        new("Machete", root => BuildMelee(root, "Machete", Characters.Core.DamageType.Cut)),
        new("Bat", root => BuildMelee(root, "Bat", Characters.Core.DamageType.Blunt)),
    ];

    /// <summary>The template of that name, or null.</summary>
    public static Prefab? Find(string name) => All.FirstOrDefault(p => p.Name == name);

    /// <summary>The name the template's tool shows in the tool panel, which also names its toolbar picture.</summary>
    public static string ToolName(Prefab template)
    {
        ArgumentNullException.ThrowIfNull(template);
        // The shown name exists only once a builder has called Initialize, so a whole weapon is
        // built just to read it. The two names can differ: template "RocketLauncher" shows "Rocket
        // launcher", and "LaserGun" shows "Laser".
        var root = template.Instantiate();
        try
        {
            // The template's own name stands in when the root has no ToolProp or the tool's name
            // is null.
            return root.GetComponent<ToolProp>()?.Data.Name ?? template.Name;
        }
        finally
        {
            // In a finally block, so the temporary weapon is removed even if reading the name
            // throws, and at once, so it does not linger in the scene.
            SceneObject.DestroyImmediate(root);
        }
    }

    /// <summary>
    /// 400 rounds a minute is one shot per 0.15 seconds, so the 12 rounds last about 1.65 seconds
    /// at full rate.
    /// </summary>
    public static UniversalFirearm BuildPistol(SceneObject root) => Firearm<UniversalFirearm>(root, "Pistol", new Vector3(0.06f, 0.1f, 0.25f), Gunmetal,
        PistolShooting, new RifleMagazineModule { MagazineSize = 12 }, new SemiAutoFirerateModule { FireRateRPM = 400f }, PistolAnimation, PressControl,
        WeaponSounds.Pistol);

    /// <summary>
    /// At one shot per 0.1 seconds, a one-second bot burst uses about 10 of the 30 rounds.
    /// </summary>
    public static UniversalFirearm BuildRifle(SceneObject root) => Firearm<UniversalFirearm>(root, "Rifle", new Vector3(0.07f, 0.12f, 0.8f), Olive,
        RifleShooting, new RifleMagazineModule { MagazineSize = 30 }, new RifleFirerateModule { FireRateRPM = 600f }, RifleAnimation, BurstControl,
        WeaponSounds.Rifle);

    public static UniversalFirearm BuildShotgun(SceneObject root) => Firearm<UniversalFirearm>(root, "Shotgun", new Vector3(0.08f, 0.1f, 0.9f), Walnut,
        ShotgunShooting, new RifleMagazineModule { MagazineSize = 6 }, new SemiAutoFirerateModule { FireRateRPM = 70f }, RifleAnimation, PressControl,
        WeaponSounds.Shotgun);

    /// <summary>
    /// With one rocket in the magazine, each shot needs a reload, so the 1.5 second ReloadTime
    /// holds the pace back more than the one shot per second allowed by the fire rate.
    /// </summary>
    public static UniversalFirearm BuildRocketLauncher(SceneObject root) => Firearm<UniversalFirearm>(root, "Rocket launcher", new Vector3(0.16f, 0.16f, 1f),
        Olive, RocketShooting, new RifleMagazineModule { MagazineSize = 1 }, new SemiAutoFirerateModule { FireRateRPM = 60f }, RifleAnimation, PressControl,
        WeaponSounds.RocketLaunch);

    public static LaserGun BuildLaserGun(SceneObject root)
    {
        // The beam is built after this call because it hangs from the fire point that Firearm
        // creates. The gun comes back already initialised, and LaserFx is attached to it at the
        // end.
        var gun = Firearm<LaserGun>(root, "Laser", new Vector3(0.1f, 0.12f, 0.5f), Cyan, LaserShooting, new InfiniteMagazineModule(),
            new HoldInertFirerateModule(), PistolAnimation, BurstControl, WeaponSounds.Laser);
        var beam = Child(root, "Beam");
        // Child first puts the beam under the root; moving it under the fire point makes it follow
        // the muzzle.
        beam.Transform.SetParent(gun.FirePoint, worldPositionStays: false);
        var line = beam.AddComponent<LineRenderer>();
        line.StartWidth = 0f;
        line.EndWidth = 0f;
        line.Material = new Material("Laser") { Color = new Color(1f, 0.2f, 0.2f, 0.85f), RenderMode = MaterialRenderMode.Transparent };
        // Line and both particle systems start disabled, so nothing shows until the beam is turned
        // on through the LaserFX component that receives them below.
        line.Enabled = false;
        var impact = Child(beam, "Impact");
        var impactFx = impact.AddComponent<ParticleSystem>();
        impactFx.EmissionRate = 40f;
        impactFx.StartLifetime = 0.3f;
        impactFx.StartSpeed = 1.5f;
        impactFx.StartSize = 0.06f;
        impactFx.StartColor = new Color(1f, 0.5f, 0.3f);
        // World space leaves sparks where they were struck while the impact point sweeps on.
        impactFx.SimulationSpace = ParticleSimulationSpace.World;
        impactFx.Enabled = false;
        var emitter = Child(beam, "Emitter");
        var emitterFx = emitter.AddComponent<ParticleSystem>();
        emitterFx.EmissionRate = 20f;
        emitterFx.StartLifetime = 0.2f;
        emitterFx.StartSpeed = 0.3f;
        emitterFx.StartSize = 0.05f;
        emitterFx.StartColor = new Color(1f, 0.3f, 0.3f);
        emitterFx.Enabled = false;
        var fx = beam.AddComponent<LaserFX>();
        fx.LaserLine = line;
        fx.ImpactFx = impactFx;
        fx.EmitterFx = emitterFx;
        gun.LaserFx = fx;
        return gun;
    }

    /// <summary>
    /// Machete and bat share the same meshes, size and animation; only the name, and with it the
    /// icon, and the damage type differ.
    /// </summary>
    public static MeleeWeapon BuildMelee(SceneObject root, string name, Characters.Core.DamageType damageType)
    {
        // Null means the weapon gets no bot control module.
        var tool = Tool<MeleeWeapon>(root, name, new Vector3(0.06f, 0.06f, 1f), Walnut, MeleeAnimation, null);
        // The blade spans 0.05 to 0.65 along the length, so it reaches 0.15 beyond the body, which
        // ends at 0.5.
        Visual(tool.MeshRoot!, "Blade", PrimitiveMeshes.Box(new Vector3(0.02f, 0.1f, 0.6f)), Blade, new Vector3(0f, 0f, 0.35f));
        root.Tag = HazardTemplates.WeaponTag;
        var damaging = root.AddComponent<DamagingCollider>();
        damaging.DamageMultiplier = 1.5f;
        damaging.DamageType = damageType;
        Child(root, "Input").AddComponent<SimpleMeleeInputMapper>();
        tool.Initialize(Data(name, ToolEquippedPlace.RightArm, WeaponHud.MeleePanel));
        return tool;
    }

    /// <summary>A rifle in the left hand, a pistol in the right and a rocket launcher on the head, all on bottomless magazines.</summary>
    /// <remarks>The frame itself has nothing to show: what is seen are the three firearms, which the hands and the head carry.</remarks>
    public static MultiTool BuildMultiTool(SceneObject root)
    {
        // The frame does not go through Tool, which would add a body and grip mesh; it sets up its
        // own physics and an empty mesh root instead.
        root.AddComponent<Rigidbody>().Mass = 3f;
        root.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 0.4f, 0.45f);
        var tool = PickableTool.Add<MultiTool>(root, Child(root, "Mesh"), Child(root, "FirePoint", new Vector3(0f, 0f, 0.25f)).Transform, PistolAnimation);
        tool.BotControlModuleSettings = BurstControl;
        root.Name = "Multi tool";
        var left = CombinedPart(root, "Left", new Vector3(-0.25f, 0f, 0f), RifleShooting, new RifleFirerateModule { FireRateRPM = 600f });
        var right = CombinedPart(root, "Right", new Vector3(0.25f, 0f, 0f), PistolShooting, new SemiAutoFirerateModule { FireRateRPM = 400f });
        var head = CombinedPart(root, "Head", new Vector3(0f, 0.25f, 0f), RocketShooting, new SemiAutoFirerateModule { FireRateRPM = 60f });
        // Only the head part gets this component, which is given the launcher as its gun.
        head.SceneObject.AddComponent<Items.Level.AImTransformForceLookDir>().Gun = head;
        // The order is fixed as left, right, head, and the list is filled before Initialize runs.
        tool.CombinedToolsLRH = [left, right, head];
        Child(root, "Input").AddComponent<SimpleFirearmInputMapper>();
        // The flags are combined so the tool takes both arms. No panel is passed, so it gets the
        // firearm panel.
        tool.Initialize(Data("Multi tool", ToolEquippedPlace.RightArm | ToolEquippedPlace.LeftArm));
        return tool;
    }

    // Each part is a prop of its own, so a hand can carry it apart from the frame.
    private static UniversalFirearm CombinedPart(SceneObject root, string name, Vector3 offset, FirearmShootingModule shooting, FirearmFirerateModule firerate)
    {
        var part = Child(root, name, offset);
        part.AddComponent<MarionexProp>();
        var meshRoot = Child(part, "Mesh");
        Visual(meshRoot, "Housing", PrimitiveMeshes.Box(new Vector3(0.12f, 0.1f, 0.2f)), Cyan);
        Visual(meshRoot, "Barrel", PrimitiveMeshes.Box(new Vector3(0.05f, 0.05f, 0.4f)), Gunmetal);
        var firePoint = Child(part, "FirePoint", new Vector3(0f, 0f, 0.25f)).Transform;
        var gun = part.AddComponent<UniversalFirearm>();
        gun.AnimationModuleSettings = PistolAnimation;
        gun.ShootingModuleSettings = shooting;
        // Replaces the magazines of the single weapons, so a part shares their shooting settings
        // but not their magazine limits.
        gun.MagazineModuleSettings = new InfiniteMagazineModule();
        gun.FirerateModuleSettings = firerate;
        gun.SpreadModuleSettings = new SimpleFirearmSpreadModule();
        gun.MeshRoot = meshRoot;
        gun.FirePoint = firePoint;
        gun.FlashesPool = WeaponEffects.FlashPool(firePoint);
        // A part is not to be picked up by itself; the frame is what the player takes.
        gun.IsPickable = false;
        return gun;
    }

    /// <summary>
    /// The type parameter lets the laser gun reuse this path with its own UniversalFirearm
    /// subclass. Tool must run before the modules are set, as it creates the gun and the fire point
    /// that the flash pool hangs from.
    /// </summary>
    private static T Firearm<T>(SceneObject root, string name, Vector3 size, Color colour, FirearmShootingModule shooting, FirearmMagazineModule magazine,
        FirearmFirerateModule firerate, ToolAnimationModuleSettings animation, FirearmBotControlModule control, AudioClip shot) where T : UniversalFirearm, new()
    {
        Child(root, "Input").AddComponent<SimpleFirearmInputMapper>();
        var gun = Tool<T>(root, name, size, colour, animation, control);
        gun.ShootingModuleSettings = shooting;
        gun.MagazineModuleSettings = magazine;
        gun.FirerateModuleSettings = firerate;
        gun.SpreadModuleSettings = new SimpleFirearmSpreadModule();
        gun.FlashesPool = WeaponEffects.FlashPool(gun.FirePoint!);
        var source = root.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.SpatialBlend = 1f;
        var sounds = root.AddComponent<WeaponShotSounds>();
        sounds.ShootGameObject = root;
        sounds.ShotClips = [shot];
        sounds.Source = source;
        // Comes last, once modules, flashes and sound are in place.
        gun.Initialize(Data(name, ToolEquippedPlace.RightArm));
        return gun;
    }

    private static T Tool<T>(SceneObject root, string name, Vector3 size, Color colour, ToolAnimationModuleSettings animation, FirearmBotControlModule? control)
        where T : ToolProp, new()
    {
        var body = root.AddComponent<Rigidbody>();
        body.Mass = 3f;
        // The collider is 0.06 taller than the body, 0.03 above and below, so the lower part of
        // the grip still hangs out of it.
        root.AddComponent<BoxCollider>().Size = size + new Vector3(0f, 0.06f, 0f);
        var meshRoot = Child(root, "Mesh");
        Visual(meshRoot, "Body", PrimitiveMeshes.Box(size), colour);
        // Places the grip under the body and a little behind its middle. For the pistol (0.1 high,
        // 0.25 long) the centre is at y -0.1 and z -0.05, so the grip's top at -0.04 overlaps the
        // body's underside at -0.05 and no gap shows.
        Visual(meshRoot, "Grip", PrimitiveMeshes.Box(new Vector3(0.05f, 0.12f, 0.06f)), Gunmetal, new Vector3(0f, -(size.Y / 2f) - 0.05f, -size.Z * 0.2f));
        // The fire point lies 0.02 ahead of the body's front face: 0.125 + 0.02 = 0.145 for the
        // pistol.
        var firePoint = Child(root, "FirePoint", new Vector3(0f, 0f, (size.Z / 2f) + 0.02f)).Transform;
        var tool = PickableTool.Add<T>(root, meshRoot, firePoint, animation);
        tool.BotControlModuleSettings = control;
        root.Name = name;
        return tool;
    }

    /// <summary>
    /// The name does double duty: it is shown to the player and also picks the icon path, so
    /// renaming a weapon here changes which picture is loaded. A null panel means the firearm one;
    /// hand poses are the same for all.
    /// </summary>
    private static PropToolData Data(string name, ToolEquippedPlace place, Prefab? panel = null) => new()
    {
        Name = name,
        UIExtention = panel ?? WeaponHud.FirearmPanel,
        ToolbarIcon = Frame.Util.ImageResources.LoadSprite(Items.Catalogue.CatalogueIcons.ToolPath(name)),
        ToolEquippedPlace = place,
        FirstPersonHandTargetPos = new Vector3(0.15f, -0.15f, 0.45f),
        ThirdPersonHandTargetPos = new Vector3(0.25f, -0.2f, 0.35f),
        ThirdPersonHandTargetAngles = CharacterIK.RightHandAimAngles,
        ThirdPersonLeftHandTargetAngles = CharacterIK.LeftHandAimAngles,
    };
}
