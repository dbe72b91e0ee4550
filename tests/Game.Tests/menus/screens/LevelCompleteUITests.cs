/*
 * Checks how PickNextLevel chooses the level to propose after one is completed, using seeded
 * random sources so that results repeat.
 */
using Sandbox.Items.Save;
using Sandbox.Menus.Screens;

namespace Sandbox.Game.Tests.Menus.Screens;

public class LevelCompleteUITests
{
    [Fact]
    public void PickNextLevel_OneLevelSection_ProposesItAgainOnlyWhenItIsTheCurrentOne()
    {
        var only = new LevelItemData { Title = "Park" };

        Assert.Same(only, LevelCompleteUI.PickNextLevel([only], only, "Park", new Random(1)));
        Assert.Null(LevelCompleteUI.PickNextLevel([only], new LevelItemData { Title = "Other" }, "Other", new Random(1)));
        Assert.Null(LevelCompleteUI.PickNextLevel([], only, "Park", new Random(1)));
    }

    [Fact]
    public void PickNextLevel_LargerSection_NeverProposesTheLevelNamedByTheFileName()
    {
        LevelItemData[] levels = [new() { Title = "A" }, new() { Title = "B" }, new() { Title = "C" }];
        var random = new Random(7);

        // With 200 draws, "B" would almost surely turn up if it were allowed, and both others do.
        // The set has no fixed order, hence the sorting below.
        var picks = Enumerable.Range(0, 200).Select(_ => LevelCompleteUI.PickNextLevel(levels, levels[1], "B", random)!.Title).ToHashSet();

        Assert.Equal(["A", "C"], picks.Order());
    }
}
