/*
 * Rebuilds the shop's sections from sheet rows and writes selling flags and rarity onto the
 * catalogue items they name. The old sections are dropped first. Each row then finds or creates
 * its section and element, fills in the item, price and purchasing type, and marks the element if
 * its acquisition word takes it out of the shop. Marked elements are removed in a last pass, which
 * can leave a section empty. The inventory must already hold the items, because an element is
 * created only for a name it finds.
 */
using System.Globalization;
using Sandbox.Engine.Core;
using Sandbox.Frame;
using Sandbox.Items.Catalogue;

namespace Sandbox.Menus.Shop;

/// <summary>Rebuilding the shop table from the rows of the shop sheet, a developer action.</summary>
public sealed partial class ShopConfig
{
    /// <summary>
    /// The acquisition words are compared with a lower-cased cell, so these constants must stay in
    /// lower case; a cell reading "Реклама" matches Advert.
    /// </summary>
    private const string Free = "бесплатно";
    private const string Advert = "реклама";
    private const string Coins = "монетки";
    private const string NotInGame = "нет в игре";
    private const string DailyReward = "дейлик";
    private const string Pack = "пак";

    /// <summary>Rebuilds the sections from the sheet alone, with the inventory of the project container.</summary>
    public void UpdateConfigFromSheet(ShopData shopData)
    {
        // Returning here happens before the sections are replaced, so the current shop survives a
        // missing container or inventory.
        if (DIContainerRef.Container is not { } container || !container.TryResolve<Inventory>(out var inventory) || inventory == null)
        {
            Log.Error("the shop import needs the inventory of the project container");
            return;
        }

        UpdateConfigFromSheet(shopData, inventory);
    }

    /// <summary>Rebuilds the sections from the sheet alone and sets the selling flags of the catalogue items it names.</summary>
    public void UpdateConfigFromSheet(ShopData shopData, Inventory inventory)
    {
        ArgumentNullException.ThrowIfNull(shopData);
        ArgumentNullException.ThrowIfNull(inventory);
        // Nothing of the old sections is merged: a sheet without rows leaves the shop empty, and
        // settings the sheet does not carry, such as the card size, go back to their defaults.
        shopSections = [];
        // Marked elements stay in their sections until the loop ends, so a repeated row finds the
        // same element instead of creating a second one. A mark is final: if an item is listed as
        // free and then for coins in one section, its element still leaves.
        var removed = new List<ShopElementConfig>();
        foreach (var row in shopData.items)
        {
            Log.Info("Updating config for item: " + row.itemName);
            var section = FindOrCreateSection(row.category);
            var element = FindOrCreateElement(section, row.itemName, inventory);
            // Null means the inventory does not know the name; the section created for the row
            // remains.
            if (element == null)
            {
                Log.Warning("Failed to create element for item: " + row.itemName);
                continue;
            }

            element.shopElementType = ShopElementType.PurchasingItem;
            var item = inventory.GetItemScriptableDataByName(row.itemName);
            if (item == null)
            {
                Log.Error("NOT FOUND item scriptable - " + row.itemName);
                continue;
            }

            var data = element.buyItemShopElementData;
            data.itemScriptableData = item;
            // ResolveItems links from this guid text when the element has no item reference.
            data.item = item.scriptableGuid.ToString();
            // The invariant culture makes the result independent of the machine: "12.5" gives
            // 12.5, while "12,5" fails and gives 0. "NaN" parses, so the finite check is what
            // turns it into 0. A negative cost is kept here and rejected by Validate.
            if (!float.TryParse(row.cost, NumberStyles.Float, CultureInfo.InvariantCulture, out var price) || !float.IsFinite(price))
            {
                Log.Warning($"Failed to parse cost for item: {row.itemName}, cost: {row.cost}. Setting price to 0.");
                price = 0f;
            }

            data.price = price;
            if (ApplyAcquisition(row.acquisition, data, item))
            {
                removed.Add(element);
            }

            // Exact enum names are tried first, so "Rare" is taken directly, while "rare" goes on
            // to the colour words and ends as Common with a warning. TryParse also accepts
            // numbers, and IsDefined turns away those that match no member.
            item.shopCardRareness = Enum.TryParse<ShopCardRareness>(row.rareness, ignoreCase: false, out var rareness) && Enum.IsDefined(rareness)
                ? rareness
                : ParseRareness(row.rareness);
        }

        foreach (var section in shopSections)
        {
            section.shopElementConfigs.RemoveAll(removed.Contains);
        }
    }

