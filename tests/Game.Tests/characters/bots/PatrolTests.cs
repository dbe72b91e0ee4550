/*
 * Checks the order in which a bot visits its patrol points. Each test spawns a bot, fetches its
 * patrol behaviour and controls with Patrol, fills the list, and enters the patrol through
 * SetBehaviour. UpdatePatrol then advances to the next point, and the chosen destination is read
 * back from controls.moveTarget.
 */
using System.Numerics;
using Sandbox.Characters.Bots;
using Sandbox.Characters.Core;
using Sandbox.Engine.Core;

namespace Sandbox.Game.Tests.Characters.Bots;

public class PatrolTests
{
    [Fact]
    public void Patrol_Enter_StartsAtTheNearestPointAndWrapsInListOrder()
    {
        using var world = new BotWorld();
        var slot = world.Bot(Vector3.Zero);
        var (patrol, controls) = Patrol(slot);
        var far = Point(new Vector3(10f, 0f, 0f));
        var here = Point(BotPosition(slot));
        patrol.AddPatrolPoint(far);
        patrol.AddPatrolPoint(here);

        // Entering picks the nearest point, here at index 1, rather than the first in the list.
        // The update after it steps past the end and wraps to index 0, the far point.
        slot.SceneObject.GetComponent<BotBehaviourControl>()!.SetBehaviour(patrol);
        var first = controls.moveTarget;
        patrol.UpdatePatrol();

        Assert.Same(here, first);
        Assert.Equal(0, patrol.DestinationIndex);
        Assert.Same(far, controls.moveTarget);
    }

    [Fact]
    public void Patrol_DestroyedPoint_IsPrunedAndTheCycleGoesOnOverTheOthers()
    {
        using var world = new BotWorld();
        var slot = world.Bot(Vector3.Zero);
        var (patrol, controls) = Patrol(slot);
        var here = Point(BotPosition(slot));
        var gone = Point(new Vector3(10f, 0f, 0f));
        var next = Point(new Vector3(-10f, 0f, 0f));
        patrol.AddPatrolPoint(here);
        patrol.AddPatrolPoint(gone);
        patrol.AddPatrolPoint(next);
        slot.SceneObject.GetComponent<BotBehaviourControl>()!.SetBehaviour(patrol);

        // The list is here, gone, next, and the bot is heading for index 0. Once gone is pruned,
        // next moves from index 2 to 1, so a single step must land on it.
        EngineObject.DestroyImmediate(gone.SceneObject);
        patrol.UpdatePatrol();

        Assert.Equal(2, patrol.PatrolPoints.Count);
        Assert.Same(next, controls.moveTarget);
        Assert.Empty(world.Errors);
    }

    /// <summary>
    /// Distances 3, 1 and 2 give index 1, and two equal distances give the lower index. An empty
    /// list also gives 0, so the result alone does not prove that a point exists.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3f, 1f, 2f }, 0f, 1)]
    [InlineData(new[] { 1f, 1f }, 0f, 0)]
    [InlineData(new float[0], 0f, 0)]
    public void FindClosestTo_Points_NearestWithLowerIndexOnTies(float[] xs, float position, int expected)
    {
        using var world = new BotWorld();
        var points = xs.Select(x => Point(new Vector3(x, 0f, 0f))).ToList();

        Assert.Equal(expected, BotPatrolBehaviour.FindClosestTo(points, new Vector3(position, 0f, 0f)));
    }

    private static (BotPatrolBehaviour Patrol, AiControlsOverride Controls) Patrol(CharacterViewRoot slot) =>
        (slot.SceneObject.GetComponent<BotPatrolBehaviour>()!, slot.SceneObject.GetComponent<AiControlsOverride>()!);

    /// <summary>
    /// Reads the puppet's position, not the slot's, so that a point placed here coincides with the
    /// body.
    /// </summary>
    private static Vector3 BotPosition(CharacterViewRoot slot) => slot.CharacterPuppet!.Transform.Position;

    private static Transform Point(Vector3 position)
    {
        var point = new SceneObject("Point");
        point.Transform.Position = position;
        point.AddComponent<PatrolPoint>();
        return point.Transform;
    }
}
