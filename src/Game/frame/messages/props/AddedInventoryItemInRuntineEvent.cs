using Sandbox.Items.Catalogue;

namespace Sandbox.Frame.Messages.Props;

/// <summary>A player-made 2D character was added to the inventory and the catalogue is to show it; published by Inventory, received by PropsSpawner.</summary>
public sealed class AddedInventoryItemInRuntineEvent
{
    /// <summary>The new entry's category.</summary>
    public int CategoryId;

    /// <summary>The new inventory item.</summary>
    public Item? Item;
}
