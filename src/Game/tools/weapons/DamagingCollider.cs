using Sandbox.Characters.Core;
using Sandbox.Engine.Core;

namespace Sandbox.Tools.Weapons;

/// <summary>Marks a hitting collider: a body part it strikes takes the multiplier times the impulse above the threshold.</summary>
public sealed class DamagingCollider : Behaviour, IDamagingCollider
{
    private float _damageMultiplier = 1f;
    private float _minImpulseToTrigger;

    public float DamageMultiplier
    {
        get => _damageMultiplier;
        set => _damageMultiplier = float.IsFinite(value) && value >= 0f ? value : _damageMultiplier;
    }

    /// <summary>N·s, 0 and up.</summary>
    public float MinImpulseToTrigger
    {
        get => _minImpulseToTrigger;
        set => _minImpulseToTrigger = float.IsFinite(value) && value >= 0f ? value : _minImpulseToTrigger;
    }

    /// <summary>Kept with the template for tuning; not read.</summary>
    public float MinDamage { get; set; }

    public DamageType DamageType { get; set; } = DamageType.Cut;
}
