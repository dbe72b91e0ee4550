using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;
using Sandbox.Engine.Serialization;
using Sandbox.Engine.UI;
using Sandbox.Items.Catalogue;

namespace Sandbox.Menus.Shop;

/// <summary>What a shop card sells and how it is paid for.</summary>
[SerializableRecord]
public class ShopElementData
{
    /// <summary>Coins for <see cref="PurchasingType.SoftValue"/>.</summary>
    public float price;

    public string _name = "";

    public PurchasingType purchasingType;

    /// <summary>Adverts to watch for <see cref="PurchasingType.RewardedAds"/>.</summary>
    public int amountOfRewardedAds;

    public virtual string Name => _name;

    public virtual Sprite? GetIcon(IconSize size)
    {
        Log.Error("Not Found Icon");
        return null;
    }

    public virtual ShopCardRareness GetRareness() => ShopCardRareness.None;

    public void SetItemName(string itemName) => _name = itemName;
}
