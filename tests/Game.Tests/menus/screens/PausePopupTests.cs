/*
 * Checks the pause menu inside a running level: opening it stops game time and physics, closing it
 * restores both, and returning to the main menu unloads the gameplay scene. LevelScreensGame
 * enters the level, and the tests publish button events through it and run frames before reading
 * the state.
 */
using Sandbox.Engine.Messaging;
using Sandbox.Engine.Physics;
using Sandbox.Frame.Messages.Buttons;
using Sandbox.Frame.Messages.Pause;
using Sandbox.Menus.Screens;

namespace Sandbox.Game.Tests.Menus.Screens;

public class PausePopupTests
{
    [Fact]
    public void PauseClick_StopsTheWorld_ResumeRestoresItOnce()
    {
        using var level = new LevelScreensGame();
        var resumed = 0;
        using var token = level.Menu.Game.Container.Resolve<ISubscriber<GameResumedEvent>>().Subscribe(_ => resumed++);
        var time = PauseTime(level);
        // Kept so that resuming is compared with the setting before the pause and not with an
        // assumed value.
        var simulatingBefore = Physics.AutoSimulation;

        level.Click<OpenPauseMenuButtonInteractionEvent>();
        level.Menu.Game.Test.RunFrames(30);
        var shown = level.Pause.GeneralCanvasGroup!.SceneObject.ActiveSelf;
        var paused = time.IsPaused;
        var simulatingWhilePaused = Physics.AutoSimulation;
        level.Click<ClosePauseMenuButtonInteractionEvent>();
        // The second close finds the game already resumed and must not publish another
        // GameResumedEvent.
        level.Click<ClosePauseMenuButtonInteractionEvent>();
        level.Menu.Game.Test.RunFrames(60);

        Assert.True(shown);
        Assert.True(paused);
        Assert.False(simulatingWhilePaused);
        Assert.False(time.IsPaused);
        Assert.Equal(simulatingBefore, Physics.AutoSimulation);
        Assert.Equal(1, resumed);
        Assert.False(level.Pause.GeneralCanvasGroup.SceneObject.ActiveSelf);
        // The menu's position is compared to one decimal place, which leaves room for small
        // differences after its move.
        Assert.Equal(PausePopup.HiddenX, level.Pause.MenuRectTransform!.AnchoredPosition.X, 1);
    }

    [Fact]
    public void ReturnToMainMenu_LeavesTheLevel()
    {
        using var level = new LevelScreensGame();
        level.Click<OpenPauseMenuButtonInteractionEvent>();

        level.Click<ReturnToMainMenuButtonInteractionEvent>();
        level.Menu.Game.RunUntilIdle();

        Assert.Contains(Sandbox.Frame.ScenesManager.MainMenuSceneName, level.Menu.Game.LoadedScenes);
        Assert.DoesNotContain(Sandbox.Frame.ScenesManager.GameplaySceneName, level.Menu.Game.LoadedScenes);
    }

    private static PauseGameTime PauseTime(LevelScreensGame level) => Sandbox.Engine.Core.SceneObject.FindObjectOfType<PauseGameTime>()!;
}
