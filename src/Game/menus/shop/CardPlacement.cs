namespace Sandbox.Menus.Shop;

/// <summary>Where a shop card is shown.</summary>
public enum CardPlacement
{
    none = 0,
    shop = 1,
    enter_game_offer = 2,
    gameplay_inventory = 3,
}
