/*
 * Builds the weapons' visual effects in code: each Prefab holds a builder that adds components to
 * a root object and sets their values. Burst is the shared recipe for one-shot particles, used by
 * the muzzle flash, the explosion and the rocket's blast. The two pool templates give their pool a
 * nested Prefab for the item it holds, while FlashPool builds its pool directly under a given
 * parent. Explosion starts by itself and is removed by SelfDestruct; flashes and rockets wait for
 * other code to play them.
 */
using System.Numerics;
using Sandbox.Engine.Audio;
using Sandbox.Engine.Content;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;
using Sandbox.Engine.Rendering;
using Sandbox.Tools.Weapons;

namespace Sandbox.Content.Weapons;

/// <summary>Muzzle flashes, tracers, smoke, rockets and explosions, as templates of particle, line and trail renderers.</summary>
public static class WeaponEffects
{
    private static readonly Color Flash = new(1f, 0.8f, 0.35f);
    private static readonly Color Smoke = new(0.45f, 0.45f, 0.45f, 0.6f);
    private static readonly Color Fire = new(1f, 0.5f, 0.1f);

    public static Prefab MuzzleFlash { get; } = new("MuzzleFlash", root => Burst(root, Flash, 14, 0.08f, 4f, 0.12f));

    public static Prefab Explosion { get; } = new("Explosion", BuildExplosion);

    public static Prefab TrailPool { get; } = new("BulletTrailPool", root =>
    {
        var pool = root.AddComponent<TrailFxPool>();
        pool.StartCapacity = 8;
        pool.Prefab = new Prefab("BulletTrail", BuildTrail);
    });

    public static Prefab RocketsPool { get; } = new("RocketsPool", root =>
    {
        var pool = root.AddComponent<RocketsPool>();
        pool.StartCapacity = 3;
        pool.Prefab = new Prefab("Rocket", BuildRocket);
    });

    /// <summary>A pool of muzzle flashes under a weapon.</summary>
    public static ParticleSystemsPool FlashPool(Transform parent)
    {
        // With worldPositionStays off, the new object keeps its local pose, so the flashes sit at
        // the parent's origin and turn with it.
        var obj = new SceneObject("Flashes");
        obj.Transform.SetParent(parent, worldPositionStays: false);
        var pool = obj.AddComponent<ParticleSystemsPool>();
        pool.StartCapacity = 2;
        pool.Prefab = MuzzleFlash;
        return pool;
    }

    /// <summary>A one-shot burst: it plays when taken and stops by itself.</summary>
    public static ParticleSystem Burst(SceneObject obj, Color colour, int count, float lifetime, float speed, float size)
    {
        var particles = obj.AddComponent<ParticleSystem>();
        particles.Loop = false;
        particles.PlayOnEnable = false;
        particles.Duration = 0.05f;
        // No steady emission: the particles come from the single burst at time zero, so Duration
        // only has to cover that moment and lifetime decides how long they are seen.
        particles.EmissionRate = 0f;
        particles.AddBurst(new ParticleBurst(0f, count));
        particles.StartLifetime = lifetime;
        particles.StartSpeed = speed;
        particles.SpreadAngle = 35f;
        particles.StartSize = size;
        // Particles shrink while they fade: a muzzle flash particle goes from 0.12 to 0.024 in
        // size as its alpha falls to zero.
        particles.EndSizeMultiplier = 0.2f;
        particles.StartColor = colour;
        particles.EndColor = colour.WithAlpha(0f);
        // In world space, particles already emitted stay where they are when the weapon or rocket
        // moves on.
        particles.SimulationSpace = ParticleSimulationSpace.World;
        particles.Material = new Material("Fx") { Color = Color.White, RenderMode = MaterialRenderMode.Transparent };
        return particles;
    }

