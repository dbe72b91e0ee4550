/*
 * Keys of the ObjectLibrary catalogue, each mapped to one ObjectLibraryItem.
 */
namespace Sandbox.Menus.Shop;

public enum LibraryItemType
{
    SoftMoney = 0,
    NotLoadedLevelPreview = 1,
}
