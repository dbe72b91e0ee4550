using Sandbox.Admin;
using Sandbox.Engine.Composition;
using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Frame;
using Sandbox.Frame.Messages;
using Sandbox.Frame.Messages.Developer;
using Sandbox.Frame.Messages.Level;
using Sandbox.Frame.Ui;
using Sandbox.Items.Save;
using Sandbox.Menus.Browser;
using Sandbox.Services.Analytics;

namespace Sandbox.Game.Tests.Frame;

public class CompositionTests
{
    [Fact]
    public void ProjectContainer_Messages_136InListOrder()
    {
        using var game = new BootedGame();

        var registered = MessageBus.GetRegisteredTypes(game.Container);

        Assert.Equal(136, registered.Count);
        Assert.Equal(MessageTypeLists.Project, registered);
        Assert.Same(game.Container, DIContainerRef.Container);
    }

    [Fact]
    public void GameplayContainer_Messages_43InListOrderAndProviderSwitched()
    {
        using var game = new BootedGame();
        game.RunUntilIdle();

        game.Scenes.LoadScene(SceneType.Gameplay, null, new LevelItemData());
        game.RunUntilIdle();
        var gameplay = CompositionSystem.Current.GetSceneContainer(SceneManager.GetSceneByName(ScenesManager.GameplaySceneName)!)!;

        Assert.Equal(43, MessageBus.GetRegisteredTypes(gameplay).Count);
        Assert.Equal(MessageTypeLists.Gameplay, MessageBus.GetRegisteredTypes(gameplay));
        Assert.Same(gameplay, DIContainerRef.Container);
        Assert.Same(gameplay, GlobalMessageBus.Provider);
        Assert.IsType<Sandbox.Frame.Developer.MessFilter>(Assert.Single(MessageBus.GetFilters(gameplay)));
        Assert.NotNull(gameplay.Resolve<GameObjectFactory>());
    }

    [Fact]
    public void GameplayInstaller_BindMessagesWarning_AfterRecordsAndUiFactoriesBeforeLevelServices()
    {
        using var game = new BootedGame();
        game.RunUntilIdle();
        (int Records, bool Factories, bool Spawner)? atWarning = null;
        void OnLogged(LogLevel level, string message)
        {
            if (message == "Bind messages" && DIContainerRef.Container is { } c)
            {
                atWarning = (MessageBus.GetRegisteredTypes(c).Count, c.HasBinding(typeof(Sandbox.Tools.Hud.PropsGridSlotPool.Factory)), c.HasBinding(typeof(Sandbox.Items.Catalogue.PropsSpawner)));
            }
        }

        Log.MessageLogged += OnLogged;
        try
        {
            game.Scenes.LoadScene(SceneType.Gameplay, null, new LevelItemData());
            game.RunUntilIdle();
        }
        finally
        {
            Log.MessageLogged -= OnLogged;
        }

        Assert.Equal((43, true, false), atWarning);
        var gameplay = DIContainerRef.Container!;
        Assert.True(gameplay.HasBinding(typeof(Sandbox.Items.Level.LocationLightingManager)), "the lighting manager is bound in the gameplay scene");
        Assert.NotNull(gameplay.Resolve<Sandbox.Items.Level.PlayerLevelCompletingManager>());
    }

    [Fact]
    public void GameplayRecord_FromMainMenuAfterLevel_RefusedButProjectRecordsStillFlow()
    {
        using var game = new BootedGame();
        game.RunUntilIdle();
        game.Scenes.LoadScene(SceneType.Gameplay, null, new LevelItemData());
        game.RunUntilIdle();
        game.Scenes.LoadScene(SceneType.MainMenu, null, null);
        game.RunUntilIdle();
        var menu = CompositionSystem.Current.GetSceneContainer(SceneManager.GetSceneByName(ScenesManager.MainMenuSceneName)!)!;
        var received = 0;
        using var token = game.Container.Resolve<ISubscriber<GameplayLevelLoadedEvent>>().Subscribe(_ => received++);

        var errorsBefore = game.Test.Errors.Count;
#if DEBUG
        Assert.Throws<InvalidOperationException>(() => menu.Resolve<IPublisher<MessageBusTestData>>().Publish(new MessageBusTestData()));
#else
        menu.Resolve<IPublisher<MessageBusTestData>>().Publish(new MessageBusTestData());
        Assert.Contains(nameof(MessageBusTestData), game.Test.Errors[errorsBefore]);
#endif
        GlobalMessageBus.GetPublisher<GameplayLevelLoadedEvent>().Publish(new GameplayLevelLoadedEvent());
        Assert.Same(game.Container.Resolve<LocationInfo>(), DIContainerRef.Container!.Resolve<LocationInfo>());
        Assert.Equal(1, received);
    }

    [Fact]
    public void MenuClick_AfterALevel_ReportedThroughTheProjectContainer()
    {
        using var game = new BootedGame();
        game.RunUntilIdle();
        game.Scenes.LoadScene(SceneType.Gameplay, null, new LevelItemData());
        game.RunUntilIdle();
        game.Scenes.LoadScene(SceneType.MainMenu, null, null);
        game.RunUntilIdle();
        var button = new SceneObject("Play").AddComponent<BaseButton>();
        button.EventName = "click_play";

        button.ReportClickEvent();

        Assert.True(DIContainerRef.Container!.IsDisposed, "the last gameplay container should still be the reference after the level");
        Assert.Contains(game.Analytics, e => e.Name == "click_play");
    }

    [Fact]
    public void ProjectContainer_Services_SingletonsSharedAndComponentsInjected()
    {
        using var game = new BootedGame();

        var router = game.Container.Resolve<IAnalyticEventRouter>();
        var info = game.Container.Resolve<LocationInfo>();

        Assert.IsType<AnalyticsEventRouter>(router);
        Assert.Same(router, game.Container.Resolve<IAnalyticEventRouter>());
        Assert.Same(info, game.Container.Resolve<LocationInfo>());
        Assert.NotNull(game.Container.Resolve<AdminInfo>());
        Assert.Same(game.Scenes, game.Container.Resolve<ScenesManager>());
        Assert.Same(game.Project, game.Container.Resolve<ICoroutineRunner>());
    }

    [Fact]
    public void AnalyticsRouter_LoadFailed_PublishesNameAndOrderedData()
    {
        using var game = new BootedGame();

        game.Container.Resolve<IAnalyticEventRouter>().OnLocationLoadFailedEvent("Level A", "Timeout");
        game.Container.Resolve<IAnalyticEventRouter>().SendDeathEvent(3, LevelItemSectionType.User, "Level A", 2.5f, 0);

        Assert.Equal("load_location_complete", game.Analytics[0].Name);
        Assert.Equal(["location_name", "reason"], game.Analytics[0].Data!.Keys);
        Assert.Equal(2, game.Analytics[1].Data!["death_time"]);
    }
}
