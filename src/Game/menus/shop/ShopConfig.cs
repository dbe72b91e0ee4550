using Sandbox.Engine.Core;
using Sandbox.Frame.Config;
using Sandbox.Items.Catalogue;

namespace Sandbox.Menus.Shop;

/// <summary>What the shop offers: sections of element configs, each naming the catalogue item it sells.</summary>
public sealed partial class ShopConfig : ConfigBase
{
    public List<ShopSectionConfig> shopSections = [];

    /// <summary>Links every element to its catalogue entry by the guid the config names; unknown guids are logged and left unlinked.</summary>
    public void ResolveItems(Inventory inventory)
    {
        ArgumentNullException.ThrowIfNull(inventory);
        foreach (var config in shopSections.SelectMany(s => s.shopElementConfigs))
        {
            var data = config.buyItemShopElementData;
            if (data.itemScriptableData != null || string.IsNullOrEmpty(data.item))
            {
                continue;
            }

            data.itemScriptableData = Guid.TryParse(data.item, out var guid) ? inventory.GetScriptableByScriptableGUID(guid) : null;
            if (data.itemScriptableData == null)
            {
                Log.Error($"shop config names the unknown catalogue item {data.item}");
            }
        }

        foreach (var bundle in Elements().Where(c => c.shopElementType == ShopElementType.Pack).Select(c => c.bundleShopElementData))
        {
            bundle.items = bundle.itemGuids.Select(g => Resolve(inventory, g)).OfType<ItemScriptableData>().ToArray();
        }
    }

    /// <summary>The coin or advert terms of the first element selling the item with that catalogue guid text, or null.</summary>
    public BuyItemShopElementData? GetBuyItemShopElementByGuid(string guid) =>
        Elements().FirstOrDefault(c => c.buyItemShopElementData.itemScriptableData?.scriptableGuid.ToString() == guid)?.buyItemShopElementData;

    /// <summary>The first element config selling the item whose text id is <paramref name="guid"/>, or null.</summary>
    public ShopElementConfig? GetShopElementConfigByGuid(string guid) =>
        Elements().FirstOrDefault(c => c.buyItemShopElementData.itemScriptableData is { } item && item.guid == guid);

    public static bool IsValidGuid(string? guid) => !string.IsNullOrEmpty(guid) && Guid.TryParse(guid, out _);

    public override string? Validate()
    {
        foreach (var config in Elements())
        {
            if (config.buyItemShopElementData.price is var price && (!float.IsFinite(price) || price < 0f))
            {
                return $"the element for {config.buyItemShopElementData.item} has the price {price}";
            }

            if (config.buyItemShopElementData.amountOfRewardedAds < 0)
            {
                return $"the element for {config.buyItemShopElementData.item} needs a negative number of adverts";
            }
        }

        foreach (var bundle in Elements().Where(c => c.shopElementType == ShopElementType.Pack).Select(c => c.bundleShopElementData))
        {
            if (!float.IsFinite(bundle.price) || bundle.price < 0f)
            {
                return $"the bundle {bundle.Name} has the price {bundle.price}";
            }

            // A bundle has no inventory entry of its own to count watched adverts on.
            if (bundle.purchasingType is not (PurchasingType.Free or PurchasingType.SoftValue))
            {
                return $"the bundle {bundle.Name} is sold for {bundle.purchasingType}; bundles are free or cost coins";
            }
        }

        return null;
    }

    private static ItemScriptableData? Resolve(Inventory inventory, string guid)
    {
        var item = Guid.TryParse(guid, out var parsed) ? inventory.GetScriptableByScriptableGUID(parsed) : null;
        if (item == null)
        {
            Log.Error($"shop config names the unknown catalogue item {guid}");
        }

        return item;
    }

    private IEnumerable<ShopElementConfig> Elements() => shopSections.SelectMany(s => s.shopElementConfigs);
}
