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

    /// <summary>Extra impulse, N·s, that what holds a part up from below may give it without harm: a landing leg carries the body's weight.</summary>
    /// <remarks>A jump lands at up to about 115 N·s a leg and costs nothing; a fall of two metres lands at about 160 a leg and hurts.</remarks>
    public const float LandingAllowance = 60f;

    /// <summary>Metres per second below which a balanced body meets the ground or a fixed prop by walking, running or landing a jump; a fall from above head height comes in faster.</summary>
    public const float StrideSpeed = 6f;

    private CharacterModelViewRoot? _modelViewRoot;
    private MuscleCollisionBroadcaster? _broadcaster;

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
        else if (BehaviourPuppet.IsSupport(impulse))
        {
            threshold += LandingAllowance;
        }

        var damage = multiplier * MathF.Max(0f, impulse.Length() - threshold);
        return float.IsFinite(damage) ? MathF.Max(0f, damage) : 0f;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var blow = BlowImpulse(collision);
        if (IsBalancedAgainstSomethingFixed(collision) && collision.RelativeVelocity.LengthSquared() < StrideSpeed * StrideSpeed)
        {
            blow = AtMostOwnMomentum(blow, collision.RelativeVelocity);
        }

        var damage = CollisionDamage(collision.Collider, blow, out var type);
        if (IsGettingUpAgainstSomethingFixed(collision))
        {
            damage = 0f;
        }

        Hit(damage, ContactPoint(collision), collision.Impulse, type, BodyPart);
    }

    /// <summary>The collision's impulse without the part of it that only stopped the rig's own pin from pushing this part into the other.</summary>
    /// <remarks>The pin drives a part toward its animated pose within one step; when that pose lies inside a wall the contact takes the
    /// whole push, which is pressing, not a blow.</remarks>
    internal Vector3 BlowImpulse(Collision collision) => BlowImpulse(collision.Impulse, Muscle?.PinImpulse ?? Vector3.Zero);

    internal static Vector3 BlowImpulse(Vector3 impulse, Vector3 pinImpulse)
    {
        var length = impulse.Length();
        if (length < 1e-6f)
        {
            return impulse;
        }

        var direction = impulse / length;
        var pushedIn = MathF.Max(0f, -Vector3.Dot(pinImpulse, direction));
        return direction * MathF.Max(0f, length - pushedIn);
    }

    // The rig hands the muscle to the broadcaster when it takes the part in, after the part is made.
    private Muscle? Muscle => (_broadcaster ??= GetComponent<MuscleCollisionBroadcaster>())?.Muscle;

    // A getting-up puppet is pinned hard onto its animation and presses its parts into the ground, or into a still
    // kinematic prop it fell under (a shelf); that is not a blow.
    private bool IsGettingUpAgainstSomethingFixed(Collision collision) =>
        IsFixed(collision.Rigidbody) && _modelViewRoot?.PuppetBehaviour is { state: PuppetBehaviourState.GetUp };

    // A balanced body is carried by its rig: when one part meets the ground or a fixed prop at a stride's speed (a run into a
    // shelf, a jump's landing), the joints pass it the whole body's momentum. That is the body stopping; the part's blow is
    // what its own motion brings.
    private bool IsBalancedAgainstSomethingFixed(Collision collision) =>
        IsFixed(collision.Rigidbody) && _modelViewRoot?.PuppetBehaviour is { state: PuppetBehaviourState.Puppet };

    private Vector3 AtMostOwnMomentum(Vector3 impulse, Vector3 relativeVelocity)
    {
        var own = (Rigidbody?.Mass ?? 0f) * relativeVelocity.Length();
        var length = impulse.Length();
        return length > own && length > 1e-6f ? impulse * (own / length) : impulse;
    }

    private static bool IsFixed(Rigidbody? other) =>
        other == null || (other.IsKinematic && other.Velocity.LengthSquared() < 0.01f && other.AngularVelocity.LengthSquared() < 0.01f);

    private Vector3 ContactPoint(Collision collision) => collision.ContactCount > 0 ? collision.GetContact(0).Point : Transform.Position;
}
