using Sandbox.Engine.UI;
using Sandbox.Frame.Util;

namespace Sandbox.Items.Catalogue;

/// <summary>Where the catalogue's pictures live: an entry's under its item name, a category's under its name, both rendered by the icon studio.</summary>
public static class CatalogueIcons
{
    /// <summary>The folder of the inventory pictures; an item's is this followed by its name.</summary>
    public const string ItemFolder = "Images/UI/";

    public const string CategoryFolder = "Images/UI/Categories/";

    public const string ToolFolder = "Images/UI/Tools/";

    public static string ItemPath(string itemName) => ItemFolder + itemName;

    public static string CategoryPath(string categoryName) => CategoryFolder + categoryName;

    /// <summary>A tool's picture path, from its name without spaces ("Placing gun" is "PlacingGun").</summary>
    public static string ToolPath(string toolName) =>
        ToolFolder + string.Concat(toolName.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(w => char.ToUpperInvariant(w[0]) + w[1..]));

    /// <summary>Gives every entry its catalogue and shop pictures and every category its tab picture; a missing picture stays none.</summary>
    public static void Apply(InventoryData catalogue, Func<string, Sprite?>? load = null)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        load ??= ImageResources.LoadSprite;
        foreach (var category in catalogue.categories)
        {
            category.icon ??= load(CategoryPath(category.categoryName));
            foreach (var entry in category.itemsInCategory)
            {
                entry.icon ??= load(ItemPath(entry.ItemName));
                entry.largeIcon ??= entry.icon;
            }
        }
    }
}
