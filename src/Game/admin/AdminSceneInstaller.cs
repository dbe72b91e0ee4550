/*
 * Fills the scene's dependency container, from which the admin screens and the test-play take
 * their collaborators. InstallBindings registers the message bus, the factories that create tiles
 * from prefabs, the credentials and the message types, then the client set by the scene, and calls
 * BindSceneComponents for components that already live in the scene.
 */
using Sandbox.Admin.Messages;
using Sandbox.Admin.Views;
using Sandbox.Admin.Widgets;
using Sandbox.Engine.Composition;
using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Engine.Platform;
using Sandbox.Engine.Platform.Pickers;
using Sandbox.Frame.Util;

namespace Sandbox.Admin;

/// <summary>The admin scene's installer: its bus and messages, the list factories, the credentials, the client and the test-play.</summary>
public sealed class AdminSceneInstaller : Component, IInstaller
{
    /// <summary>The scene's admin client; set by the scene.</summary>
    public AdminNetworkManager? AdminNetworkManager { get; set; }

    public void InstallBindings(DependencyContainer container)
    {
        ArgumentNullException.ThrowIfNull(container);
        MessageBus.Register(container);
        container.Bind<ComponentFactory<LocationSectionTemplate>>().NonLazy();
        container.Bind<ComponentFactory<LocationItem>>().NonLazy();
        container.Bind<ComponentFactory<LocationItemTemplate>>().NonLazy();
        container.Bind<ComponentFactory<ItemLink>>().NonLazy();
        container.Bind<ComponentFactory<ItemLinkTemplate>>().NonLazy();
        container.Bind<ComponentFactory<StaticLevelItem>>().NonLazy();
        container.Bind<AdminID>().NonLazy();
        MessageBus.RegisterMessages(container, AdminMessageTypes.All);
        // Throws during installation when the scene sets no client, so the mistake shows at
        // start-up and not at the first request.
        container.BindInstance(AdminNetworkManager ?? throw new InvalidOperationException("the admin scene has no admin client")).NonLazy();
        BindSceneComponents(container);
        container.BindSelfAndInterfaces<LocationTestingManager>().NonLazy();
    }

    // The scene's own components that the screens and the test-play take from the container.
    private static void BindSceneComponents(DependencyContainer container)
    {
        // These are looked up among the scene's objects rather than created, so the scene has to
        // contain them.
        container.Bind<ContentEditViewsPanel>().FromComponentInHierarchy();
        container.Bind<ContentMenuViewsPanel>().FromComponentInHierarchy();
        container.Bind<AdminCanvasHolder>().FromComponentInHierarchy();
        container.Bind<AdminManager>().FromComponentInHierarchy();
        container.Bind<AdminSubscribers>();
        // A file picker bound earlier is kept; the desktop one is only the fallback. A different
        // picker therefore has to be bound before this installer runs.
        if (!container.HasBinding(typeof(IFilePicker)))
        {
            container.Bind<IFilePicker>().FromFactory(c => c.Resolve<DesktopPlatform>().Files);
        }
    }
}
