using Sandbox.Engine.Core;
using Sandbox.Engine.Serialization;
using Sandbox.Items.Catalogue;

namespace Sandbox.Menus.Shop;

/// <summary>One card of a shop section: its kind, size and the element it sells.</summary>
[SerializableRecord]
public class ShopElementConfig
{
    public ShopElementType shopElementType;

    public ShopCardSize shopCardSize;

    public BuyItemShopElementData buyItemShopElementData = new();

    public bool overrideRareness;

    /// <summary>Used when <see cref="overrideRareness"/> is set.</summary>
    public ShopCardRareness shopCardRareness;

    public SocialShopElementData socialShopElement = new();

    /// <summary>Used by <see cref="ShopElementType.Pack"/> cards.</summary>
    public BundleShopElementData bundleShopElementData = new();

    public ShopElementData? GetActiveElementData()
    {
        switch (shopElementType)
        {
            case ShopElementType.PurchasingItem:
                return buyItemShopElementData;
            case ShopElementType.Social:
                return socialShopElement;
            case ShopElementType.Pack:
                return bundleShopElementData;
            default:
                Log.Error("Invalid ShopElementType");
                return null;
        }
    }
}
