/*
 * Holds the name and colour that CardRarityConfig returns for one rarity.
 */
using Sandbox.Engine.Rendering;
using Sandbox.Engine.Serialization;
using Sandbox.Items.Catalogue;

namespace Sandbox.Menus.Shop;

[SerializableRecord]
public class RaritySettings
{
    public string name = "";

    public ShopCardRareness rarity;

    public Color color = Color.White;
}
