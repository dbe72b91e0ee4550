using System.Numerics;
using Sandbox.Characters.Core;
using Sandbox.Engine.Content;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;
using Sandbox.Engine.Rendering;
using Sandbox.Items.Level;
using Sandbox.Items.Save;
using Sandbox.Tools.Weapons;
using static Sandbox.Content.TemplateParts;

namespace Sandbox.Content.Weapons;

/// <summary>One template per trap and hazard, the blades and spikes that only carry a damaging collider, the weapons rack and a training dummy.</summary>
public static class HazardTemplates
{
    /// <summary>The tag of what breaks a breakable prop: melee blades and rockets.</summary>
    public const string WeaponTag = "Weapon";

    private static readonly Color Hazard = new(0.95f, 0.75f, 0.1f);
    private static readonly Color Steel = new(0.55f, 0.58f, 0.62f);
    private static readonly Color Dark = new(0.2f, 0.2f, 0.22f);
    private static readonly Color Red = new(0.8f, 0.15f, 0.1f);
    private static readonly Color Wood = new(0.62f, 0.45f, 0.27f);
    private static readonly Color Water = new(0.3f, 0.5f, 0.8f);
    private static readonly Color Molten = new(1f, 0.35f, 0.05f);
    private static readonly Color Glowing = new(0.55f, 0.12f, 0.04f);

    /// <summary>The catalogue category the ball dispenser drops from.</summary>
    public const string BallCategory = "Balls";

    /// <summary>Seconds a dispensed ball may lie still in all before it is cleared away, so the capped hopper drops more.</summary>
    public const float DispensedBallIdleSeconds = 15f;

    private static readonly Dictionary<string, Prefab> ByName = new[]
    {
        Item("ExplosiveBarrel", 20f, BuildExplosiveBarrel),
        Item("BreakableCrate", 10f, BuildBreakableCrate),
        Item("FallingPlatform", 40f, BuildFallingPlatform),
        Item("Fan", 50f, BuildFan),
        Item("LaunchPad", 50f, BuildLaunchPad),
        Item("Mill", 80f, BuildMill),
        Item("RotatingArm", 80f, BuildRotatingArm),
        Item("MovingPlatform", 60f, BuildMovingPlatform),
        Item("TurningArm", 60f, BuildTurningArm),
        Item("Press", 80f, BuildPress),
        Item("FloatingPlatform", 30f, BuildFloatingPlatform),
        Item("SpikeStrip", 30f, BuildSpikes),
        Item("SawBlade", 30f, BuildSawBlade),
        Item("Lava", 100f, BuildLava),
        Item("Embers", 100f, BuildEmbers),
        Item("WeaponsRack", 60f, BuildRack),
        Item("RocketStand", 30f, BuildRocketStand),
        Item("BallDispenser", 80f, BuildBallDispenser),
        new Prefab("PatrolTrap", BuildPatrolTrap),
        new Prefab("TrainingDummy", BuildTrainingDummy),
    }.ToDictionary(p => p.Name);

    public static IReadOnlyCollection<Prefab> All => ByName.Values;

    /// <summary>The template of that name, or null.</summary>
    public static Prefab? Find(string name) => ByName.GetValueOrDefault(name);

    private static Prefab Item(string name, float massKilograms, Action<SceneObject> build) => new(name, root =>
    {
        root.AddComponent<Rigidbody>().Mass = massKilograms;
        build(root);
        root.AddComponent<PhysicsEnvironmentItemInstance>();
        root.AddComponent<Highlightable>();
    });

    private static void BuildExplosiveBarrel(SceneObject root)
    {
        Hull(root, "Body", PrimitiveMeshes.Cylinder(0.35f, 1f), Red).Transform.LocalPosition = Vector3.Zero;
        Visual(root, "Stripe", PrimitiveMeshes.Box(new Vector3(0.72f, 0.12f, 0.72f)), Hazard, new Vector3(0f, 0.2f, 0f));
        var explosive = root.AddComponent<ExplosiveObject>();
        explosive.DetonationPoint = root.Transform;
        explosive.Radius = 6f;
        explosive.DetonationRadius = 4f;
        explosive.Force = 220f;
        explosive.ExplosionParticlePrefab = WeaponEffects.Explosion;
        root.AddComponent<FXsDecalableObject>().MaterialType = MaterialType.Steel;
    }

    private static void BuildBreakableCrate(SceneObject root)
    {
        Solid(root, "Body", new Vector3(0.8f), Wood, Vector3.Zero);
        var broken = Child(root, "Broken");
        for (var i = 0; i < 4; i++)
        {
            var plank = Solid(broken, "Plank", new Vector3(0.8f, 0.08f, 0.2f), Wood, new Vector3(0f, -0.3f + (i * 0.2f), 0f));
            plank.AddComponent<Rigidbody>().Mass = 1f;
        }

        broken.SetActive(false);
        var prop = root.AddComponent<DestroyableProp>();
        prop.DestroyedObject = broken;
        prop.DestroyBy = [WeaponTag];
        root.AddComponent<FXsDecalableObject>().MaterialType = MaterialType.Wood;
    }

