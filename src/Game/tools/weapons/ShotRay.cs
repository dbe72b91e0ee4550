using System.Numerics;
using Sandbox.Characters.Core;
using Sandbox.Engine.Physics;
using Sandbox.Engine.Puppet;
using Sandbox.Engine.Rendering;
using Sandbox.Frame.Util;
using Sandbox.Items.Level;

namespace Sandbox.Tools.Weapons;

/// <summary>One bullet or beam ray: the nearest valid hit is damaged, pushed, set off and marked.</summary>
public static class ShotRay
{
    /// <summary>How many hits along one ray are considered.</summary>
    public const int HitBufferSize = 30;

    /// <summary>Scale from a ray's push to the muscle impulse.</summary>
    public const float MuscleForceScale = 100f;

    /// <summary>Casts one ray and applies its hit.</summary>
    /// <param name="push">Push strength k of this ray.</param>
    /// <param name="damage">Damage a body part takes from this ray.</param>
    /// <returns>The end point, the damage dealt and whether a valid hit was found.</returns>
    public static (Vector3 EndPoint, float Damage, bool IsHit) Shoot(Ray ray, FirearmShootingModule settings, CharacterModelViewRoot? shooter,
        float push, float damage)
    {
        ArgumentNullException.ThrowIfNull(settings);
        // Trigger volumes (checkpoints, reach volumes, kill boxes) are not in a bullet's way.
        var hits = Physics.RaycastAll(ray.Origin, ray.Direction, settings.ShootingDistance, settings.HitLayerMask, QueryTriggerInteraction.Ignore);
        if (hits.Length > HitBufferSize)
        {
            hits = hits[..HitBufferSize];
        }

        if (!hits.TryGetClosestValidHit(ray.Origin, h => IsValid(h, shooter), out var hit))
        {
            return (ray.GetPoint(settings.ShootingDistance), 0f, false);
        }

        var dealt = Apply(hit, ray.Direction, settings.CaliberType, push, damage);
        return (hit.Point, dealt, true);
    }

    /// <summary>A hit counts unless it is a part of the shooter's own body.</summary>
    public static bool IsValid(RaycastHit hit, CharacterModelViewRoot? shooter) =>
        hit.Collider is { IsDestroyed: false } && (BodyPartOf(hit.Collider) is not { } part || part.ModelViewRoot != shooter || shooter == null);

    public static CharacterBodyPart? BodyPartOf(Collider collider) =>
        collider.GetComponent<CharacterBodyPart>() ?? collider.AttachedRigidbody?.GetComponent<CharacterBodyPart>();

    public static IExplosive? ExplosiveOf(Collider collider) =>
        collider.GetComponent<IExplosive>() ?? collider.AttachedRigidbody?.GetComponent<IExplosive>();

    private static float Apply(RaycastHit hit, Vector3 direction, CaliberType caliber, float push, float damage)
    {
        var dealt = 0f;
        if (BodyPartOf(hit.Collider) is { } part)
        {
            hit.Rigidbody?.GetComponent<MuscleCollisionBroadcaster>()?.Hit(push, direction * push * MuscleForceScale, hit.Point);
            dealt = damage;
            part.Hit(damage, hit.Point, direction * damage, DamageType.Piercing, part.BodyPart);
        }
        else if (hit.Rigidbody is { IsKinematic: false } body)
        {
            body.AddForceAtPosition(direction * push, hit.Point, ForceMode.Impulse);
        }

        ExplosiveOf(hit.Collider)?.Explode(new ExplosionSettings { Distance = 0f });
        if (hit.Collider is { IsDestroyed: false } && hit.Collider.GetComponentInParent<FXsDecalableObject>() is { } decalable)
        {
            decalable.Hit(hit, caliber);
        }

        return dealt;
    }
}
