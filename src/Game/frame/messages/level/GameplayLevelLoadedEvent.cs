using Sandbox.Items.Save;

namespace Sandbox.Frame.Messages.Level;

/// <summary>A level is loaded with its items restored and configured; published by LoadSaveLocationService, received by CharacterCreationService, Checkpoint, CheckpointSystem, TimeScaleController, CoffeeTimeManager and RateUsPopupShower.</summary>
public sealed class GameplayLevelLoadedEvent
{
    /// <summary>The loaded level.</summary>
    public LevelItemData? LevelItemData;
}
