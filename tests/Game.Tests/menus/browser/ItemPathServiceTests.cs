using Sandbox.Game.Tests.Frame;
using Sandbox.Menus.Browser;

namespace Sandbox.Game.Tests.Menus.Browser;

public class ItemPathServiceTests
{
    [Theory]
    [InlineData("42", LevelItemSectionType.Online, true)]
    [InlineData("../42", LevelItemSectionType.Online, false)]
    [InlineData("a/b", LevelItemSectionType.User, false)]
    [InlineData("My Level", LevelItemSectionType.User, true)]
    [InlineData("Arena/one", LevelItemSectionType.Default, true)]
    [InlineData("../one", LevelItemSectionType.Default, false)]
    [InlineData("one", (LevelItemSectionType)9, false)]
    public void GetFullLevelPath_Names_OnlyPlainNamesGetAPath(string name, LevelItemSectionType section, bool hasPath)
    {
        using var game = new BootedGame();
        game.RunUntilIdle();

        var path = game.Container.Resolve<ItemPathService>().GetFullLevelPath(name, section);

        Assert.Equal(hasPath, path.Length > 0);
    }
}
