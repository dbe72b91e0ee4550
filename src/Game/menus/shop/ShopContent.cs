using Sandbox.Engine.Content;
using Sandbox.Services.Rewards;

namespace Sandbox.Menus.Shop;

/// <summary>What the shop needs from the project object: the card templates by kind and size and the shared pictures.</summary>
public sealed class ShopContent
{
    public Dictionary<ShopElementType, Dictionary<ShopCardSize, Prefab>> CardPrefabs { get; } = [];

    public ObjectLibrary? ObjectLibrary { get; set; }

    /// <summary>The first-menu offer panel, inactive until the offer shows.</summary>
    public OfferToBuyItemsUI? OfferToBuyItemsUI { get; set; }

    /// <summary>How coin rewards fly to the level HUD's counter, with the coin template.</summary>
    public SpriteAnimationParametersSO? CoinAnimation { get; set; }
}
