namespace Sandbox.Items.Level;

/// <summary>How far the detonator was, metres; 0 for a weapon's hit.</summary>
public struct ExplosionSettings
{
    public float Distance;
}
