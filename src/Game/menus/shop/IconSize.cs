/*
 * Selects which item picture GetIcon returns: icon for Square, largeIcon for Vertical.
 */
namespace Sandbox.Menus.Shop;

public enum IconSize
{
    Square = 0,
    Vertical = 1,
}
