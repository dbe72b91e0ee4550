using Sandbox.Engine.Composition;
using Sandbox.Items.Catalogue;

namespace Sandbox.Menus.Shop;

/// <summary>Links the shop config's elements to the catalogue once the inventory is up.</summary>
public sealed class ShopConfigLinker : IInitializable
{
    private readonly ShopConfig _shopConfig;
    private readonly Inventory _inventory;

    public ShopConfigLinker(ShopConfig shopConfig, Inventory inventory)
    {
        _shopConfig = shopConfig;
        _inventory = inventory;
    }

    public void Initialize() => _shopConfig.ResolveItems(_inventory);
}
