namespace Sandbox.Characters.Core;

/// <summary>What kind of blow a hit was.</summary>
public enum DamageType
{
    Blunt = 0,
    Cut = 1,
    Piercing = 2,
    Explosive = 3,
}
