using System.Numerics;
using Sandbox.Content.Levels;
using Sandbox.Engine.Backends.Headless;
using Sandbox.Engine.Core;
using Sandbox.Engine.UI;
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
        menu.Game.Test.RunFrames(2);

        var alive = window.LevelItemUis.Where(EngineObject.IsAlive).ToList();
        var builtIn = BuiltInLevels.All.Select(r => r.Title).Order(StringComparer.Ordinal).ToList();
        Assert.Equal(builtIn.Count + 1, alive.Count);
        Assert.Equal(builtIn.Count + 1, SceneObject.FindObjectsOfType<LevelItemUI>(includeInactive: true).Count);
        Assert.Equal(builtIn, window.LevelItemDataSections[LevelItemSectionType.Default].Select(l => l.Title).Order(StringComparer.Ordinal));
        Assert.Equal(LevelItemSectionType.User, window.LevelItemDataSections[LevelItemSectionType.User].Single().Section);
    }

    [Fact]
    public void ClickOnSavedLevelButton_LoadsThatLevel()
    {
        using var menu = new MenuGame(null, "My Yard");
        var input = ScriptedInputSource.Install(menu.Game.Test.Runtime);
        input.SetScreen(1920, 1080);
        menu.Game.Test.RunFrames(2);
        Click(menu, input, SceneObject.Find("ProjectContext/Popups/DailyRewardsPopup/Shade/Panel/Close")!);
        Click(menu, input, SceneObject.Find("MainMenuCanvas/Consent/Panel/Accept")!);
        Click(menu, input, SceneObject.Find("All Levels")!);
        var window = SceneObject.FindObjectOfType<ChooseLocationWindow>()!;
        var button = window.LevelItemUis.Single(b => EngineObject.IsAlive(b) && b.LevelItemData?.Title == "My Yard");

        Click(menu, input, button.SceneObject);
        menu.Game.RunUntilIdle();

        Assert.Contains(ScenesManager.GameplaySceneName, menu.Game.LoadedScenes);
        Assert.DoesNotContain(ScenesManager.MainMenuSceneName, menu.Game.LoadedScenes);
    }

    private static void Click(MenuGame menu, ScriptedInputSource input, SceneObject target)
    {
        Canvas.ForceUpdateCanvases();
        var at = target.GetComponent<RectTransform>()!.GetScreenRect().Center;
        input.MoveMouse(at);
        menu.Game.Test.RunFrames(1);
        input.MouseDown();
        menu.Game.Test.RunFrames(1);
        input.MouseUp();
        menu.Game.Test.RunFrames(2);
    }
}
