namespace Sandbox.Menus.Shop;

/// <summary>One row of the shop sheet, every cell as its text.</summary>
public sealed class ShopItemData
{
    public string itemName = "";
    public string cost = "";
    public string acquisition = "";
    public string durability = "";
    public string category = "";
    public string? guid;
    public string rareness = "";
}
