using System.Numerics;
using Sandbox.Content.Weapons;
using Sandbox.Engine.Core;
using Sandbox.Engine.Input;
using Sandbox.Engine.Physics;
using Sandbox.Items.Level;
using Sandbox.Items.Save;

namespace Sandbox.Game.Tests.Play;

/// <summary>The weapons range's ball dispenser played: balls lying still are cleared, the capped hopper drops more, and a save keeps only the balls still there.</summary>
public sealed class BallDispenserPlayTests
{
    [Fact]
    public void RestingBallsAreCleared_TheCappedHopperRefills_AndASavedLevelBringsBackOnlyTheBallsLeft()
    {
        using var play = new PlayThrough();
        play.EnterLevel("Weapons Range");
        var spawner = play.Find<RandomCatalogItemSpawner>();
        var guids = new Dictionary<SceneObject, Guid>();
        spawner.SpanedObjectEvent += ball => guids[ball] = ball.GetComponent<ItemInstance>()!.guid;
        // Reaches the cap within seconds instead of one ball every few seconds.
        spawner.Clock.SpawnTime = 0.5f;

        play.Until(() => Alive(spawner).Count == spawner.Clock.ActiveObjectsLimit, "the hopper to drop balls up to its cap", 10f);
        var first = Alive(spawner);
        Assert.All(first, b => Assert.NotNull(b.GetComponent<DestroyIfIdle>()));
        // Balls roll on across the flat floor for a long while; frozen where they are, as the gravity gun leaves them, they
        // lie still, and with the hopper at its cap nothing new comes.
        foreach (var body in first.Select(b => b.GetComponent<Rigidbody>()!))
        {
            body.IsKinematic = true;
        }

        play.Until(() => first.Any(b => b.IsDestroyed), "a ball lying still to be cleared", HazardTemplates.DispensedBallIdleSeconds + 3f);
        // Held back by the cap since long ago, the hopper drops at once, then at its pace.
        play.Until(() => Alive(spawner).Any(b => !first.Contains(b)), "the hopper to drop again", 0.2f);
        play.Until(() => Alive(spawner).Count == spawner.Clock.ActiveObjectsLimit, "the hopper back at its cap", 3f);

        var clearedGuids = guids.Where(p => p.Key.IsDestroyed).Select(p => p.Value).ToHashSet();
        play.SaveAndEnterAgain("Weapons Range");

        var back = play.SceneContainer.Resolve<SaveSystem>().Items.Values.Where(i => !i.IsDestroyed && guids.ContainsValue(i.guid)).ToList();
        Assert.NotEmpty(back);
        Assert.DoesNotContain(back, i => clearedGuids.Contains(i.guid));
        Assert.All(back, i => Assert.Same(play.Find<Location>().Transform, i.Transform.Parent));
        Assert.Empty(play.Errors);
    }

    private static List<SceneObject> Alive(RandomCatalogItemSpawner spawner) => [.. spawner.SpawnedList.Where(b => !b.IsDestroyed)];
}
