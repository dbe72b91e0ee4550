using System.Numerics;
using Sandbox.Engine.Core;

namespace Sandbox.Characters.Core;

/// <summary>Turns the hits on a body's parts into <see cref="HitData"/> for its health; head hits count double.</summary>
public sealed class HitProcessor : Behaviour
{
    public const float HeadDamageMultiplier = 2f;

    public event Action<HitData>? HitEvent;

    /// <summary>How much a hit on a part counts against the body's health.</summary>
    public static float DamageMultiplier(CharacterBodyPartType bodyPart) =>
        bodyPart == CharacterBodyPartType.Head ? HeadDamageMultiplier : 1f;

    public void Hit(float damage, Vector3 hitPoint, Vector3 impactVelocity, DamageType hitType, CharacterBodyPartType bodyPart)
    {
        if (!DamageCheck.IsValid(damage, hitPoint, impactVelocity, SceneObject.Name))
        {
            return;
        }

        HitEvent?.Invoke(new HitData
        {
            Damage = damage * DamageMultiplier(bodyPart),
            Position = hitPoint,
            ImpactVelocity = impactVelocity,
            Type = hitType,
        });
    }
}
