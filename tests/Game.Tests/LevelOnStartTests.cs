/*
 * Drives LevelOnStart.Request on a booted game and checks where the player ends up: in the base
 * level, in a built-in level with its items, or still in the menu. Each test makes the request,
 * lets the game run until idle twice, and only then reads scenes, items or errors. Tests that look
 * up a level by title first write the built-in levels to the streaming assets folder and pass the
 * location service along.
 */
using Sandbox.Content;
using Sandbox.Content.Levels;
using Sandbox.Content.Props;
using Sandbox.Engine.Core;
using Sandbox.Frame;
using Sandbox.Game.Tests.Frame;
using Sandbox.Items.Locations;
using Sandbox.Items.Save;

namespace Sandbox.Game.Tests;

public class LevelOnStartTests
{
    [Fact]
    public void Request_Base_GameplayWithBaseLevelAfterFirstMenu()
    {
        using var game = new BootedGame();

        LevelOnStart.Request(game.Scenes, LevelOnStart.BaseLevelName);
        game.RunUntilIdle();
        game.RunUntilIdle();

        // The menu shows up in the events below but not in this list: it was loaded first and is
        // gone once gameplay is active.
        Assert.Equal([EmptyScene.Name, ScenesManager.GameplaySceneName, BaseLevelScene.Name], game.LoadedScenes);
        Assert.Equal(["scene loaded MainMenu", "scene loaded Gameplay"], game.Events.Where(e => e.StartsWith("scene loaded", StringComparison.Ordinal)));
        Assert.Equal(ScenesManager.GameplaySceneName, SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void Request_BuiltInLevelTitle_EnteredWithItsItems()
    {
        using var game = new BootedGame();
        Assert.True(BuiltInLevels.WriteAll(Application.StreamingAssetsPath, GameCatalogue.Load()));
        var locations = game.Container.Resolve<LoadSaveLocationService>();

        // "ballpit" has to find "Ball Pit", so the lookup must bridge the difference in case and
        // spacing.
        LevelOnStart.Request(game.Scenes, "ballpit", locations);
        game.RunUntilIdle();
        game.RunUntilIdle();

        Assert.Equal("Ball Pit", locations.CurrentLevelItemData?.Title);
        Assert.Equal(BuiltInLevels.All.Single(r => r.Title == "Ball Pit").Props.Count, game.Container.Resolve<SaveSystem>().Items.Count);
    }

    [Fact]
    public void Request_UnknownLevel_StaysInTheMenuAndNamesTheLevels()
    {
        using var game = new BootedGame();
        Assert.True(BuiltInLevels.WriteAll(Application.StreamingAssetsPath, GameCatalogue.Load()));
        var locations = game.Container.Resolve<LoadSaveLocationService>();
        var errors = new List<string>();
        void OnLogged(LogLevel level, string message)
        {
            if (level == LogLevel.Error)
            {
                errors.Add(message);
            }
        }

        // The handler is attached only around the request and removed in the finally block, or it
        // would go on collecting errors from later tests.
        Log.MessageLogged += OnLogged;
        try
        {
            LevelOnStart.Request(game.Scenes, "No Such Level", locations);
            game.RunUntilIdle();
            game.RunUntilIdle();
        }
        finally
        {
            Log.MessageLogged -= OnLogged;
        }

        Assert.Equal(ScenesManager.MainMenuSceneName, SceneManager.ActiveScene.Name);
        var error = Assert.Single(errors);
        Assert.Contains("'No Such Level' not found", error);
        Assert.Contains("Box Yard", error);
    }
}
