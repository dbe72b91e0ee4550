/*
 * Fires pooled rockets at the point the aim ray reaches and applies their blast. OnFirearmSpawned
 * creates the pool, Shoot finds the aim point, and Launch takes a rocket, wires its events and
 * sends it off. The rocket's hit event comes back to OnRocketHitObject, which filters out the
 * shooter and the launcher before calling Explode. Damage therefore lands after Shoot has
 * returned.
 */
using System.Numerics;
using Sandbox.Characters.Core;
using Sandbox.Engine.Content;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;
using Sandbox.Engine.Puppet;
using Sandbox.Engine.Rendering;
using Sandbox.Frame;

namespace Sandbox.Tools.Weapons;

/// <summary>Launches a pooled rocket that flies straight and explodes on contact, hurting and pushing every body in its radius.</summary>
public sealed class RocketShootingModule : FirearmShootingModule
{
    /// <summary>Scale from the throwback to the muscle impulse.</summary>
    public const float MuscleForceScale = 20f;

    /// <summary>Template of a <see cref="RocketsPool"/>.</summary>
    public Prefab? RocketsPoolPrefab;

    /// <summary>Metres per second.</summary>
    public float RocketVelocity = 30f;

    /// <summary>Metres.</summary>
    public float ExplosionRadius = 5f;

    /// <summary>Damage at the rocket's own position.</summary>
    public float MaxDamage = 150f;

    public float MaxThrowback = 10f;

    public override FirearmShootingModule.Instance CreateInstance() => new Instance(this);

