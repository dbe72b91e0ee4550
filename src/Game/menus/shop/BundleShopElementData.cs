using Sandbox.Engine.Rendering;
using Sandbox.Engine.Serialization;
using Sandbox.Engine.UI;
using Sandbox.Items.Catalogue;

namespace Sandbox.Menus.Shop;

/// <summary>Sells several catalogue items together, free or for coins.</summary>
/// <remarks>The config names the items by their catalogue guids (<see cref="itemGuids"/>); <see cref="items"/> is resolved from the catalogue at start-up, in the same order.</remarks>
[SerializableRecord]
public class BundleShopElementData : ShopElementData
{
    /// <summary>The catalogue guids of the items, in their 36-character form.</summary>
    public List<string> itemGuids = [];

    [NonSerialized]
    public ItemScriptableData[] items = [];

    /// <summary>The first item's picture stands for the bundle.</summary>
    public override Sprite? GetIcon(IconSize size) => items.Length == 0 ? base.GetIcon(size) : size == IconSize.Vertical ? items[0].largeIcon : items[0].icon;
}
