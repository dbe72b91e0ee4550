using Sandbox.Frame.Config;

namespace Sandbox.Menus.Rewards;

/// <summary>Slot picture placement by reward kind; the first entry of a kind counts.</summary>
public sealed class DailyRewardsImagesDatabase : ConfigBase
{
    public List<DailyRewardsImageInfo> Dictionary = [];

    public DailyRewardsImageInfo? Find(RewardType type) => Dictionary.FirstOrDefault(e => e.RewardType == type);
}
