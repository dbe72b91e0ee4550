/*
 * Looks up a rarity's display name and colour in a configured list, falling back to an empty name
 * and opaque white.
 */
using Sandbox.Engine.Rendering;
using Sandbox.Frame.Config;
using Sandbox.Items.Catalogue;

namespace Sandbox.Menus.Shop;

/// <summary>The rarity names and colours shown on character cards.</summary>
public sealed class CardRarityConfig : ConfigBase
{
    /// <summary>
    /// The first entry for a rarity wins; later duplicates are ignored.
    /// </summary>
    public List<RaritySettings> raritySettings = [];

    public Color GetColorForRarity(ShopCardRareness rarity) => raritySettings.FirstOrDefault(s => s.rarity == rarity)?.color ?? new Color(1f, 1f, 1f, 1f);

    public string GetNameForRarity(ShopCardRareness rarity) => raritySettings.FirstOrDefault(s => s.rarity == rarity)?.name ?? "";
}
