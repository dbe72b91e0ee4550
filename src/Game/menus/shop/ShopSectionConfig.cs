using Sandbox.Engine.Serialization;

namespace Sandbox.Menus.Shop;

/// <summary>A shop section: its tab title and its cards in order.</summary>
[SerializableRecord]
public class ShopSectionConfig
{
    public string name = "";

    public List<ShopElementConfig> shopElementConfigs = [];
}
