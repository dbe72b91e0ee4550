namespace Sandbox.Menus.Rewards;

/// <summary>What a daily reward step grants; only coins and catalogue items grant anything.</summary>
public enum RewardType
{
    SoftMoney = 0,
    HardMoney = 1,
    Tickets = 2,
    InventoryItem = 3,
}