    private static void BuildFallingPlatform(SceneObject root)
    {
        Solid(root, "Deck", new Vector3(2f, 0.2f, 2f), Hazard, Vector3.Zero);
        root.AddComponent<FallingPlatformTrap>().Timer = 1f;
    }

    private static void BuildFan(SceneObject root)
    {
        Solid(root, "Housing", new Vector3(1.6f, 0.3f, 1.6f), Dark, Vector3.Zero);
        var blades = Child(root, "Blades", new Vector3(0f, 0.2f, 0f));
        Visual(blades, "BladeA", PrimitiveMeshes.Box(new Vector3(1.4f, 0.03f, 0.2f)), Steel, Vector3.Zero);
        Visual(blades, "BladeB", PrimitiveMeshes.Box(new Vector3(0.2f, 0.03f, 1.4f)), Steel, Vector3.Zero);
        var fan = root.AddComponent<FanTrap>();
        fan.FanBlades = blades.Transform;
        fan.BoxHalf = new Vector3(0.8f, 3f, 0.8f);
        fan.Force = new Vector3(0f, 600f, 0f);
    }

    private static void BuildLaunchPad(SceneObject root)
    {
        var pad = Solid(root, "Pad", new Vector3(1.5f, 0.15f, 1.5f), Hazard, Vector3.Zero);
        var trap = root.AddComponent<LaunchPadTrap>();
        trap.Colliders = [pad.GetComponent<Collider>()!];
        trap.LaunchForce = new Vector3(0f, 14f, 3f);
    }

    private static void BuildMill(SceneObject root)
    {
        Solid(root, "Hub", new Vector3(0.4f, 1f, 0.4f), Dark, new Vector3(0f, 0.5f, 0f));
        Solid(root, "SailA", new Vector3(4f, 0.3f, 0.15f), Wood, new Vector3(0f, 0.6f, 0f));
        Solid(root, "SailB", new Vector3(0.15f, 0.3f, 4f), Wood, new Vector3(0f, 0.6f, 0f));
        root.AddComponent<MillTrap>().RotationSpeed = 2f;
    }

    private static void BuildRotatingArm(SceneObject root)
    {
        // The post stops just under the bar: a turning bar cutting through a loose post would shove it over.
        Solid(root, "Post", new Vector3(0.3f, 0.78f, 0.3f), Dark, new Vector3(0f, 0.39f, 0f));
        var arm = Child(root, "Arm", new Vector3(0f, 0.9f, 0f));
        Solid(arm, "Bar", new Vector3(5f, 0.2f, 0.2f), Hazard, Vector3.Zero);
        arm.AddComponent<Rigidbody>().IsKinematic = true;
        var trap = root.AddComponent<RotatingTrap>();
        trap.RotatingObject = arm.Transform;
        trap.Speed = 120f;
    }

    // The deck rides back and forth along the prop's forward axis and carries what stands on it.
    private static void BuildMovingPlatform(SceneObject root)
    {
        Solid(root, "Base", new Vector3(0.6f, 0.1f, 0.6f), Dark, new Vector3(0f, 0.05f, 0f));
        var deck = Child(root, "Deck", new Vector3(0f, 0.3f, 0f));
        Solid(deck, "Plate", new Vector3(2f, 0.2f, 2f), Hazard, Vector3.Zero);
        deck.AddComponent<Rigidbody>().IsKinematic = true;
        var move = deck.AddComponent<MoveRB>();
        move.StartPosition = new Vector3(0f, 0.3f, 0f);
        move.EndPosition = new Vector3(0f, 0.3f, 5f);
        move.Speed = 1.5f;
        move.UseRBMovePosition = true;
    }

    // A low bar turning steadily about its post: jump it or be swept.
    private static void BuildTurningArm(SceneObject root)
    {
        Solid(root, "Post", new Vector3(0.3f, 0.38f, 0.3f), Dark, new Vector3(0f, 0.19f, 0f));
        var arm = Child(root, "Arm", new Vector3(0f, 0.5f, 0f));
        Solid(arm, "Bar", new Vector3(4f, 0.2f, 0.2f), Red, Vector3.Zero);
        arm.AddComponent<Rigidbody>().IsKinematic = true;
        arm.AddComponent<RotateRB>().RotateVelocity = new Vector3(0f, 60f, 0f);
    }

