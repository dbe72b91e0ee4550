using Sandbox.Engine.Serialization;
using Sandbox.Items.Catalogue;

namespace Sandbox.Menus.Rewards;

/// <summary>One step of the daily ladder.</summary>
/// <remarks>The config names an item step's catalogue entry by its guid (<see cref="Item"/>); the entry is linked at start-up.</remarks>
[SerializableRecord]
public class DailyReward
{
    public RewardType RewardType;

    /// <summary>The amount, for the money kinds.</summary>
    public int Value;

    /// <summary>The catalogue guid of the item, for <see cref="Rewards.RewardType.InventoryItem"/>.</summary>
    public string Item = "";

    public ItemScriptableData? ItemScriptableData;
}
