/*
 * Fills the gameplay scene's container with components found in the scene, the gameplay messages,
 * the UI factories and the level services. InstallBindings binds the scene objects first, then
 * points DIContainerRef and later GlobalMessageBus at this container, so look-ups through either
 * stop going to the container set before. Scene components that are not found are left unbound
 * without an error.
 */
using Sandbox.Engine.Composition;
using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Frame.Developer;
using Sandbox.Frame.Messages;
using Sandbox.Frame.Util;
using Sandbox.Items.Catalogue;
using Sandbox.Items.Level;
using Sandbox.Menus.Screens;
using Sandbox.Tools.Hud;

namespace Sandbox.Frame;

/// <summary>The gameplay scene's installer: its own bus with the gameplay records, the UI factories and the level services.</summary>
public sealed class Scene1Installer : Component, IInstaller
{
    public void InstallBindings(DependencyContainer container)
    {
        var messages = MessageTypeLists.Gameplay;
        BindSceneObjects(container);
        DIContainerRef.Container = container;
        MessageBus.Register(container);
        // The list must not be empty, or the index throws. Its first entry is registered alone,
        // before the filter is added, and Skip(1) below registers the others, so position in the
        // list decides when an entry is registered.
        MessageBus.RegisterMessage(container, messages[0]);
        MessageBus.AddFilter(container, new MessFilter());
        BindUiFactories(container);
        // Takes over from the project container that GameBoot set as provider.
        GlobalMessageBus.SetProvider(container);
        MessageBus.RegisterMessages(container, messages.Skip(1));
        Log.Warning("Bind messages");
        container.BindSelfAndInterfaces<PropsSpawner>().NonLazy();
        container.BindSelfAndInterfaces<Characters.Bots.LevelSessionData>().NonLazy();
        // Inactive objects are searched too, so a manager that starts switched off is still bound;
        // a scene without one just has no binding.
        if (SceneObject.FindObjectOfType<PlayerLevelCompletingManager>(includeInactive: true) is { } completing)
        {
            container.Bind<PlayerLevelCompletingManager>().FromInstance(completing).NonLazy();
        }
    }

    // The lighting manager implements no interface, so it is bound as itself.
    private static void BindSceneObjects(DependencyContainer container)
    {
        if (SceneObject.FindObjectOfType<FileBrowserButton>(includeInactive: true) is { } fileBrowserButton)
        {
            container.BindSelfAndInterfaces<FileBrowserButton>().FromInstance(fileBrowserButton);
        }

        if (SceneObject.FindObjectOfType<LocationLightingManager>(includeInactive: true) is { } lighting)
        {
            container.Bind<LocationLightingManager>().FromInstance(lighting);
        }
    }

    private static void BindUiFactories(DependencyContainer container)
    {
        // Templates created through this factory get their dependencies from the container it is
        // given.
        container.Bind<GameObjectFactory>().NonLazy();
        container.Bind<ComponentFactory<PropsGridSlotPool>>().NonLazy();
        container.Bind<ComponentFactory<CommandGunSubMenuSlot>>().NonLazy();
        container.Bind<ComponentFactory<PropsGridSlot>>().NonLazy();
        container.Bind<ComponentFactory<ToolPanelSlot>>().NonLazy();
        container.Bind<ComponentFactory<PropsCatalogTabButton>>().NonLazy();
        container.Bind<ComponentFactory<Transform>>().NonLazy();
        container.Bind<ToolPanelSlotsPool.Factory>().NonLazy();
        container.Bind<ToolPanelSlotsPool.SubMenuFactory>().NonLazy();
        container.Bind<CharacterCommandGunSubMenu.Factory>().NonLazy();
        container.Bind<PropsGridSlotPool.Factory>().NonLazy();
        container.Bind<PropsCatalogTabButtonsPool.Factory>().NonLazy();
        container.Bind<PropsCatalog.PropsCatalogFactory>().NonLazy();
    }
}
