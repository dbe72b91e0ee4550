/*
 * Names the card shapes that key the prefabs within each element type.
 */
namespace Sandbox.Menus.Shop;

public enum ShopCardSize
{
    Portrait = 0,
    Square = 1,
    Landscape = 2,
    LargeSquare = 3,
}
