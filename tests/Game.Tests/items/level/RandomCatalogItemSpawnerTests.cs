/*
 * Runs the ball dispenser in the weapons range level and checks what it spawns and how its cap
 * behaves. The first test looks at where the balls go and which catalogue category they come from.
 * The second pushes one off the floor and expects it to be destroyed and replaced.
 */
using System.Numerics;
using Sandbox.Content;
using Sandbox.Content.Levels;
using Sandbox.Content.Weapons;
using Sandbox.Engine.Physics;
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
        // A period of 0.3 s leaves time for about six more balls in 2 s, so stopping at three
        // shows the cap.
        spawner.Clock.SpawnTime = 0.3f;
        level.RunSeconds(2f);

        var ball = Assert.Single(first);
        Assert.Same(level.Find<Location>().Transform, ball.Transform.Parent);
        Assert.Equal(HazardTemplates.BallCategory, spawner.InventoryCategoryData!.categoryName);
        Assert.Contains(ball.GetComponent<ItemInstance>()!.ItemScriptableData, spawner.InventoryCategoryData.itemsInCategory);
        Assert.Equal(3, spawner.SpawnedList.Count);
        Assert.Empty(level.Errors);
    }

    [Fact]
    public void BallDispenser_ABallOffTheFloorsEdge_IsRemovedWholeAndTheCappedHopperDropsAnother()
    {
        using var level = new PlayedLevel(WeaponsRangeLevel.Recipe.Title);
        var spawner = level.Find<RandomCatalogItemSpawner>();
        spawner.Clock.SpawnTime = 0.3f;
        level.RunSeconds(3f);
        // The cap has to be reached first; otherwise a new ball could appear without a place
        // having been freed.
        Assert.Equal(spawner.Clock.ActiveObjectsLimit, spawner.SpawnedList.Count);
        var ball = spawner.SpawnedList[0];

        ball.GetComponent<Rigidbody>()!.Position = new Vector3((BaseLevelScene.FloorSize / 2f) + 2f, 1f, 0f);
        level.RunSeconds(3f);

        Assert.True(ball.IsDestroyed, "the whole ball goes, not only its collider, so no bare body falls on for ever");
        // Counts live balls only, so a destroyed one still in the list cannot make up the number.
        Assert.Equal(spawner.Clock.ActiveObjectsLimit, spawner.SpawnedList.Count(b => !b.IsDestroyed));
        Assert.Empty(level.Errors);
    }
}
