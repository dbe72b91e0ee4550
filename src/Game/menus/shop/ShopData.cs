namespace Sandbox.Menus.Shop;

/// <summary>The rows of the shop sheet.</summary>
public sealed class ShopData
{
    public List<ShopItemData> items = [];
}
