/*
 * Ties a picture to a value range that ObjectLibraryItem searches, both bounds included.
 */
using Sandbox.Engine.UI;

namespace Sandbox.Menus.Shop;

public sealed class LibraryItemValuedSpriteInfo
{
    public int MinValue;

    public int MaxValue;

    public Sprite? Sprite;
}
