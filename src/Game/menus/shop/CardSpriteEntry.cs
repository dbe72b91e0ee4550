using Sandbox.Engine.Rendering;
using Sandbox.Engine.Serialization;
using Sandbox.Engine.UI;
using Sandbox.Items.Catalogue;

namespace Sandbox.Menus.Shop;

/// <summary>One card background: the card kind, size and rarity it is for, and the colour it is drawn in.</summary>
[SerializableRecord]
public class CardSpriteEntry
{
    public ShopElementType type;

    public ShopCardSize size;

    public ShopCardRareness rareness;

    public Color color = Color.White;

    [NonSerialized]
    public Sprite? sprite;
}
