namespace Sandbox.Items.Level;

/// <summary>How the player comes back at a checkpoint: on foot or in a vehicle.</summary>
public enum CheckpointSystemType
{
    Puppet = 0,
    Vehicle = 1,
}
