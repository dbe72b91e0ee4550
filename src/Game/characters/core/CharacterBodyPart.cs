using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;
using Sandbox.Engine.Puppet;

namespace Sandbox.Characters.Core;

/// <summary>One ragdoll part of a body: takes weapon hits and turns its own collisions into hits.</summary>
public sealed class CharacterBodyPart : Behaviour
{
    /// <summary>Share of the impulse above the threshold that becomes damage, for blows by plain objects.</summary>
    public const float DefaultDamageMultiplier = 0.5f;

    private CharacterModelViewRoot? _modelViewRoot;

    public CharacterBodyPartType BodyPart { get; set; }

    public Rigidbody? Rigidbody { get; set; }

    public Collider? Collider { get; set; }

    /// <summary>The limb this part can lose, or null for a part that stays on (chest, hips).</summary>
    public DismemberingLimb? Limb { get; set; }

    public CharacterViewRoot? ViewRoot { get; set; }

    /// <summary>The owning body; setting it also hands the body to the limb.</summary>
    public CharacterModelViewRoot? ModelViewRoot
    {
        get => _modelViewRoot;
        set
        {
            _modelViewRoot = value;
            SetCharacterModel(value);
        }
    }

    /// <summary>A hit on this part: counts against the body's health and wears the limb down.</summary>
    public void Hit(float damage, Vector3 point, Vector3 impactVelocity, DamageType hitType, CharacterBodyPartType bodyPart)
    {
        if (!DamageCheck.IsValid(damage, point, impactVelocity, SceneObject.Name))
        {
            return;
        }

        if (_modelViewRoot?.HitDetector is { IsDestroyed: false } hits)
        {
            hits.Hit(damage, point, impactVelocity, hitType, bodyPart);
        }

        if (Limb is { IsDestroyed: false } limb)
        {
            limb.Damage(damage);
        }
    }

    public void SetCharacterModel(CharacterModelViewRoot? body)
    {
        if (Limb is { IsDestroyed: false } limb && body != null)
        {
            limb.SetCharacterModel(body);
        }
    }

    /// <summary>The damage a collision does to this part.</summary>
    public float CollisionDamage(Collision collision, out DamageType type)
    {
        ArgumentNullException.ThrowIfNull(collision);
        return CollisionDamage(collision.Collider, collision.Impulse, out type);
    }

    internal float CollisionDamage(Collider other, Vector3 impulse, out DamageType type)
    {
        // A body made without a settings asset has no threshold: every blow counts.
        var threshold = _modelViewRoot?.ModelSettings?.DefaultDamageImpluseThreshold ?? 0f;
        var multiplier = DefaultDamageMultiplier;
        type = DamageType.Blunt;
        if (other.GetComponent<IDamagingCollider>() is { } weapon)
        {
            type = weapon.DamageType;
            threshold = weapon.MinImpulseToTrigger;
            multiplier = weapon.DamageMultiplier;
        }

        var damage = multiplier * MathF.Max(0f, impulse.Length() - threshold);
        return float.IsFinite(damage) ? MathF.Max(0f, damage) : 0f;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var damage = CollisionDamage(collision, out var type);
        if (IsGettingUpOnTheGround(collision))
        {
            damage = 0f;
        }

        Hit(damage, ContactPoint(collision), collision.Impulse, type, BodyPart);
    }

    // A getting-up puppet is pinned hard onto its animation and presses its parts into the ground; that is not a blow.
    private bool IsGettingUpOnTheGround(Collision collision) =>
        collision.Rigidbody == null && _modelViewRoot?.PuppetBehaviour is { state: PuppetBehaviourState.GetUp };

    private Vector3 ContactPoint(Collision collision) => collision.ContactCount > 0 ? collision.GetContact(0).Point : Transform.Position;
}
