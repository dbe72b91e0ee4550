/*
 * Ranks shop cards from None, an entry's default, up to Legend.
 */
namespace Sandbox.Items.Catalogue;

public enum ShopCardRareness
{
    None = 0,
    Common = 10,
    Rare = 20,
    Epic = 30,
    Mythic = 40,
    Legend = 50,
}