    public new sealed class Instance(RocketShootingModule settings) : FirearmShootingModule.Instance
    {
        private RocketsPool? _rocketsPool;

        public RocketsPool? RocketsPool => _rocketsPool;

        public override void OnFirearmSpawned()
        {
            if (settings.RocketsPoolPrefab == null)
            {
                Log.Error("the rocket module has no rockets pool template");
                return;
            }

            var tools = (SceneObject.Find("Tools") ?? new SceneObject("Tools")).Transform;
            // Going through the container, when there is one, lets the pool's components receive
            // their injected dependencies.
            var pool = DIContainerRef.Container is { } container
                ? container.InstantiatePrefab(settings.RocketsPoolPrefab, tools)
                : settings.RocketsPoolPrefab.Instantiate(tools);
            _rocketsPool = pool.GetComponent<RocketsPool>();
        }

        public override ShotData Shoot(Ray ray)
        {
            var isHit = Physics.Raycast(ray.Origin, ray.Direction, out var aim, settings.ShootingDistance, settings.HitLayerMask, QueryTriggerInteraction.Ignore);
            var aimPoint = isHit ? aim.Point : ray.GetPoint(settings.ShootingDistance);
            if (_rocketsPool is { IsDestroyed: false } pool)
            {
                Launch(pool, aimPoint);
            }

            // Damage is left unset because the rocket has not hit anything yet; the hit flag only
            // says that the aim ray met something.
            return new ShotData { RaycastHitPoint = aimPoint, Direction = ray.Direction, IsRaycastHitTarget = isHit };
        }

        /// <summary>The blast of a rocket at its position: falloff damage once per body, muscle pushes per part, explosives set off.</summary>
        public void Explode(Vector3 center)
        {
            var radius = settings.ExplosionRadius;
            var damaged = new HashSet<CharacterModelViewRoot>();
            foreach (var collider in Physics.OverlapSphere(center, radius, settings.HitLayerMask))
            {
                var position = collider.Transform.Position;
                var offset = position - center;
                var r = offset.Length();
                var u = r > 1e-6f ? offset / r : Vector3.UnitY;
                // Falls linearly from 1 at the centre to 0 at the radius: with radius 5, a
                // collider 2 m away gets 1 - 2/5 = 0.6.
                var falloff = 1f - MathF.Min(r / radius, 1f);
                if (ShotRay.BodyPartOf(collider) is { ModelViewRoot: { IsDestroyed: false } body } part)
                {
                    // A body has many colliders in the sphere, but only the first one found deals
                    // damage. The amount is measured to the body's root, so it does not depend on
                    // which part came first: a root 2 m away takes 150 * 0.6 = 90.
                    if (damaged.Add(body))
                    {
                        var root = RootOf(body);
                        var bodyFalloff = 1f - MathF.Min(Vector3.Distance(center, root) / radius, 1f);
                        part.Hit(settings.MaxDamage * bodyFalloff, root, u * falloff, DamageType.Explosive, part.BodyPart);
                    }

                    // Runs for each collider of the body, unlike the damage. At falloff 0.6 the
                    // push is 0.6 * 10 * 20 = 120 along u.
                    collider.AttachedRigidbody?.GetComponent<MuscleCollisionBroadcaster>()
                        ?.Hit(falloff * settings.MaxThrowback, u * falloff * settings.MaxThrowback * MuscleForceScale, position);
                }

                ShotRay.ExplosiveOf(collider)?.Explode(new Items.Level.ExplosionSettings { Distance = 0f });
            }
        }

        // The puppet's root is its pelvis muscle: the rig's own object stays where the body was made while the body walks off.
        private static Vector3 RootOf(CharacterModelViewRoot body) =>
            body.RagdollHips is { IsDestroyed: false } hips ? hips.Position : body.Transform.Position;

        private void Launch(RocketsPool pool, Vector3 aimPoint)
        {
            // Starts one metre ahead of the shooting point. Without a shooting point the rocket
            // starts at the aim point itself, so the direction is zero and falls back to UnitZ
            // below.
            var start = ShootingPoint is { } point ? point.Position + point.Forward : aimPoint;
            var forward = aimPoint - start;
            forward = forward.LengthSquared() > 1e-8f ? Vector3.Normalize(forward) : ShootingPoint?.Forward ?? Vector3.UnitZ;
            // Looking almost straight up or down would make UnitY parallel to the direction and
            // leave the roll undefined, so UnitZ serves as up there.
            var rocket = pool.Get(start, MathUtil.LookRotation(forward, MathF.Abs(forward.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY));
            if (rocket.Rigidbody != null)
            {
                // The rocket's fixed step reads the body's position before the transform's, so the
                // body must be at the start point too.
                rocket.Rigidbody.Position = start;
            }

            // Clear before adding, or a reused rocket would also run the handlers of its earlier
            // flight.
            rocket.ClearHandlers();
            rocket.HitObjectEvent += other => OnRocketHitObject(rocket, other);
            rocket.ReadyToBeReturnedToPoolEvent += () =>
            {
                // Handlers go before the release, so a second return event cannot release the same
                // rocket twice.
                rocket.ClearHandlers();
                if (EngineObject.IsAlive(pool))
                {
                    pool.Release(rocket);
                }
            };
            rocket.MaxDistance = settings.ShootingDistance;
            rocket.Launch(forward * settings.RocketVelocity);
        }

        private void OnRocketHitObject(Rocket rocket, SceneObject other)
        {
            // The launcher's own colliders never set its rocket off, nor does the arm that holds it.
            if ((settings.HitLayerMask & (1 << other.Layer)) == 0 || other.GetComponent<UniversalFirearm>() != null
                || other.Transform.Parent?.SceneObject.GetComponent<UniversalFirearm>() != null
                || (Model != null && other.GetComponent<Collider>() is { } collider && ShotRay.BodyPartOf(collider)?.ModelViewRoot == Model))
            {
                // The rocket stays active and flies on. The mask test takes the layer as a bit:
                // layer 3 is 1 << 3 = 8.
                return;
            }

            // Must come before Explode: it deactivates the rocket, so touches caused by the blast
            // cannot set it off again.
            rocket.TriggerOnHit();
            Explode(rocket.Transform.Position);
        }
    }
}
