namespace Sandbox.Menus.Shop;

/// <summary>The picture slot of a card.</summary>
public enum ItemType
{
    Character = 0,
    Weapon = 1,
}
