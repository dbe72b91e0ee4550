/*
 * Checks how ItemPathService turns a level name and section into a file path, using the service
 * resolved from a booted game's container. An empty string stands for a refused name, and each
 * section has its own folder, extension and naming rule.
 */
using Sandbox.Engine.Core;
using Sandbox.Game.Tests.Frame;
using Sandbox.Menus.Browser;

namespace Sandbox.Game.Tests.Menus.Browser;

public class ItemPathServiceTests
{
    /// <summary>
    /// A slash is accepted for built-in levels ("Arena/one") but refused for saved ones ("a/b"),
    /// and a leading ".." is refused in both the built-in and online sections. The value 9 is no
    /// defined section and gets no path.
    /// </summary>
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

    [Theory]
    [InlineData("Park", LevelItemSectionType.User, "Locations", "Park.map")]
    [InlineData("17", LevelItemSectionType.Online, "OnlineLocations", "17.xml")]
    public void GetFullLevelPath_SavedAndDownloaded_EachInItsOwnDataFolder(string name, LevelItemSectionType section, string folder, string file)
    {
        using var game = new BootedGame();
        game.RunUntilIdle();

        var path = game.Container.Resolve<ItemPathService>().GetFullLevelPath(name, section);

        Assert.Equal(Path.Combine(Path.GetFullPath(Application.PersistentDataPath), folder, file), path);
    }

    [Fact]
    public void GetFullLevelPath_BuiltIn_RelativeUnderLocations()
    {
        using var game = new BootedGame();
        game.RunUntilIdle();

        // Built-in levels get a relative path with a forward slash, not an absolute one like the
        // other sections.
        Assert.Equal("Locations/Park.map", game.Container.Resolve<ItemPathService>().GetFullLevelPath("Park", LevelItemSectionType.Default));
    }
}
