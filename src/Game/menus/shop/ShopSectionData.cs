using Sandbox.Engine.UI;

namespace Sandbox.Menus.Shop;

/// <summary>A built shop section: its area, its tab and its index in the config.</summary>
public sealed class ShopSectionData
{
    public readonly string name;
    public readonly RectTransform section;
    public readonly ShopSectionButton sectionButton;
    public readonly int id;
    private readonly Shop _shop;

    public ShopSectionData(string name, RectTransform section, ShopSectionButton sectionButton, int id, Shop shop)
    {
        this.name = name;
        this.section = section;
        this.sectionButton = sectionButton;
        this.id = id;
        _shop = shop;
        sectionButton.onClick += OnClick;
    }

    public void OnClick() => _shop.OnClickSection(id);
}
