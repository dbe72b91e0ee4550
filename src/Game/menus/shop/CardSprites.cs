using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;
using Sandbox.Engine.UI;
using Sandbox.Frame.Config;
using Sandbox.Items.Catalogue;

namespace Sandbox.Menus.Shop;

/// <summary>Card backgrounds by card kind, size and rarity, and catalogue slot backgrounds by slot kind and rarity.</summary>
/// <remarks>The config gives each background's colour; the pictures are drawn from it on first use.</remarks>
public sealed class CardSprites : ConfigBase
{
    public List<CardSpriteEntry> cardSprites = [];

    public List<ExtraTypeSpriteEntry> extraTypeSprites = [];

    public Sprite? GetCardSprite(ShopElementType type, ShopCardSize size, ShopCardRareness rareness)
    {
        var entry = cardSprites.FirstOrDefault(e => e.type == type && e.size == size && e.rareness == rareness);
        if (entry == null)
        {
            Log.Error($"Sprite not found for type {type}, size {size}, rareness {rareness}");
            return null;
        }

        return entry.sprite ??= CardBackground.Draw(entry.color, $"card-{type}-{size}-{rareness}");
    }

    public Sprite? GetCatalogPropSlotSprite(CardSpriteElementType type, ShopCardRareness rareness)
    {
        var entry = extraTypeSprites.FirstOrDefault(e => e.type == type && e.rareness == rareness);
        if (entry == null)
        {
            Log.Error($"Sprite not found for type {type}, rareness {rareness}");
            return null;
        }

        return entry.sprite ??= CardBackground.Draw(entry.color, $"slot-{type}-{rareness}");
    }
}
