using System.Numerics;
using Sandbox.Engine.Content;
using Sandbox.Engine.UI;
using Sandbox.Items.Level;

namespace Sandbox.Items.Catalogue;

/// <summary>A catalogue entry: what can be placed in a level, identified by <see cref="scriptableGuid"/>.</summary>
/// <remarks>Entries come from the catalogue config; <see cref="prefab"/> is resolved from the template name there.</remarks>
public class ItemScriptableData
{
    public Guid scriptableGuid;

    /// <summary>Text id by which the shop table refers to the entry.</summary>
    public string guid = "";

    public bool defaultAvailable;

    /// <summary>The template instantiated for the item; null when the config names a template the game lacks.</summary>
    public Prefab? prefab;

    /// <summary>The item's name; also the resource name of its inventory icon.</summary>
    public string ItemName = "";

    /// <summary>The translucent copy the placing gun shows where the item would go; null when the item has none.</summary>
    public Prefab? ObjectShell;

    public bool aBTestItem;

    public string aBTestItemId = "";

    public bool toShowInInventory = true;

    public bool toShowInMainShop1 = true;

    /// <summary>Catalogue and shop pictures; drawn by the game's content, null until then.</summary>
    public Sprite? icon;

    public Sprite? largeIcon;

    public Vector3 SpawnCubeSize = Vector3.One;

    public Vector3 PivotOffset;

    public Vector3 RotationPointersPivotOffset;

    public bool placeGrid;

    public Vector3 GridCellSize = Vector3.One;

    public float propsCheckRadius = 0.5f;

    public ShopCardRareness shopCardRareness;

    /// <summary>Named materials the entry's item can wear; none for most entries.</summary>
    public MaterialDatabase? materialDatabase;

    /// <summary>Answers remote-configuration keys for A/B-tested entries; unset means every such entry is hidden.</summary>
    public static Func<string, bool>? RemoteFlag { get; set; }

    /// <summary>The entry's visibility in the inventory: the remote configuration's for an A/B-tested entry, else its own.</summary>
    public bool ToShowInInventory => aBTestItem ? RemoteFlag?.Invoke(aBTestItemId) ?? false : toShowInInventory;

    /// <summary>A new random identity for the entry.</summary>
    public void RegenerateGUID() => scriptableGuid = Guid.NewGuid();

    /// <summary>A new entry of kind <typeparamref name="T"/> with this entry's values; the A/B fields are not copied.</summary>
    public T Clone<T>() where T : ItemScriptableData, new() => new()
    {
        scriptableGuid = scriptableGuid,
        guid = guid,
        defaultAvailable = defaultAvailable,
        prefab = prefab,
        ObjectShell = ObjectShell,
        ItemName = ItemName,
        toShowInInventory = ToShowInInventory,
        toShowInMainShop1 = toShowInMainShop1,
        icon = icon,
        largeIcon = largeIcon,
        SpawnCubeSize = SpawnCubeSize,
        PivotOffset = PivotOffset,
        RotationPointersPivotOffset = RotationPointersPivotOffset,
        placeGrid = placeGrid,
        GridCellSize = GridCellSize,
        materialDatabase = materialDatabase,
        propsCheckRadius = propsCheckRadius,
        shopCardRareness = shopCardRareness,
    };
}
