namespace Sandbox.Menus.Shop;

/// <summary>How a shop element is paid for.</summary>
public enum PurchasingType
{
    Free = 0,
    RewardedAds = 1,

    /// <summary>Coins.</summary>
    SoftValue = 2,
    HardValue = 3,
    None = 5,
}
