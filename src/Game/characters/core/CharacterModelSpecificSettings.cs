namespace Sandbox.Characters.Core;

/// <summary>Settings of one kind of body.</summary>
public sealed class CharacterModelSpecificSettings
{
    /// <summary>Collision impulse a body part shrugs off before it is hurt, N·s.</summary>
    public float DefaultDamageImpluseThreshold { get; set; } = 20f;

    public float BaseHp { get; set; } = 100f;

    public float RunSpeed { get; set; } = 10f;

    public float WalkSpeed { get; set; } = 5f;

    public float EnemiesDetectionRadius { get; set; } = 15f;

    /// <summary>The size steps a body can grow and shrink through, smallest first.</summary>
    public List<CharacterSizeData> SizeDataList { get; set; } = [];
}
