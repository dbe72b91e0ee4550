/*
 * Checks that the loading screen is visible with a percentage during a scene load, offers its stop
 * button only when a level is loading, and hides afterwards.
 */
using Sandbox.Engine.Core;
using Sandbox.Frame;
using Sandbox.Game.Tests.Frame;
using Sandbox.Items.Save;
using Sandbox.Menus.Screens;

namespace Sandbox.Game.Tests.Menus.Screens;

public class LoadingScreenTests
{
    [Theory]
    [InlineData(SceneType.MainMenu, false)]
    [InlineData(SceneType.Gameplay, true)]
    public void Load_ShownWithProgressAndStopButtonOnlyForLevels_HiddenAfter(SceneType sceneType, bool stopOffered)
    {
        using var game = new BootedGame();
        game.RunUntilIdle();
        var loading = SceneObject.FindObjectOfType<LoadingScreen>()!;

        game.Scenes.LoadScene(sceneType, null, sceneType == SceneType.Gameplay ? new LevelItemData() : null);
        game.Test.RunFrames(3);
        // The state is copied while the load is still under way, since the screen is hidden again
        // once the game is idle.
        var viewShown = loading.View!.ActiveSelf;
        var stopShown = loading.StopButton!.SceneObject.ActiveSelf;
        var progressText = loading.ProgressText!.Value;
        game.RunUntilIdle();

        Assert.True(viewShown);
        Assert.Equal(stopOffered, stopShown);
        Assert.EndsWith("%", progressText, StringComparison.Ordinal);
        Assert.False(loading.View.ActiveSelf);
        Assert.False(loading.IsShown);
    }
}
