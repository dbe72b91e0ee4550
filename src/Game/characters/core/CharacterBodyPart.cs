using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;

namespace Sandbox.Characters.Core;

/// <summary>One ragdoll part of a body: takes weapon hits and turns its own collisions into hits.</summary>
public sealed class CharacterBodyPart : Behaviour
{
    /// <summary>Share of the impulse above the threshold that becomes damage, for blows by plain objects.</summary>
    public const float DefaultDamageMultiplier = 0.5f;

    /// <summary>How long after a collision begins a stronger step of it still counts as the blow, seconds.</summary>
    /// <remarks>
    /// A fast object often first touches with a small impulse in the step it is found and delivers the blow in the
    /// next steps. The blow is the strongest single step, not their sum, so a body settling on the floor is not hurt.
    /// </remarks>
    public const float ImpactWindowSeconds = 0.06f;

    private readonly Dictionary<Collider, Impact> _impacts = [];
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
        Hit(damage, ContactPoint(collision), collision.Impulse, type, BodyPart);
        _impacts[collision.Collider] = new Impact(Time.FixedTime + ImpactWindowSeconds, collision.Impulse, damage);
    }

    // A stronger step right after the first touch deals what it adds, so the blow's total matches its strongest step.
    protected override void OnCollisionStay(Collision collision)
    {
        if (!_impacts.TryGetValue(collision.Collider, out var impact) || Time.FixedTime > impact.Until
            || collision.Impulse.LengthSquared() <= impact.Impulse.LengthSquared())
        {
            return;
        }

        impact.Impulse = collision.Impulse;
        var damage = CollisionDamage(collision.Collider, impact.Impulse, out var type);
        if (damage > impact.Dealt)
        {
            Hit(damage - impact.Dealt, ContactPoint(collision), collision.Impulse, type, BodyPart);
            impact.Dealt = damage;
        }
    }

    protected override void OnCollisionExit(Collision collision) => _impacts.Remove(collision.Collider);

    private Vector3 ContactPoint(Collision collision) => collision.ContactCount > 0 ? collision.GetContact(0).Point : Transform.Position;

    private sealed class Impact(float until, Vector3 impulse, float dealt)
    {
        public float Until = until;
        public Vector3 Impulse = impulse;
        public float Dealt = dealt;
    }
}
