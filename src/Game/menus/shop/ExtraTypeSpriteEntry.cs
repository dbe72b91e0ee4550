using Sandbox.Engine.Rendering;
using Sandbox.Engine.Serialization;
using Sandbox.Engine.UI;
using Sandbox.Items.Catalogue;

namespace Sandbox.Menus.Shop;

/// <summary>A catalogue slot background by slot kind and rarity.</summary>
[SerializableRecord]
public class ExtraTypeSpriteEntry
{
    public CardSpriteElementType type;

    public ShopCardRareness rareness;

    public Color color = Color.White;

    [NonSerialized]
    public Sprite? sprite;
}
