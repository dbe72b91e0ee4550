using Sandbox.Engine.UI;

namespace Sandbox.Items.Catalogue;

/// <summary>One category of the catalogue, its entries in display order.</summary>
public sealed class InventoryCategoryData
{
    public string categoryName = "";

    /// <summary>The category's tab picture, or none.</summary>
    public Sprite? icon;

    /// <summary>The category has a tab in the props catalogue.</summary>
    public bool showInCatalogue = true;

    public List<ItemScriptableData> itemsInCategory = [];

    /// <summary>The most items of this category that may stand in a level; -1 for no limit.</summary>
    public int spawnLimit = -1;
}