    private static void BuildPress(SceneObject root)
    {
        Solid(root, "PillarL", new Vector3(0.2f, 3f, 0.2f), Dark, new Vector3(-1f, 1.5f, 0f));
        Solid(root, "PillarR", new Vector3(0.2f, 3f, 0.2f), Dark, new Vector3(1f, 1.5f, 0f));
        var head = Child(root, "Head", new Vector3(0f, 2.6f, 0f));
        Solid(head, "Plate", new Vector3(1.8f, 0.4f, 1.2f), Steel, Vector3.Zero);
        head.AddComponent<Rigidbody>().IsKinematic = true;
        var press = root.AddComponent<Press>();
        press.PressHead = head.Transform;
        press.Distance = 2.1f;
        press.Speed = 3f;
        press.Delay = 1.2f;
    }

    private static void BuildFloatingPlatform(SceneObject root)
    {
        Solid(root, "Raft", new Vector3(2f, 0.25f, 2f), Wood, Vector3.Zero);
        var water = Visual(root, "Water", PrimitiveMeshes.Box(new Vector3(2.4f, 0.02f, 2.4f)), Water, new Vector3(0f, 0.05f, 0f));
        water.Transform.SetParent(root.Transform, worldPositionStays: false);
        var level = Child(root, "WaterLine", new Vector3(0f, 0.6f, 0f));
        var points = new List<Transform> { level.Transform };
        foreach (var (x, z) in new[] { (-0.9f, -0.9f), (0.9f, -0.9f), (-0.9f, 0.9f), (0.9f, 0.9f) })
        {
            var corner = Child(root, "Float", new Vector3(x, -0.1f, z));
            points.Add(corner.Transform);
        }

        var platform = root.AddComponent<FloatingPlatform>();
        platform.Points = [.. points];
        platform.BuoyancyForce = 260f;
    }

    private static void BuildSpikes(SceneObject root)
    {
        Solid(root, "Base", new Vector3(2f, 0.1f, 1f), Dark, new Vector3(0f, 0.05f, 0f));
        for (var i = 0; i < 5; i++)
        {
            var spike = Visual(root, "Spike", PrimitiveMeshes.Cone(0.08f, 0.4f), Steel);
            spike.Transform.LocalPosition = new Vector3(-0.8f + (i * 0.4f), 0.1f, 0f);
        }

        var tips = root.AddComponent<BoxCollider>();
        tips.Size = new Vector3(2f, 0.4f, 0.3f);
        tips.Center = new Vector3(0f, 0.3f, 0f);
        var damaging = root.AddComponent<DamagingCollider>();
        damaging.DamageType = DamageType.Piercing;
        damaging.DamageMultiplier = 3f;
        damaging.MinImpulseToTrigger = 1f;
    }

    private static void BuildSawBlade(SceneObject root)
    {
        var disc = Hull(root, "Disc", PrimitiveMeshes.Cylinder(0.6f, 0.04f), Steel);
        disc.Transform.LocalRotation = MathUtil.Euler(90f, 0f, 0f);
        disc.Transform.LocalPosition = new Vector3(0f, 0.7f, 0f);
        Solid(root, "Stand", new Vector3(0.1f, 0.7f, 0.1f), Dark, new Vector3(0f, 0.35f, 0f));
        var damaging = root.AddComponent<DamagingCollider>();
        damaging.DamageType = DamageType.Cut;
        damaging.DamageMultiplier = 4f;
        damaging.MinImpulseToTrigger = 0.5f;
    }

    // A square metre of floor that kills whoever steps in; scaled to make pits and rivers.
    private static void BuildLava(SceneObject root)
    {
        Visual(root, "Surface", PrimitiveMeshes.Box(new Vector3(1f, 0.04f, 1f)), Molten, new Vector3(0f, 0.02f, 0f));
        var volume = root.AddComponent<BoxCollider>();
        // Thin and just above the floor: the floor never touches it, a foot stepping in does, a jump over it clears it.
        volume.Size = new Vector3(1f, 0.1f, 1f);
        volume.Center = new Vector3(0f, 0.07f, 0f);
        volume.IsTrigger = true;
        root.AddComponent<KillBox_All>();
        LieStill(root);
    }

    // A square metre of smouldering ground that burns whoever stands on it: a bite on stepping in, more every second
    // while they stay; scaled to make patches and strips that can be crossed at a cost.
    private static void BuildEmbers(SceneObject root)
    {
        Visual(root, "Coals", PrimitiveMeshes.Box(new Vector3(1f, 0.03f, 1f)), Glowing, new Vector3(0f, 0.015f, 0f));
        var heat = Child(root, "Heat");
        var volume = heat.AddComponent<BoxCollider>();
        // Low over the coals: the floor never touches it, a body standing or walking in does, a jump over it clears it.
        volume.Size = new Vector3(1f, 0.3f, 1f);
        volume.Center = new Vector3(0f, 0.2f, 0f);
        volume.IsTrigger = true;
        var single = heat.AddComponent<CharacterCenterSingleTrigger>();
        var compound = root.AddComponent<CharacterCenterCompoundTrigger>();
        compound.SingleTriggers = [single];
        root.AddComponent<KillBoxPlayer>().PlayerTrigger = compound;
        LieStill(root);
    }

