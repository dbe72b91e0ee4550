using Sandbox.Engine.UI;

namespace Sandbox.Menus.Shop;

/// <summary>A picture chosen by a value, such as a coin pile by amount.</summary>
public sealed class ObjectLibraryItem
{
    public Sprite? DefaultSprite;

    public List<LibraryItemValuedSpriteInfo> ValuedSpriteList = [];

    /// <summary>The first entry whose bounds (both inclusive) hold the value, in list order; else the default.</summary>
    public Sprite? GetSpriteByValue(int value) => ValuedSpriteList.FirstOrDefault(e => e.MinValue <= value && value <= e.MaxValue)?.Sprite ?? DefaultSprite;
}
