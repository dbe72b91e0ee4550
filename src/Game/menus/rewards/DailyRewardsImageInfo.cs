using System.Numerics;
using Sandbox.Engine.Serialization;

namespace Sandbox.Menus.Rewards;

/// <summary>How a slot's picture is placed for one reward kind.</summary>
[SerializableRecord]
public class DailyRewardsImageInfo
{
    /// <summary>The reward kind this entry is for.</summary>
    public RewardType RewardType;

    public Vector3 Offset;

    public DailyRewardSizeOverwriteType OverwriteType;

    public Vector2 ConstantOverwriteSize;

    public List<DailyRewardItemValuedSpriteInfo> FlexOverwriteSizeList = [];

    /// <summary>The size of the first entry whose bounds (both inclusive) hold the value; else zero.</summary>
    public Vector2 GetSizeByValue(int value) => FlexOverwriteSizeList.FirstOrDefault(e => e.MinValue <= value && value <= e.MaxValue)?.Size ?? Vector2.Zero;
}
