using Sandbox.Items.Level;

namespace Sandbox.Frame.Messages.Level;

/// <summary>A checkpoint of the loaded level registers itself; published by each Checkpoint on GameplayLevelLoadedEvent, received by CheckpointSystem.</summary>
public sealed class CheckpointSpawnedEvent
{
    /// <summary>The checkpoint.</summary>
    public Checkpoint? Checkpoint;
}
