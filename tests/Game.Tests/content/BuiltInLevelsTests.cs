/*
 * Keeps the shipped level files in step with the recipes that generate them. Each recipe is built
 * in memory and compared with the file found in the source tree, and with the rewrite variable set
 * the file is written first. A second test builds all recipes together and checks their sections
 * and item guids.
 */
using Sandbox.Content.Levels;
using Sandbox.Content.Props;
using Sandbox.Items.Save;

namespace Sandbox.Game.Tests.Content;

public class BuiltInLevelsTests
{
    // Set to 1 to rewrite the shipped files from their recipes, then run again without it.
    private const string RewriteVariable = "SANDBOX_WRITE_LEVELS";

    public static TheoryData<string> Recipes => [.. BuiltInLevels.All.Select(r => r.Title)];

    [Theory]
    [MemberData(nameof(Recipes))]
    public void ShippedFile_MatchesItsRecipe(string title)
    {
        var recipe = BuiltInLevels.All.Single(r => r.Title == title);
        var catalogue = GameCatalogue.Load();
        var expected = BuiltInLevels.Build(recipe, catalogue);
        var path = Path.Combine(SourceStreamingAssets(), BuiltInLevels.RelativePath(recipe));
        if (Environment.GetEnvironmentVariable(RewriteVariable) == "1")
        {
            Assert.True(LevelFile.TryWrite(path, expected));
        }

        var shipped = LevelFile.TryRead(path);

        Assert.NotNull(shipped);
        // Both sides are compared as serialized text, which covers the whole saved content without
        // a field-by-field comparison.
        Assert.Equal(LevelFile.Serialize(expected), LevelFile.Serialize(shipped));
        Assert.Equal(recipe.ItemCount, shipped.savedItemListXML!.SaveDatas.Count);
    }

    [Fact]
    public void Recipes_TwoSections_EveryItemGuidDistinct()
    {
        var catalogue = GameCatalogue.Load();

        var levels = BuiltInLevels.All.Select(r => BuiltInLevels.Build(r, catalogue)).ToList();

        Assert.True(levels.Select(l => l.SectionName).Distinct().Count() >= 2);
        // Guids are pooled from all levels before counting, so an item shared by two levels fails
        // as well as a repeat inside one.
        var guids = levels.SelectMany(l => l.savedItemListXML!.SaveDatas).Select(d => d.guid).ToList();
        Assert.Equal(guids.Count, guids.Distinct().Count());
    }

    /// <summary>
    /// Climbs from the test's output folder until a folder holds Sandbox.slnx, so that a rewrite
    /// changes the source files and not a built copy. At the top of the drive Parent is null, the
    /// loop ends and the assertion fails.
    /// </summary>
    private static string SourceStreamingAssets()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder != null && !File.Exists(Path.Combine(folder.FullName, "Sandbox.slnx")))
        {
            folder = folder.Parent;
        }

        Assert.NotNull(folder);
        return Path.Combine(folder.FullName, "src", "Game", "assets", "StreamingAssets");
    }
}
