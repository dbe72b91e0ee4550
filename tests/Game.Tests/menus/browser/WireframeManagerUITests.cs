/*
 * Checks which rows the menu's level browser shows with and without a network. MenuGame gets
 * either no address to ping or one on the stub server, and the test runs frames until the browser
 * has settled on its state. InitOnlineSections then adds server categories to the rows, and
 * HandleNoNetwork takes them away again.
 */
using Sandbox.Game.Tests.Fixtures;
using Sandbox.Menus.Browser;
using Sandbox.Menus.Server;

namespace Sandbox.Game.Tests.Menus.Browser;

public class WireframeManagerUITests
{
    /// <summary>
    /// The no-network row is missing from the expected RowTitles, so it is found by the name of its
    /// scene object.
    /// </summary>
    private const string NoNetworkRowName = "NoNetworkSection";

    [Theory]
    [InlineData(new string[0], new[] { "Playground", "Arena" })]
    [InlineData(new[] { "My Yard", "Tower" }, new[] { "Playground", "Arena", SectionItemUI.SavedTitle })]
    public void Offline_BuiltInRowsByPriorityThenSaved_NoNetworkRowLast(string[] saved, string[] rows)
    {
        using var menu = new MenuGame(null, saved);

        menu.RunUntil(() => menu.Browser.HasNoNetworkSection);

        Assert.Equal(rows, menu.RowTitles());
        Assert.False(menu.Browser.HaveNetwork);
        Assert.Equal(saved.Length, menu.Browser.LocalSections.SelectMany(s => s.OfflineLevelsUI).Count());
        var anchor = menu.Browser.SectionsAnchor!;
        Assert.Equal(NoNetworkRowName, anchor.Children[^1].SceneObject.Name);
    }

    [Fact]
    public void Online_CategoriesJoinOrFollowRows_AndGoWhenTheNetworkDrops()
    {
        using var server = new GameServerStub();
        using var menu = new MenuGame(new Uri(server.BaseUrl + ReachabilityPing.Path), "My Yard");
        menu.RunUntil(() => menu.Browser.HaveNetwork);
        // Three cases: "Arena" matches a built-in row and joins it, "Fresh" gets a row of its own
        // after the saved levels, and "Empty" with null items gets none.
        var category = new CategoryData
        {
            Items =
            [
                new CategoryItemData { Title = "Arena", Items = [Level(1, "Dunes"), Level(2, "Ball Pit")] },
                new CategoryItemData { Title = "Fresh", Items = [Level(3, "Loops")] },
                new CategoryItemData { Title = "Empty", Items = null },
            ],
        };

        menu.Browser.InitOnlineSections(category);
        menu.Game.Test.RunFrames(2);
        // Rows and counts are copied into locals at each stage, because the next call changes the
        // browser they are read from.
        var rowsOnline = menu.RowTitles();
        var arenaServerCards = menu.Browser.DefaultSections["Arena"].OnlineLevels.Select(c => c.ItemData!.Title).ToList();
        menu.Browser.HandleNoNetwork();
        menu.Game.Test.RunFrames(2);
        var rowsOffline = menu.RowTitles();
        var arenaOffline = menu.Browser.DefaultSections["Arena"].OnlineLevels.Count;
        var noNetworkRow = menu.Browser.HasNoNetworkSection;
        // Feeding the same category in again must bring back the same rows, with one server card
        // in Arena and not two.
        menu.Browser.InitOnlineSections(category);
        menu.Game.Test.RunFrames(2);

        Assert.Equal(["Playground", "Arena", SectionItemUI.SavedTitle, "Fresh"], rowsOnline);
        Assert.Equal(["Dunes"], arenaServerCards);
        Assert.Equal(["Playground", "Arena", SectionItemUI.SavedTitle], rowsOffline);
        Assert.Equal(0, arenaOffline);
        Assert.True(noNetworkRow);
        Assert.Equal(rowsOnline, menu.RowTitles());
        Assert.Single(menu.Browser.DefaultSections["Arena"].OnlineLevels);
    }

    private static ServerLevelItemData Level(int id, string title) => new() { Id = id, Title = title };
}
