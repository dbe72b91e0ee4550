/*
 * Boots the whole game and checks that its composed containers hand out working live services. The
 * first test resolves them from the project container, the second from the container of the main
 * menu scene. Both run the game until idle first, because the containers are read only after boot.
 */
using Sandbox.Engine.Composition;
using Sandbox.Engine.Core;
using Sandbox.Frame;
using Sandbox.Game.Tests.Fixtures;
using Sandbox.Game.Tests.Frame;
using Sandbox.Services.Ads;
using Sandbox.Services.Analytics;
using Sandbox.Services.App;
using Sandbox.Services.Coffee;
using Sandbox.Services.Config;

namespace Sandbox.Game.Tests.Services;

public class LiveServicesCompositionTests
{
    [Fact]
    public void ProjectContainer_Booted_HoldsOneOfEachLiveService()
    {
        using var game = new BootedGame();
        game.RunUntilIdle();

        Assert.NotNull(game.Container.Resolve<AdsManager>());
        Assert.NotNull(game.Container.Resolve<AnalyticsManager>());
        Assert.NotNull(game.Container.Resolve<RemoteConfigManager>());
        // The class and its interface must resolve to one instance, or events sent through one
        // would miss listeners on the other.
        Assert.Same(game.Container.Resolve<AppEventsRouter>(), game.Container.Resolve<IAppEventsRouter>());

        // The defaults are set on a worker; boot does not wait for them, so neither can this check.
        FramePump.Until(game.Test, game.Container.Resolve<RemoteConfigManager>().Sequence);
        Assert.Equal(30f, game.Container.Resolve<RemoteConfigManager>().GetInterstitialAdDelay());
        Assert.NotNull(game.Container.Resolve<Sandbox.Services.Notifications.NotificationsManager>());
        Assert.NotNull(game.Container.Resolve<Sandbox.Services.Coffee.CoffeeTimeManager>());
        Assert.StartsWith("https://", game.Container.Resolve<AdsConfig>().PrivacyPolicyUrl);
        Assert.Empty(game.Test.Errors);
    }

    [Fact]
    public void MainMenuContainer_Booted_RunsTheIdleAdShower()
    {
        using var game = new BootedGame();
        game.RunUntilIdle();

        // The menu shower is looked up in the container of the loaded menu scene, not in the
        // project container.
        var menu = CompositionSystem.Current.GetSceneContainer(SceneManager.GetSceneByName(ScenesManager.MainMenuSceneName)!)!;

        Assert.False(menu.Resolve<MainMenuCoffeeBreakShower>().IsShowing);
    }
}
