using Sandbox.Content;
using Sandbox.Engine.Core;
using Sandbox.Frame;
using Sandbox.Game.Tests.Frame;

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

        Assert.Equal([EmptyScene.Name, ScenesManager.GameplaySceneName, BaseLevelScene.Name], game.LoadedScenes);
        Assert.Equal(["scene loaded MainMenu", "scene loaded Gameplay"], game.Events.Where(e => e.StartsWith("scene loaded", StringComparison.Ordinal)));
        Assert.Equal(ScenesManager.GameplaySceneName, SceneManager.ActiveScene.Name);
    }
}
