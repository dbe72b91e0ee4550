/*
 * Restarts a running level through the restart button and its popup, then checks that the event
 * fired once, the popup is gone and the level data was read again rather than reused.
 */
using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Frame.Messages.Buttons;
using Sandbox.Frame.Messages.Level;
using Sandbox.Items.Locations;
using Sandbox.Menus.Screens;

namespace Sandbox.Game.Tests.Menus.Screens;

public class RestartLevelTests
{
    [Fact]
    public void RestartConfirmed_ReadsTheLevelFileAfresh_AndAnnouncesTheRestart()
    {
        using var level = new LevelScreensGame();
        var locations = level.Menu.Game.Container.Resolve<LoadSaveLocationService>();
        // Kept by reference, because a fresh read gives a different object with the same title.
        var before = locations.CurrentLevelItemData;
        var restarts = 0;
        using var token = level.Menu.Game.Container.Resolve<ISubscriber<RestartLevelEvent>>().Subscribe(_ => restarts++);

        level.Click<RestartButtonInteractionEvent>();
        var popup = SceneObject.FindObjectOfType<RestartLocationPopup>()!;
        popup.RestartButton!.OnClick!.Invoke();
        // The gameplay scene is loaded over frames, so the checks wait until nothing is left to
        // run.
        level.Menu.Game.RunUntilIdle();

        Assert.Equal(1, restarts);
        Assert.False(EngineObject.IsAlive(popup));
        Assert.NotSame(before, locations.CurrentLevelItemData);
        Assert.Equal(before?.Title, locations.CurrentLevelItemData?.Title);
        Assert.Contains(Sandbox.Frame.ScenesManager.GameplaySceneName, level.Menu.Game.LoadedScenes);
    }
}
