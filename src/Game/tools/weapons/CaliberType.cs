namespace Sandbox.Tools.Weapons;

/// <summary>A shot's calibre: it chooses the hit decal, particle and sound.</summary>
public enum CaliberType
{
    Small = 0,
    Medium = 1,
    Big = 2,
    None = 3,
}
