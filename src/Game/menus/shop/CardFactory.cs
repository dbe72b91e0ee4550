/*
 * Builds a shop card from its config in a fixed order: find the template, get the active data,
 * settle the rarity, fetch the background, instantiate, then fill the card through SetData. All
 * lookups that can stop the process come before instantiation, so a config that fails them leaves
 * no object in the scene. Each failure is logged and reported to the caller as null. The container
 * does the instantiating.
 */
using Sandbox.Engine.Composition;
using Sandbox.Engine.Content;
using Sandbox.Engine.Core;
using Sandbox.Engine.UI;
using Sandbox.Items.Catalogue;

namespace Sandbox.Menus.Shop;

/// <summary>Turns an element config into a card: a template by kind and size, a background by kind, size and rarity.</summary>
public sealed class CardFactory
{
    private readonly DependencyContainer _container;
    private readonly CardSprites _cardSprites;

    public CardFactory(DependencyContainer container, CardSprites cardSprites)
    {
        _container = container ?? throw new ArgumentNullException(nameof(container));
        _cardSprites = cardSprites ?? throw new ArgumentNullException(nameof(cardSprites));
    }

    /// <summary>The card templates by kind and size; set by the project object.</summary>
    public Dictionary<ShopElementType, Dictionary<ShopCardSize, Prefab>> SlotElementPrefabs { get; } = [];

    /// <summary>
    /// Returns null for a null config, a kind or size without a template, a config without active
    /// data, or a card that could not be made. Callers that loop over configs can ignore the null
    /// and go on.
    /// </summary>
    public ShopElementBase? Create(ShopElementConfig? config, Transform? parent, CardPlacement cardPlacement)
    {
        if (config == null)
        {
            Log.Error("ShopElementConfig is null");
            return null;
        }

        if (!SlotElementPrefabs.TryGetValue(config.shopElementType, out var bySize))
        {
            Log.Error($"No prefabs found for ShopElementType: {config.shopElementType}");
            return null;
        }

        if (!bySize.TryGetValue(config.shopCardSize, out var prefab))
        {
            Log.Error($"No prefab found for ShopCardSize: {config.shopCardSize} in ShopElementType: {config.shopElementType}");
            return null;
        }

        var data = config.GetActiveElementData();
        if (data == null)
        {
            Log.Error("No valid ShopElementData found for config");
            return null;
        }

        var rareness = DetermineRareness(config, data);
        var sprite = _cardSprites.GetCardSprite(config.shopElementType, config.shopCardSize, rareness);
        // A missing background does not stop the card; it is only logged, and SetData receives
        // null as its background.
        if (sprite == null)
        {
            Log.Error($"NOT FOUND {data.Name ?? "Unknown"} ShopElementType:{config.shopElementType} - ShopCardSize:{config.shopCardSize} - Rareness:{rareness}");
        }

        var card = InstantiateCard(config.shopElementType, prefab, parent);
        // Null here means either an unhandled kind or a template without the component expected
        // for its kind.
        if (card != null)
        {
            card.SetData(data, sprite, cardPlacement);
        }
        else
        {
            Log.Error($"Failed to instantiate card for ShopElementType: {config.shopElementType}");
        }

        return card;
    }

    /// <summary>
    /// With the override on, the config's own rarity wins, even over an item that has a different
    /// one; otherwise the data decides, for example through its catalogue item. The result selects
    /// only the background here, as SetData is not given it.
    /// </summary>
    public static ShopCardRareness DetermineRareness(ShopElementConfig config, ShopElementData activeElementData) =>
        config.overrideRareness ? config.shopCardRareness : activeElementData.GetRareness();

    /// <summary>
    /// The kind decides which component is looked up on the new object. A new kind needs a case
    /// here as well as templates in SlotElementPrefabs.
    /// </summary>
    private ShopElementBase? InstantiateCard(ShopElementType type, Prefab prefab, Transform? parent)
    {
        switch (type)
        {
            case ShopElementType.PurchasingItem:
                return _container.InstantiatePrefab(prefab, parent).GetComponent<BuyItemShopElement>();
            case ShopElementType.Social:
                return _container.InstantiatePrefab(prefab, parent).GetComponent<SocialShopElement>();
            case ShopElementType.Pack:
                return _container.InstantiatePrefab(prefab, parent).GetComponent<BuyBundleShopElement>();
            default:
                Log.Error("Unhandled ShopElementType");
                return null;
        }
    }
}
