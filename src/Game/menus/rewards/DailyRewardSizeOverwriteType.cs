/*
 * Selects whether a slot picture keeps its size, takes a constant one or one looked up by value.
 */
namespace Sandbox.Menus.Rewards;

public enum DailyRewardSizeOverwriteType
{
    NotOverwrite = 0,
    OverwriteConstant = 1,
    OverwriteFlex = 2,
}
