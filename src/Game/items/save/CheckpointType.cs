namespace Sandbox.Items.Save;

/// <summary>What a checkpoint is in its level; the value is stored in level files.</summary>
public enum CheckpointType
{
    Start = 0,
    Checkpoint = 1,
    Finsh = 2,
}
