namespace Sandbox.Characters.Core;

/// <summary>A weapon or dangerous prop whose collider sets how its blows turn into damage.</summary>
public interface IDamagingCollider
{
    float DamageMultiplier { get; }

    /// <summary>Collision impulse in N·s below which a blow does no damage.</summary>
    float MinImpulseToTrigger { get; }

    DamageType DamageType { get; }
}
