namespace Sandbox.Vehicles;

/// <summary>Damage waiting for one part until the next flush: the largest single hit, not a sum.</summary>
public sealed class DamageableObjectData(DamageableObject damageableObject)
{
    public DamageableObject DamageableObject = damageableObject;
    public float Damage;

    public void TrySetMaxDamage(float damage) => Damage = MathF.Max(Damage, damage);

    public void ApplyDamage()
    {
        if (Damage > 0f)
        {
            DamageableObject.SetDamage(Damage);
        }

        Damage = 0f;
    }
}
