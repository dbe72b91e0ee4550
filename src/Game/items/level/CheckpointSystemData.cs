namespace Sandbox.Items.Level;

/// <summary>A level's respawn rule.</summary>
public sealed class CheckpointSystemData
{
    public CheckpointSystemType Type;

    public bool Vehicle;

    /// <summary>What a revive spawns; meaningful only with <see cref="Vehicle"/>.</summary>
    public CheckpointSystemSpawningType Spawning;
}
