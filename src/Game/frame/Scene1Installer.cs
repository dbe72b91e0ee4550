using Sandbox.Engine.Composition;
using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Frame.Developer;
using Sandbox.Frame.Messages;
using Sandbox.Frame.Util;
using Sandbox.Items.Catalogue;
using Sandbox.Items.Level;
using Sandbox.Menus.Screens;

namespace Sandbox.Frame;

/// <summary>The gameplay scene's installer: its own bus with the gameplay records, the UI factories and the level services.</summary>
public sealed class Scene1Installer : Component, IInstaller
{
    public void InstallBindings(DependencyContainer container)
    {
        var messages = MessageTypeLists.Gameplay;
        if (SceneObject.FindObjectOfType<FileBrowserButton>(includeInactive: true) is { } fileBrowserButton)
        {
            container.BindSelfAndInterfaces<FileBrowserButton>().FromInstance(fileBrowserButton);
        }

        DIContainerRef.Container = container;
        MessageBus.Register(container);
        MessageBus.RegisterMessage(container, messages[0]);
        MessageBus.AddFilter(container, new MessFilter());
        container.Bind<GameObjectFactory>();
        container.Bind<ComponentFactory<Transform>>();
        GlobalMessageBus.SetProvider(container);
        MessageBus.RegisterMessages(container, messages.Skip(1));
        container.BindSelfAndInterfaces<PropsSpawner>().NonLazy();
        container.BindSelfAndInterfaces<Characters.Bots.LevelSessionData>().NonLazy();
        Log.Warning("Bind messages");
    }
}
