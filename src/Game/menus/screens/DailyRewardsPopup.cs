using Sandbox.Menus.Rewards;

namespace Sandbox.Menus.Screens;

/// <summary>Shows the daily reward ladder, one slot per step, and the claim button.</summary>
public sealed class DailyRewardsPopup : BasePopup
{
    public List<DailyRewardSlot> DailyRewardSlots { get; } = [];
}