    // A patch of ground with nothing solid to rest on would drop through the floor wherever it is put.
    private static void LieStill(SceneObject root) => root.GetComponent<Rigidbody>()!.IsKinematic = true;

    private static void BuildPatrolTrap(SceneObject root)
    {
        var body = Child(root, "Crusher", new Vector3(0f, 0.6f, 0f));
        Solid(body, "Block", new Vector3(1.2f, 1.2f, 1.2f), Hazard, Vector3.Zero);
        var rigidbody = body.AddComponent<Rigidbody>();
        rigidbody.IsKinematic = true;
        rigidbody.Mass = 200f;
        var points = Child(root, "Points");
        foreach (var (x, z) in new[] { (0f, 0f), (4f, 0f), (4f, 4f) })
        {
            Child(points, "Point", new Vector3(x, 0.6f, z));
        }

        var trap = root.AddComponent<PatrolTrap>();
        trap.PatrolObject = rigidbody;
        trap.PointsParent = points.Transform;
        trap.Movespeed = 2.5f;
        root.AddComponent<PatrolTrapItemInstance>();
    }

    // A body that stands idle to be shot at; its slot spawns it when the level starts.
    private static void BuildTrainingDummy(SceneObject root)
    {
        root.AddComponent<IdleControls>();
        root.AddComponent<TimeControlledCharacter>();
        root.AddComponent<CharacterViewRoot>().ModelPrefab = new Prefab("TrainingDummyBody", body => Humanoid.HumanoidBody.Build(body, Hazard));
        root.AddComponent<PhysicsEnvironmentItemInstance>();
        // Its parts lie below the slot, so shots on them find the surface here and leave blood.
        root.AddComponent<FXsDecalableObject>().MaterialType = MaterialType.Puppet;
    }

    private static void BuildRack(SceneObject root)
    {
        Solid(root, "Back", new Vector3(5.8f, 1.4f, 0.1f), Wood, new Vector3(0f, 0.9f, 0.25f));
        Solid(root, "Shelf", new Vector3(5.8f, 0.08f, 0.5f), Wood, new Vector3(0f, 0.7f, 0f));
        Solid(root, "LegL", new Vector3(0.1f, 0.7f, 0.5f), Wood, new Vector3(-2.85f, 0.35f, 0f));
        Solid(root, "LegR", new Vector3(0.1f, 0.7f, 0.5f), Wood, new Vector3(2.85f, 0.35f, 0f));
        root.AddComponent<WeaponsRack>().Weapons = [.. WeaponTemplates.All];
    }

    private static void BuildRocketStand(SceneObject root)
    {
        // Low enough to fire over from where the launcher is taken.
        Solid(root, "Shelf", new Vector3(1.2f, 0.08f, 0.5f), Wood, new Vector3(0f, 0.3f, 0f));
        Solid(root, "Leg", new Vector3(0.1f, 0.3f, 0.1f), Wood, new Vector3(0f, 0.15f, 0f));
        var stand = root.AddComponent<WeaponsRack>();
        stand.Weapons = [WeaponTemplates.Find("RocketLauncher")!];
        stand.ShelfHeight = 0.45f;
    }

    // A post with a hopper that drops a random ball from the catalogue every few seconds, while fewer than three are about.
    private static void BuildBallDispenser(SceneObject root)
    {
        Solid(root, "Post", new Vector3(0.3f, 2.2f, 0.3f), Steel, new Vector3(0f, 1.1f, 0f));
        Solid(root, "Hopper", new Vector3(0.9f, 0.5f, 0.9f), Hazard, new Vector3(0f, 2.45f, 0f));
        Visual(root, "Arm", PrimitiveMeshes.Box(new Vector3(0.2f, 0.2f, 0.9f)), Dark, new Vector3(0f, 2.3f, 0.75f));
        var spout = Child(root, "Spout", new Vector3(0f, 2f, 1.2f));
        var spawner = spout.AddComponent<RandomCatalogItemSpawner>();
        spawner.CategoryName = BallCategory;
        spawner.Clock.SpawnTime = 6f;
        spawner.Clock.Delay = -4f;
        spawner.Clock.LimitActiveObjects = true;
        spawner.Clock.ActiveObjectsLimit = 3;
        // Only what the hopper drops is cleared; the same ball placed from the catalogue stays where the player put it.
        spawner.SpanedObjectEvent += ball => ball.AddComponent<DestroyIfIdle>().Timer = DispensedBallIdleSeconds;
    }
}
