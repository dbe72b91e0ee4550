using Sandbox.Items.Level;

namespace Sandbox.Frame.Messages.Level;

/// <summary>The level's checkpoint settings are to apply; published and received by CheckpointSystem on GameplayLevelLoadedEvent.</summary>
public sealed class SetCheckpointSystemDataEvent
{
    /// <summary>The level's respawn rule.</summary>
    public CheckpointSystemData Data = new();
}
