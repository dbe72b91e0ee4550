/*
 * Checks how the scenes manager moves between the main menu and gameplay: which scenes stay
 * loaded, which events are raised and in what order, and what happens on a slow level, a stop or a
 * faulty listener. Apart from the boot test, the tests begin with Booted, which registers the test
 * levels, waits for the first menu and clears the recorded lists. A test then requests a load,
 * runs until idle and compares scene names and events. Expected lists are exact and ordered, so a
 * change in the manager's sequence shows up here.
 */
using Sandbox.Content;
using Sandbox.Engine.Content;
using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Engine.UI;
using Sandbox.Frame;
using Sandbox.Frame.Messages;
using Sandbox.Frame.Messages.Buttons;
using Sandbox.Frame.Save;
using Sandbox.Items.Save;
using Sandbox.Menus.Screens;

namespace Sandbox.Game.Tests.Frame;

public class ScenesManagerTests
{
    private const string TestLevel = "TestLevel";
    private const string SlowLevel = "SlowLevel";

    // More than the watchdog's 12 s of game time at 60 frames a second.
    private const int SlowLevelFrames = 800;

    /// <summary>
    /// The tail of a completed menu load. It follows "started" and "main loaded", and tests spread
    /// it into their expected lists.
    /// </summary>
    private static readonly string[] MainMenuFinish = ["preloaded MainMenu", "finished MainMenu", "finished", "scene loaded MainMenu"];

    [Fact]
    public void Boot_ThroughComposition_EndsInMainMenuWithBootSceneGone()
    {
        using var game = new BootedGame();

        game.RunUntilIdle();

        // The empty scene stays loaded beside the menu, while the boot scene must be gone.
        Assert.Equal([EmptyScene.Name, ScenesManager.MainMenuSceneName], game.LoadedScenes);
        Assert.Equal(ScenesManager.MainMenuSceneName, SceneManager.ActiveScene.Name);
        Assert.Equal(["started", "main loaded", .. MainMenuFinish], game.Events);
        Assert.Empty(game.Test.Errors);
    }

    /// <summary>
    /// The rows cover a level named directly, an empty name that falls back to the base level, and
    /// a remote key that the catalogue maps to the RemoteLevel scene.
    /// </summary>
    [Theory]
    [InlineData(TestLevel, false, TestLevel)]
    [InlineData("", false, BaseLevelScene.Name)]
    [InlineData("Levels/Remote", true, "RemoteLevel")]
    public void GameplayLoad_LevelScene_GameplayActiveAndLevelBesideIt(string levelScene, bool remote, string expectedLevel)
    {
        using var game = Booted();

        game.Scenes.LoadScene(SceneType.Gameplay, () => game.Events.Add("callback"), new LevelItemData { levelScene = levelScene, Remote = remote });
        game.RunUntilIdle();

        Assert.Equal([EmptyScene.Name, ScenesManager.GameplaySceneName, expectedLevel], game.LoadedScenes);
        Assert.Equal(expectedLevel, game.Scenes.StaticLevelScene?.Name);
        Assert.Equal(ScenesManager.GameplaySceneName, SceneManager.ActiveScene.Name);
        // The caller's callback runs after the main scene has loaded and before the scene is
        // reported as preloaded.
        Assert.Equal(["started", "main loaded", "callback", "preloaded Gameplay", "finished Gameplay", "finished", "scene loaded Gameplay"], game.Events);
        Assert.NotEmpty(game.Progress);
        Assert.Empty(game.Analytics);
        // A remote level's key is remembered in the player's data, while a level loaded locally
        // leaves that list empty.
        Assert.Equal(remote ? [levelScene] : [], game.Container.Resolve<DataLoader>().Snapshot.PlayerData.LoadedLocations);
    }

    [Fact]
    public void GameplayLoad_BaseLevel_HasLocationRoot()
    {
        using var game = Booted();

        game.Scenes.LoadScene(SceneType.Gameplay, null, new LevelItemData());
        game.RunUntilIdle();

        Assert.Contains(game.Scenes.StaticLevelScene!.GetRootObjects(), o => o.Name == BaseLevelScene.LocationRootName);
    }

