using Sandbox.Engine.Rendering;
using Sandbox.Engine.Serialization;
using Sandbox.Engine.UI;
using Sandbox.Items.Catalogue;

namespace Sandbox.Menus.Shop;

/// <summary>Sells one catalogue item.</summary>
/// <remarks>The config names the item by its catalogue guid (<see cref="item"/>); <see cref="itemScriptableData"/> is resolved from the catalogue at start-up.</remarks>
[SerializableRecord]
public class BuyItemShopElementData : ShopElementData
{
    /// <summary>The catalogue guid of the item, in its 36-character form.</summary>
    public string item = "";

    [NonSerialized]
    public ItemScriptableData? itemScriptableData;

    public override string Name => itemScriptableData?.ItemName ?? _name;

    public override Sprite? GetIcon(IconSize size) => size == IconSize.Vertical ? itemScriptableData?.largeIcon : itemScriptableData?.icon;

    public override ShopCardRareness GetRareness() => itemScriptableData?.shopCardRareness ?? ShopCardRareness.None;
}
