namespace Sandbox.Items.Level;

/// <summary>What a hittable surface is made of: it chooses the hit decal, particle and sound.</summary>
public enum MaterialType
{
    Wood = 0,
    Steel = 1,
    Puppet = 2,
    Stone = 3,
}