    /// <summary>
    /// Names match exactly, including case. New sections are appended, so they follow the order in
    /// which the sheet first mentions them.
    /// </summary>
    public ShopSectionConfig FindOrCreateSection(string sectionName)
    {
        var section = shopSections.FirstOrDefault(s => s.name == sectionName);
        if (section == null)
        {
            Log.Info("Creating new section: " + sectionName);
            section = new ShopSectionConfig { name = sectionName };
            shopSections.Add(section);
        }

        return section;
    }

    /// <summary>
    /// The search covers only the given section, so an item listed under two categories gets an
    /// element in each with its own price, while both share the item's flags and rarity, where the
    /// last row to set them wins. Returns null, adding nothing, when the inventory lacks the name.
    /// </summary>
    public ShopElementConfig? FindOrCreateElement(ShopSectionConfig section, string itemName, Inventory inventory)
    {
        ArgumentNullException.ThrowIfNull(section);
        ArgumentNullException.ThrowIfNull(inventory);
        Log.Info($"Finding or creating element for item: {itemName} in section: {section.name}");
        var found = section.shopElementConfigs.FirstOrDefault(c => c.buyItemShopElementData.itemScriptableData?.ItemName == itemName);
        if (found != null)
        {
            Log.Info("Found existing element for item: " + itemName);
            return found;
        }

        var item = inventory.GetItemScriptableDataByName(itemName);
        if (item == null)
        {
            Log.Error("NOT FOUND item scriptable - " + itemName);
            return null;
        }

        Log.Info("Creating new element for item: " + itemName);
        var element = new ShopElementConfig
        {
            shopElementType = ShopElementType.PurchasingItem,
            shopCardSize = ShopCardSize.Portrait,
            buyItemShopElementData = new BuyItemShopElementData { itemScriptableData = item, item = item.scriptableGuid.ToString() },
        };
        section.shopElementConfigs.Add(element);
        return element;
    }

    /// <summary>
    /// Maps the sheet's colour word to a rarity regardless of case: "Синий" gives Rare. An empty or
    /// unknown word gives Common with a warning.
    /// </summary>
    public static ShopCardRareness ParseRareness(string rareness)
    {
        switch (rareness.ToLowerInvariant())
        {
            case "белый":
                return ShopCardRareness.Common;
            case "синий":
                return ShopCardRareness.Rare;
            case "фиолетовый":
                return ShopCardRareness.Mythic;
            case "оранжевый":
                return ShopCardRareness.Legend;
            default:
                Log.Warning($"Unknown rareness type: {rareness}. Defaulting to Common.");
                return ShopCardRareness.Common;
        }
    }

    /// <summary>Sets the purchasing type and the item's flags from the acquisition word; true when the element leaves the shop.</summary>
    private static bool ApplyAcquisition(string acquisition, BuyItemShopElementData data, ItemScriptableData item)
    {
        switch (acquisition.ToLowerInvariant())
        {
            case Free:
                data.purchasingType = PurchasingType.Free;
                item.defaultAvailable = true;
                item.toShowInInventory = true;
                item.toShowInMainShop1 = false;
                return true;
            case Advert:
                data.purchasingType = PurchasingType.RewardedAds;
                SetSold(item);
                return false;
            case Coins:
                data.purchasingType = PurchasingType.SoftValue;
                SetSold(item);
                return false;
            // The purchasing type and toShowInMainShop1 keep their values, as the element is
            // leaving the shop anyway.
            case NotInGame:
                item.defaultAvailable = false;
                item.toShowInInventory = false;
                return true;
            // The element stays, with its purchasing type and the item's flags untouched; a newly
            // created element therefore keeps the default purchasing type.
            case DailyReward:
            case Pack:
                return false;
            default:
                Log.Warning("Unknown acquisition type: " + acquisition);
                return false;
        }
    }

    /// <summary>
    /// Flags shared by items paid for with coins or adverts: not owned from the start, yet listed
    /// in the inventory. The caller sets the purchasing type.
    /// </summary>
    private static void SetSold(ItemScriptableData item)
    {
        item.defaultAvailable = false;
        item.toShowInMainShop1 = false;
        item.toShowInInventory = true;
    }
}
