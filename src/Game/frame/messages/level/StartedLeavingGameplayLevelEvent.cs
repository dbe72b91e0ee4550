using Sandbox.Items.Save;

namespace Sandbox.Frame.Messages.Level;

/// <summary>The player is leaving a level; published by LoadSaveLocationService before it loads the main menu, received by CoffeeTimeManager and RateUsPopupShower.</summary>
public sealed class StartedLeavingGameplayLevelEvent
{
    /// <summary>The level being left.</summary>
    public LevelItemData? LevelItemData;
}
