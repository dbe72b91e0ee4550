using Sandbox.Engine.Composition;
using Sandbox.Engine.Messaging;
using Sandbox.Frame.Messages.Level;
using Sandbox.Items.Catalogue;

namespace Sandbox.Characters.Creation;

/// <summary>Binds custom characters in the project container: the flat saver and the creation service.</summary>
public static class CharacterCreationBindings
{
    public static void Bind(DependencyContainer container, CharacterCreationAssets? assets)
    {
        ArgumentNullException.ThrowIfNull(container);
        container.Bind<Character2DSaver>().Lazy();
        container.BindSelfAndInterfaces<CharacterCreationService>().FromFactory(c => new CharacterCreationService(
            c.Resolve<Inventory>(), c.Resolve<Character2DSaver>(), c.Resolve<ISubscriber<GameplayLevelLoadedEvent>>(), assets));
    }
}
