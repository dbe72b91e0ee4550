using Sandbox.Engine.UI;

namespace Sandbox.Items.Catalogue;

/// <summary>An inventory entry: the player's record of one catalogue entry.</summary>
public class Item
{
    public Guid Guid { get; set; }

    public bool IsAvailable { get; set; }

    public bool IsFavorite { get; set; }

    public string ItemName { get; set; } = "";

    public bool ToShowInInventory { get; set; }

    public bool ToShowInMainShop { get; set; }

    public bool WasViewed { get; set; }

    public int RewardedWatches { get; set; }

    /// <summary>The inventory picture, found under the item's name; never written to the file.</summary>
    public Sprite? Icon { get; set; }

    /// <summary>Runs when the item is bought; never written to the file.</summary>
    public Action? onBought;

    public void OnGetBought() => onBought?.Invoke();
}
