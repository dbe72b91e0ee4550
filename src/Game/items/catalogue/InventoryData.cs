namespace Sandbox.Items.Catalogue;

/// <summary>The catalogue: every placeable entry, grouped in categories.</summary>
public sealed class InventoryData
{
    public List<InventoryCategoryData> categories = [];

    public ItemScriptableData this[int category, int entry] => categories[category].itemsInCategory[entry];

    /// <summary>The first entry of the category with that guid, or null.</summary>
    public ItemScriptableData? this[int category, Guid entryGuid] =>
        categories[category].itemsInCategory.FirstOrDefault(e => e.scriptableGuid == entryGuid);
}