    [Fact]
    public void LoadingLocation_ListenerThrows_LoggedAndLaterEventsStillRaised()
    {
        using var game = Booted();
        // Added after the fixture's own handler, so "started" is recorded before this one throws.
        game.Scenes.OnStartedLevelLoadingNoArg += () => throw new InvalidOperationException("listener fault");

        // The callback throws as well, so the full event list below shows that neither fault cuts
        // the load short.
        game.Scenes.LoadScene(SceneType.MainMenu, () => throw new InvalidOperationException("callback fault"), null);
        game.RunUntilIdle();

        Assert.Equal(["started", "main loaded", .. MainMenuFinish], game.Events);
        Assert.Contains(game.Test.Errors, e => e.Contains("listener fault", StringComparison.Ordinal));
        Assert.False(game.Scenes.IsLoading);
    }

    [Fact]
    public void LoadingLocation_WhileLoading_SecondRequestIgnored()
    {
        using var game = Booted();
        var secondCallbackRan = false;

        game.Scenes.LoadScene(SceneType.Gameplay, null, new LevelItemData { levelScene = TestLevel });
        // No frame runs between the two requests, so the second arrives while the first is still
        // loading.
        game.Scenes.LoadScene(SceneType.MainMenu, () => secondCallbackRan = true, null);
        game.RunUntilIdle();

        Assert.False(secondCallbackRan);
        // One "started" shows that the second request was dropped, not queued for later.
        Assert.Single(game.Events, e => e == "started");
        Assert.Contains(ScenesManager.GameplaySceneName, game.LoadedScenes);
    }

    [Fact]
    public void GameplayLoad_LevelSlowerThanWatchdog_BackToMainMenuWithTimeoutReportAndPopup()
    {
        using var game = Booted();
        // The title is set only on LocationInfo and not on the item passed to LoadScene, so the
        // name in the report must come from here.
        game.Container.Resolve<LocationInfo>().OfflineItemData = new LevelItemData { Title = "Slow one", levelScene = SlowLevel };

        game.Scenes.LoadScene(SceneType.Gameplay, () => game.Events.Add("callback"), new LevelItemData { levelScene = SlowLevel });
        // The default limit would do, but 1600 frames ties the wait to the level's own 800. The
        // second call covers the menu load that follows the timeout.
        game.RunUntilIdle(SlowLevelFrames * 2);
        game.RunUntilIdle();

        Assert.Equal([EmptyScene.Name, ScenesManager.MainMenuSceneName], game.LoadedScenes);
        // Two starts: the gameplay load that was given up, then the menu load. The callback is
        // missing because the gameplay load never reached it.
        Assert.Equal(["started", "main loaded", "started", "main loaded", .. MainMenuFinish], game.Events);
        // The gameplay scene also reports the level's first playtime; only one load report may go out.
        var report = Assert.Single(game.Analytics, e => e.Name == "load_location_complete");
        Assert.Equal("Slow one", report.Data!["location_name"]);
        Assert.Equal("Timeout", report.Data["reason"]);
        Assert.NotNull(SceneObject.FindObjectOfType<SlowNetSpeedPopup>());
    }

    [Fact]
    public void StopButton_WhileGameplaySceneLoads_OnlyMainMenuLeftAndGameplayNeverActive()
    {
        using var game = Booted();
        var loading = SceneObject.FindObjectOfType<LoadingScreen>()!;

        game.Scenes.LoadScene(SceneType.Gameplay, () => game.Events.Add("callback"), new LevelItemData { levelScene = TestLevel });
        // Two frames get the load under way but leave it unfinished, so the stop lands in the
        // middle of it.
        game.Test.RunFrames(2);
        // Read before the press, since stopping may hide the button again.
        var stopShown = loading.StopButton!.SceneObject.ActiveSelf;
        loading.StopButton.OnPointerDown(new PointerEventData());
        game.RunUntilIdle();
        // The first wait can end with the stopped load, and this one covers the return to the
        // menu.
        game.RunUntilIdle();

        Assert.True(stopShown);
        Assert.Equal([EmptyScene.Name, ScenesManager.MainMenuSceneName], game.LoadedScenes);
        Assert.DoesNotContain(ScenesManager.GameplaySceneName, game.ActiveScenes);
        Assert.DoesNotContain("callback", game.Events);
        Assert.DoesNotContain("finished Gameplay", game.Events);
        // A stop by the player is reported with the same reason as a watchdog timeout.
        Assert.Equal("Timeout", Assert.Single(game.Analytics).Data!["reason"]);
    }

