using Sandbox.Engine.Rendering;
using Sandbox.Engine.Serialization;
using Sandbox.Engine.UI;

namespace Sandbox.Menus.Shop;

/// <summary>A card that opens the game's social channel.</summary>
[SerializableRecord]
public class SocialShopElementData : ShopElementData
{
    /// <summary>The channel's web address, opened in the system browser.</summary>
    public string address = "";

    [NonSerialized]
    public Sprite? icon;

    public override Sprite? GetIcon(IconSize size) => icon;
}
