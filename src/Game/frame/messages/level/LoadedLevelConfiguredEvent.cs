using Sandbox.Items.Save;

namespace Sandbox.Frame.Messages.Level;

/// <summary>The level is configured and the player is to spawn; published by LoadSaveLocationService right after GameplayLevelLoadedEvent, received by PlayerViewRoot and LightingEnvironment.</summary>
public sealed class LoadedLevelConfiguredEvent
{
    /// <summary>The loaded level.</summary>
    public LevelItemData? LevelItemData;
}
