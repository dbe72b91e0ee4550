using Sandbox.Engine.UI;
using Sandbox.Frame.Ui;

namespace Sandbox.Menus.Shop;

/// <summary>A built shop section: its area, its tab button and its index in the config.</summary>
public sealed class ShopSectionData
{
    public readonly string name;
    public readonly RectTransform section;
    public readonly ShopSectionButton sectionButton;
    public readonly int id;

    /// <summary>The tab of the button, whose page is the section area; null when the button has none.</summary>
    public readonly Tab? tab;

    private readonly Shop _shop;

    public ShopSectionData(string name, RectTransform section, ShopSectionButton sectionButton, int id, Shop shop)
    {
        this.name = name;
        this.section = section;
        this.sectionButton = sectionButton;
        this.id = id;
        _shop = shop;
        sectionButton.onClick += OnClick;
        tab = sectionButton.GetComponent<Tab>();
        if (tab != null)
        {
            tab.associatedWindow = section;
        }
    }

    public void OnClick() => _shop.OnClickSection(id);
}
