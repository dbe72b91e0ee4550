using Sandbox.Engine.Composition;
using Sandbox.Engine.Messaging;
using Sandbox.Frame.Messages.Level;
using Sandbox.Items.Catalogue;

namespace Sandbox.Characters.Creation;

/// <summary>Binds custom characters in the project container: the flat saver, the creators by character type and the creation service.</summary>
public static class CharacterCreationBindings
{
    public static void Bind(DependencyContainer container, CharacterCreationAssets? assets)
    {
        ArgumentNullException.ThrowIfNull(container);
        container.Bind<Character2DSaver>().Lazy();

        // Two creators of one contract, told apart by their type; each request makes a new one.
        container.Bind<ICharacterCreator>().WithKey(CharacterType.Flat).To<FlatCharacterCreator>().AsTransient();
        container.Bind<ICharacterCreator>().WithKey(CharacterType.Humanoid).To<HumanoidCharacterCreator>().AsTransient();
        container.BindSelfAndInterfaces<CharacterCreationService>().FromFactory(c => new CharacterCreationService(
            c.Resolve<Inventory>(), c.Resolve<Character2DSaver>(), c.Resolve<ISubscriber<GameplayLevelLoadedEvent>>(), assets,
            flatCreator: c.Resolve<ICharacterCreator>(CharacterType.Flat), humanoidCreator: c.Resolve<ICharacterCreator>(CharacterType.Humanoid)));
    }
}
