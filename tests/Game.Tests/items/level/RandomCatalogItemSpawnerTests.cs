using Sandbox.Content.Levels;
using Sandbox.Content.Weapons;
using Sandbox.Game.Tests.Characters.Player;
using Sandbox.Items.Level;
using Sandbox.Items.Save;

namespace Sandbox.Game.Tests.Items.Level;

public class RandomCatalogItemSpawnerTests
{
    [Fact]
    public void BallDispenser_InTheWeaponsRange_DropsCatalogueBallsIntoTheLevelUpToItsCap()
    {
        using var level = new PlayedLevel(WeaponsRangeLevel.Recipe.Title);
        var spawner = level.Find<RandomCatalogItemSpawner>();

        level.RunSeconds(2.5f);
        var first = spawner.SpawnedList.ToList();
        spawner.Clock.SpawnTime = 0.3f;
        level.RunSeconds(2f);

        var ball = Assert.Single(first);
        Assert.Same(level.Find<Location>().Transform, ball.Transform.Parent);
        Assert.Equal(HazardTemplates.BallCategory, spawner.InventoryCategoryData!.categoryName);
        Assert.Contains(ball.GetComponent<ItemInstance>()!.ItemScriptableData, spawner.InventoryCategoryData.itemsInCategory);
        Assert.Equal(3, spawner.SpawnedList.Count);
        Assert.Empty(level.Errors);
    }
}
