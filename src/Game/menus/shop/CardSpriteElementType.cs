namespace Sandbox.Menus.Shop;

/// <summary>The kinds of catalogue slot whose backgrounds the card sprites also hold.</summary>
public enum CardSpriteElementType
{
    Weapon = 0,
    Character = 1,
    BuildingBlock = 2,
    Miscellaneous = 3,
}