    [Fact]
    public void StopButton_WhileBaseLevelLoads_NoLevelSceneLeftBehind()
    {
        using var game = Booted();
        // Registers the base level's name again with a scene that takes 800 frames, so there is
        // time to press stop while the level is loading.
        game.Test.Runtime.Content.Register(new SceneDefinition(BaseLevelScene.Name, _ => new SceneObject("Location"), SlowLevelFrames));
        var loading = SceneObject.FindObjectOfType<LoadingScreen>()!;

        game.Scenes.LoadScene(SceneType.Gameplay, null, new LevelItemData());
        // Steps until the gameplay scene exists, so that the stop falls in the level's part of the
        // load and not the gameplay scene's. The cap of 100 frames keeps a failed load from
        // looping forever.
        for (var i = 0; i < 100 && SceneManager.GetSceneByName(ScenesManager.GameplaySceneName) == null; i++)
        {
            game.Test.RunFrames(1);
        }

        loading.StopButton!.OnPointerDown(new PointerEventData());
        game.RunUntilIdle(SlowLevelFrames * 2);
        game.RunUntilIdle();

        Assert.Equal([EmptyScene.Name, ScenesManager.MainMenuSceneName], game.LoadedScenes);
        // The late level must neither stay loaded nor complete the load that was stopped.
        Assert.DoesNotContain("finished Gameplay", game.Events);
    }

    [Fact]
    public void StopRequest_WhileIdle_LaterGameplayLoadCompletes()
    {
        using var game = Booted();
        var stop = game.Container.Resolve<IPublisher<StopLoadingLocationEvent>>();

        // Published with no load running, so it must not be remembered and cancel the load
        // requested next.
        stop.Publish(new StopLoadingLocationEvent { InteractionState = ButtonInteractionState.PointerDown });
        game.Scenes.LoadScene(SceneType.Gameplay, null, new LevelItemData { levelScene = TestLevel });
        game.RunUntilIdle();

        Assert.Contains("finished Gameplay", game.Events);
        Assert.Equal([EmptyScene.Name, ScenesManager.GameplaySceneName, TestLevel], game.LoadedScenes);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void MainMenuLoad_FromGameplayOrMenu_OnlyFreshMenuLeftAndFinishedOnce(bool fromGameplay)
    {
        using var game = Booted();
        if (fromGameplay)
        {
            game.Scenes.LoadScene(SceneType.Gameplay, null, new LevelItemData { levelScene = TestLevel });
            game.RunUntilIdle();
        }

        // In the menu-to-menu case the scene names are the same before and after, so comparing the
        // scene objects is what proves the menu was really reloaded.
        var menuBefore = SceneManager.GetSceneByName(ScenesManager.MainMenuSceneName);
        // Drops the events of the gameplay load, so the list below holds the menu load alone.
        game.Events.Clear();

        game.Scenes.LoadScene(SceneType.MainMenu, null, null);
        game.RunUntilIdle();

        Assert.Equal([EmptyScene.Name, ScenesManager.MainMenuSceneName], game.LoadedScenes);
        Assert.NotSame(menuBefore, SceneManager.GetSceneByName(ScenesManager.MainMenuSceneName));
        Assert.Equal(["started", "main loaded", .. MainMenuFinish], game.Events);
    }

    [Fact]
    public async Task LoadRemoteSceneKeys_CatalogueLevels_LogsEachKey()
    {
        using var game = Booted();
        var lines = new List<string>();
        // A named local function gives the same handler to add and to remove.
        void OnLogged(LogLevel level, string message) => lines.Add(message);
        Log.MessageLogged += OnLogged;

        try
        {
            await game.Scenes.LoadRemoteSceneKeys();
        }
        finally
        {
            // Log outlives this test, so the handler is removed even when the call throws.
            Log.MessageLogged -= OnLogged;
        }

        Assert.Contains("Available scene: Levels/Remote", lines);
    }

    /// <summary>
    /// The levels are registered before any frames run, so the catalogue's RemoteLevel and the
    /// other names can be found when a test asks for them. SlowLevel takes 800 frames, about 13.3
    /// seconds at 60 frames a second.
    /// </summary>
    private static BootedGame Booted()
    {
        var game = new BootedGame();
        game.Test.Runtime.Content.Register(new SceneDefinition(TestLevel, _ => new SceneObject("Location")));
        game.Test.Runtime.Content.Register(new SceneDefinition("RemoteLevel", _ => new SceneObject("Location")));
        game.Test.Runtime.Content.Register(new SceneDefinition(SlowLevel, _ => new SceneObject("Location"), SlowLevelFrames));
        game.RunUntilIdle();
        // Clearing comes after the wait, so the records of the first menu load do not mix with
        // those of the test.
        game.Events.Clear();
        game.Progress.Clear();
        game.ActiveScenes.Clear();
        // The first menu of a run shows the daily reward, which reports itself; the tests here watch the loads only.
        game.Analytics.Clear();
        return game;
    }
}