    private static void BuildExplosion(SceneObject root)
    {
        var fire = Burst(root, Fire, 60, 0.6f, 7f, 0.5f);
        // Burst leaves PlayOnEnable off, so it is switched on afterwards here; nothing else starts
        // this effect.
        fire.PlayOnEnable = true;
        var smoke = new SceneObject("Smoke");
        smoke.Transform.SetParent(root.Transform, worldPositionStays: false);
        var puff = Burst(smoke, Smoke, 30, 1.6f, 2.5f, 0.9f);
        puff.PlayOnEnable = true;
        // Negative gravity makes the smoke drift upwards.
        puff.GravityModifier = -0.2f;
        var source = root.AddComponent<AudioSource>();
        source.Clip = WeaponSounds.Explosion;
        source.SpatialBlend = 1f;
        source.PlayOnAwake = true;
        // Must outlast everything on the root: the smoke needs about 0.05 + 1.6 = 1.65 seconds and
        // the sound 1.2, so 3 leaves a margin.
        root.AddComponent<SelfDestruct>().Seconds = 3f;
    }

    private static void BuildTrail(SceneObject root)
    {
        var trail = root.AddComponent<TrailRenderer>();
        trail.TimeSeconds = 0.12f;
        trail.StartWidth = 0.03f;
        trail.EndWidth = 0f;
        trail.StartColor = new Color(1f, 0.9f, 0.6f, 0.9f);
        trail.EndColor = new Color(1f, 0.9f, 0.6f, 0f);
        trail.Material = new Material("Tracer") { Color = Color.White, RenderMode = MaterialRenderMode.Transparent };
    }

    private static void BuildRocket(SceneObject root)
    {
        root.Tag = HazardTemplates.WeaponTag;
        var body = root.AddComponent<Rigidbody>();
        // Kinematic and without gravity, the body is not moved by forces, so its flight has to be
        // driven from code.
        body.IsKinematic = true;
        body.UseGravity = false;
        var collider = root.AddComponent<SphereCollider>();
        collider.Radius = 0.12f;
        collider.IsTrigger = true;
        // The mesh sits on a child apart from tail and blast, so it can be hidden while they go on
        // showing.
        var visible = new SceneObject("Visible");
        visible.Transform.SetParent(root.Transform, worldPositionStays: false);
        var mesh = visible.AddComponent<MeshRenderer>();
        mesh.Mesh = PrimitiveMeshes.Box(new Vector3(0.12f, 0.12f, 0.45f));
        mesh.Material = new Material("Rocket") { Color = new Color(0.35f, 0.4f, 0.3f) };
        var tail = new SceneObject("Tail");
        tail.Transform.SetParent(root.Transform, worldPositionStays: false);
        // The box is 0.45 long, so its rear face is at -0.225 and the smoke starts 0.075 behind
        // it.
        tail.Transform.LocalPosition = new Vector3(0f, 0f, -0.3f);
        var smoke = tail.AddComponent<ParticleSystem>();
        // 60 a second living 0.8 seconds gives about 48 puffs at once, each growing from 0.18 to
        // 0.54.
        smoke.EmissionRate = 60f;
        smoke.StartLifetime = 0.8f;
        smoke.StartSpeed = 0.5f;
        smoke.StartSize = 0.18f;
        smoke.EndSizeMultiplier = 3f;
        smoke.StartColor = Smoke;
        smoke.EndColor = Smoke.WithAlpha(0f);
        smoke.SimulationSpace = ParticleSimulationSpace.World;
        smoke.PlayOnEnable = false;
        smoke.Material = new Material("Smoke") { Color = Color.White, RenderMode = MaterialRenderMode.Transparent };
        var blast = new SceneObject("Blast");
        blast.Transform.SetParent(root.Transform, worldPositionStays: false);
        // Same figures as the explosion's fire, but PlayOnEnable stays off, so the blast does not
        // go off when the rocket is enabled.
        var explosion = Burst(blast, Fire, 60, 0.6f, 7f, 0.5f);
        var source = root.AddComponent<AudioSource>();
        source.Clip = WeaponSounds.Explosion;
        source.PlayOnAwake = false;
        source.SpatialBlend = 1f;
        // Added last because it is handed the body, effects, sound and mesh made above.
        var rocket = root.AddComponent<Rocket>();
        rocket.Rigidbody = body;
        rocket.TailFx = smoke;
        rocket.ExplosionParticles = explosion;
        rocket.AudioSource = source;
        rocket.VisiblePart = visible;
    }
}
