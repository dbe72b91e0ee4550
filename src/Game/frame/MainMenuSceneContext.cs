using Sandbox.Engine.Composition;
using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Frame.Messages.Services;
using Sandbox.Services.Ads;
using Sandbox.Services.Coffee;

namespace Sandbox.Frame;

/// <summary>The main-menu scene's installer; the level browser's bindings join it as the browser grows.</summary>
public sealed class MainMenuSceneContext : Component, IInstaller
{
    public void InstallBindings(DependencyContainer container)
    {
        container.BindSelfAndInterfaces<MainMenuCoffeeBreakShower>().FromFactory(c => new MainMenuCoffeeBreakShower(
            c.Resolve<IPublisher<ShowInterstitialAdEvent>>(),
            c.HasBinding(typeof(AdsConfig)) ? c.Resolve<AdsConfig>() : null)).NonLazy();
        Log.Info("main menu scene composed");
    }
}
