/*
 * Drives the level chooser of a booted main menu that holds the built-in levels and one saved
 * level, "My Yard". One test rebuilds the list directly and counts the buttons, the other reaches
 * the window with a scripted mouse and enters the saved level.
 */
using Sandbox.Content.Levels;
using Sandbox.Engine.Core;
using Sandbox.Frame;
using Sandbox.Items.Save;
using Sandbox.Menus.Browser;

namespace Sandbox.Game.Tests.Menus.Browser;

public class ChooseLocationWindowTests
{
    [Fact]
    public void TwoRefreshes_LeaveOneButtonPerLevel_BySection()
    {
        using var menu = new MenuGame(null, "My Yard");
        var window = SceneObject.FindObjectOfType<ChooseLocationWindow>(includeInactive: true)!;

        window.GenerateLevelDatas();
        window.GenerateLevelDatas();
        // Frames run before counting, so buttons destroyed by the second refresh are gone from the
        // scene.
        menu.Game.Test.RunFrames(2);

        var alive = window.LevelItemUis.Where(EngineObject.IsAlive).ToList();
        var builtIn = BuiltInLevels.All.Select(r => r.Title).Order(StringComparer.Ordinal).ToList();
        // The extra one is "My Yard". The next assertion searches the whole scene, which would
        // also reveal stale buttons the window no longer lists.
        Assert.Equal(builtIn.Count + 1, alive.Count);
        Assert.Equal(builtIn.Count + 1, SceneObject.FindObjectsOfType<LevelItemUI>(includeInactive: true).Count);
        Assert.Equal(builtIn, window.LevelItemDataSections[LevelItemSectionType.Default].Select(l => l.Title).Order(StringComparer.Ordinal));
        Assert.Equal(LevelItemSectionType.User, window.LevelItemDataSections[LevelItemSectionType.User].Single().Section);
    }

    [Fact]
    public void ClickOnSavedLevelButton_LoadsThatLevel()
    {
        using var menu = new MenuGame(null, "My Yard");
        var pointer = new MenuPointer(menu.Game);
        // The popups lie over the menu and have to be closed before the header can be clicked.
        pointer.DismissFirstLaunchPopups();
        pointer.Click("MainMenuCanvas/Header/All Levels");
        var window = SceneObject.FindObjectOfType<ChooseLocationWindow>()!;
        var button = window.LevelItemUis.Single(b => EngineObject.IsAlive(b) && b.LevelItemData?.Title == "My Yard");

        pointer.Click(button.SceneObject);
        menu.Game.RunUntilIdle();

        Assert.Contains(ScenesManager.GameplaySceneName, menu.Game.LoadedScenes);
        Assert.DoesNotContain(ScenesManager.MainMenuSceneName, menu.Game.LoadedScenes);
    }
}
