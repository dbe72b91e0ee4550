using Sandbox.Engine.Composition;
using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Frame.Messages.Services;
using Sandbox.Frame.Util;
using Sandbox.Menus.Browser;
using Sandbox.Menus.Server;
using Sandbox.Services.Ads;
using Sandbox.Services.Coffee;

namespace Sandbox.Frame;

/// <summary>The main-menu scene's installer: the level browser, its preview and the menu's per-frame services.</summary>
/// <remarks>Its instance properties are the scene's components that it registers; the scene sets them.</remarks>
public sealed class MainMenuSceneContext : Component, IInstaller
{
    public WireframeManagerUI? WireframeManagerUI { get; set; }

    public LevelPreviewUI? LevelPreviewUI { get; set; }

    public WireframeSectionsScrollView? SectionsScrollView { get; set; }

    public MainSceneCanvasContainer? CanvasContainer { get; set; }

    public ChooseLocationWindow? ChooseLocationWindow { get; set; }

    public void InstallBindings(DependencyContainer container)
    {
        container.Bind<ComponentFactory<LevelItemUI>>();
        container.BindSelfAndInterfaces<MainMenuCoffeeBreakShower>().FromFactory(c => new MainMenuCoffeeBreakShower(
            c.Resolve<IPublisher<ShowInterstitialAdEvent>>(),
            c.HasBinding(typeof(AdsConfig)) ? c.Resolve<AdsConfig>() : null)).NonLazy();
        BindInstance(container, ChooseLocationWindow);
        BindInstance(container, WireframeManagerUI);
        BindInstance(container, LevelPreviewUI);
        BindInstance(container, SectionsScrollView);
        BindInstance(container, CanvasContainer);
        // A ping the project already offers (another server's) wins over the configured one.
        if (!container.HasBinding(typeof(ReachabilityPing)))
        {
            container.Bind<ReachabilityPing>().FromFactory(c => new ReachabilityPing(c.HasBinding(typeof(ReachabilityConfig)) ? c.Resolve<ReachabilityConfig>() : null));
        }
        Log.Info("main menu scene composed");
    }

    private static void BindInstance(DependencyContainer container, object? instance)
    {
        if (instance != null)
        {
            container.BindSelfAndInterfaces(instance.GetType()).FromInstance(instance);
        }
    }
}
