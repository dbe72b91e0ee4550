/*
 * Registers the shop's services in the container, drawing prefabs, pictures and the offer panel
 * from the optional content. The configs are bound first, and only where the container has none.
 * ShopConfigLinker then receives the shop config and the inventory, and links the two when it is
 * initialized. With null content the card factory gets no prefabs here and a new object library is
 * bound.
 */
using Sandbox.Engine.Composition;
using Sandbox.Frame.Config;
using Sandbox.Services.Rewards;

namespace Sandbox.Menus.Shop;

/// <summary>The shop's project services: its configs (empty ones when the repository lacks them), the card factory, the shared pictures and the first-menu offer.</summary>
public static class ShopBindings
{
    public static void Bind(DependencyContainer container, ShopContent? content)
    {
        ArgumentNullException.ThrowIfNull(container);
        BindConfig<ShopConfig>(container);
        BindConfig<CardSprites>(container);
        BindConfig<CardRarityConfig>(container);
        container.BindSelfAndInterfaces<ShopConfigLinker>();
        container.Bind<CardFactory>().FromFactory(c =>
        {
            var factory = new CardFactory(c, c.Resolve<CardSprites>());
            foreach (var (type, prefabs) in content?.CardPrefabs ?? [])
            {
                factory.SlotElementPrefabs[type] = new(prefabs);
            }

            return factory;
        });
        container.Bind<ObjectLibrary>().FromInstance(content?.ObjectLibrary ?? new ObjectLibrary());
        // Without a panel in the content its type stays unbound here, while OfferToBuyItems below
        // is bound either way.
        if (content?.OfferToBuyItemsUI != null)
        {
            container.Bind<OfferToBuyItemsUI>().FromInstance(content.OfferToBuyItemsUI);
        }

        container.BindSelfAndInterfaces<OfferToBuyItems>();
        if (content?.CoinAnimation != null && !container.HasBinding(typeof(SpriteAnimationParametersSO)))
        {
            container.Bind<SpriteAnimationParametersSO>().FromInstance(content.CoinAnimation);
        }
    }

    private static void BindConfig<T>(DependencyContainer container) where T : ConfigBase, new()
    {
        // A config bound earlier wins; the default instance only fills a gap.
        if (!container.HasBinding(typeof(T)))
        {
            container.Bind<T>().FromInstance(new T());
        }
    }
}
