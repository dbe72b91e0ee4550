using Sandbox.Items.Catalogue;
using Sandbox.Items.Save;

namespace Sandbox.Items.Locations;

/// <summary>The read-only view of the current level that reports use.</summary>
public sealed class SessionData(LoadSaveLocationService loadSaveService, Inventory inventory)
{
    /// <summary>The level being played; null in the main menu.</summary>
    public LevelItemData? CurrentLevelItem => loadSaveService.CurrentLevelItemData;

    public float TimeInSecondsSinceLocationStart => (float)loadSaveService.GetSecondsSinceLocationStart();

    /// <summary>The catalogue entry's name and its category's name; "null" for both when the catalogue lacks the guid.</summary>
    public string GetItemsName(Guid scriptableGuid, out string categoryName) =>
        inventory.GetCategoryNameFromScriptableGUID(scriptableGuid, out categoryName);
}
