using Sandbox.Content.Levels;
using Sandbox.Engine.Core;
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
}
