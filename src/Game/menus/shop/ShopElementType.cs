namespace Sandbox.Menus.Shop;

/// <summary>The kind of a shop card.</summary>
public enum ShopElementType
{
    PurchasingItem = 0,
    DailyReward = 1,
    Pack = 4,
    MiniSection = 5,
    Social = 6,
}
