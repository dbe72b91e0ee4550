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

        return null;
    }

    private IEnumerable<ShopElementConfig> Elements() => shopSections.SelectMany(s => s.shopElementConfigs);
}
