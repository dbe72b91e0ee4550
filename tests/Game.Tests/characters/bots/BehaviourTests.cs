/*
 * Checks what bot behaviours and their movement nodes do to a bot placed in a small BotWorld. Most
 * tests step a behaviour or node by hand with a fixed time and read the outcome from the bot's
 * AiControlsOverride, where the move target and speed end up. Others switch behaviours through the
 * bot's brain and look at what entering and leaving changes. Fresh puts a given behaviour object
 * in charge of the brain, and Marker makes a target at a chosen point.
 */
using System.Numerics;
using Sandbox.Characters.Bots;
using Sandbox.Characters.Core;
using Sandbox.Engine.Core;

namespace Sandbox.Game.Tests.Characters.Bots;

public class BehaviourTests
{
    [Fact]
    public void Wandering_Destination_LiesTheWanderingRadiusAwayAndArrivalStandsThenPicksAnother()
    {
        using var world = new BotWorld();
        var slot = world.Bot(Vector3.Zero);
        var wandering = Fresh(slot, new BotWanderingBehaviour());
        var node = wandering.WanderingNode!;
        var controls = Controls(slot);
        var bot = slot.CharacterPuppet!.Transform.Position;

        node.UpdateWanderingDestinationPoint();
        var offset = node.WanderingDestination!.Position - bot;
        // Puts the destination 1.5 m away, inside the 2 m that count as arrived, so the test need
        // not walk the bot there.
        node.WanderingDestination.Position = bot + new Vector3(1.5f, 0f, 0f);
        node.UpdateWandering(0.1f);
        // Caught between the two updates: the first notes the arrival and clears the target, and
        // the second already ends the stand and heads for a new point.
        var stood = node.IsStaying && controls.moveTarget == null;
        node.UpdateWandering(0.1f);

        // Height is left out, since only the distance along the ground has to be 10 m.
        Assert.Equal(10f, new Vector2(offset.X, offset.Z).Length(), 3);
        Assert.True(stood, "a destination within 2 m horizontally is reached");
        Assert.False(node.IsStaying, "the first arrival has no stand");
        // The timer now holds the wait for the next arrival, which is between 1 and 10 seconds.
        Assert.InRange(node.StayingTimer, 1f, 10f);
        Assert.Same(node.WanderingDestination, controls.moveTarget);
    }

    [Fact]
    public void Wandering_EnemyInRangeAtEntry_FightsAfterTheFirstFrame()
    {
        using var world = new BotWorld();
        var slot = world.Bot(Vector3.Zero, TeamName.Ally);
        // Five metres away and on the other team, so it is already a target when wandering begins.
        var enemy = world.Bot(new Vector3(5f, 0f, 0f), TeamName.Enemy);
        var wandering = Fresh(slot, new BotWanderingBehaviour());

        wandering.UpdateBehaviour(0.016f);

        Assert.False(wandering.IsPatrol);
        Assert.Same(enemy, wandering.TargetEnemy);
        Assert.Equal(0.8f, Controls(slot).moveSpeed);
    }

    /// <summary>
    /// The limit itself counts as outside: at 4.9 m the bot stands, at exactly 5 m it walks.
    /// </summary>
    [Theory]
    [InlineData(4.9f, false)]
    [InlineData(5f, true)]
    public void Following_Target_StandsInsideTheApproachRadius(float distance, bool walks)
    {
        using var world = new BotWorld();
        var slot = world.Bot(Vector3.Zero);
        var node = new BotFollowingNode();
        // The node is set up without being handed to the brain, and the test runs no frames, so
        // the bot's own behaviour gets no turn to overwrite the controls.
        node.Initialize(slot, Brain(slot), Brain(slot).BotAim);
        node.SetApproachRadius(BotFollowBehaviour.FollowApproachRadius);
        // Measured from the puppet and not from the slot's root, so the distance is exact wherever
        // the body stands.
        var target = Marker(slot.CharacterPuppet!.Transform.Position + new Vector3(0f, 0f, distance));
        node.SetTarget(target);

        node.UpdateFollowing(0.016f);

        Assert.Equal(walks ? target : null, Controls(slot).moveTarget);
    }

    [Theory]
    [InlineData(19.9f, true)]
    [InlineData(20f, false)]
    public void Runaway_Target_RunsToAPoint20MetresFurtherAwayOnlyWhileCloserThan20(float distance, bool runs)
    {
        using var world = new BotWorld();
        var slot = world.Bot(Vector3.Zero);
        var node = new BotRunawayNode();
        node.Initialize(slot, Brain(slot), Brain(slot).BotAim);
        var bot = slot.CharacterPuppet!.Transform.Position;
        // The threat stands on the negative X side, so the way out is along positive X.
        node.SetTarget(Marker(bot - new Vector3(distance, 0f, 0f)));

        node.UpdateRunningAway(0.016f);

        Assert.Equal(runs, node.ShouldRunAway());
        Assert.Equal(runs ? node.RunawayDestination : null, Controls(slot).moveTarget);
        // Checked in both rows: the escape point is placed 20 m beyond the bot even at a distance
        // of 20, where it is not made a move target.
        Assert.Equal(bot.X + 20f, node.RunawayDestination!.Position.X, 3);
        Assert.Equal(1f, Controls(slot).moveSpeed);
    }

    [Fact]
    public void SetBehaviour_SameKindKeepsTheRunningOneAndSwitchesReuseTheHelperPoints()
    {
        using var world = new BotWorld();
        var slot = world.Bot(Vector3.Zero);
        var brain = Brain(slot);
        var stop = new BotStopBehaviour();

        brain.SetBehaviour(new BotWanderingBehaviour());
        brain.SetBehaviour(new BotRunawayBehaviour());
        brain.SetBehaviour(stop);
        brain.SetBehaviour(new BotStopBehaviour());
        brain.SetBehaviour(new BotWanderingBehaviour());

        Assert.IsType<BotWanderingBehaviour>(brain.CurrentBehaviour);
        // Wandering is entered again after other kinds have run. A helper point made anew on each
        // entry would leave two children of the same name, and Single fails on that.
        Assert.Single(slot.Transform.Children, c => c.SceneObject.Name == BotPointChild.DestinationPointName);
        Assert.Single(slot.Transform.Children, c => c.SceneObject.Name == BotPointChild.RunAwayPointName);
    }

    [Fact]
    public void Stop_Enter_StandsStill()
    {
        using var world = new BotWorld();
        var slot = world.Bot(Vector3.Zero);
        // Gives the bot somewhere to go first, so that a null target afterwards is the work of
        // entering the stop behaviour.
        Controls(slot).moveTarget = Marker(new Vector3(5f, 0f, 0f));

        Brain(slot).SetBehaviour(new BotStopBehaviour());

        Assert.Null(Controls(slot).moveTarget);
        Assert.Equal(0f, Controls(slot).moveSpeed);
    }

    [Fact]
    public void Dancing_EnterAndExit_RestoresControllerControlsAndDrag()
    {
        using var world = new BotWorld();
        var slot = world.Bot(Vector3.Zero);
        var brain = Brain(slot);
        var controller = slot.CharacterPuppet!;

        brain.SetBehaviour(new BotDancingBehaviour());
        // Gathered during the dance, because the next switch undoes all three.
        var danced = slot.CharacterAnimator!.GetBool(BotDancingBehaviour.DanceParameter) && !controller.Enabled && controller.Body!.Drag == 2f;
        brain.SetBehaviour(new BotWanderingBehaviour());

        Assert.True(danced);
        Assert.False(slot.CharacterAnimator!.GetBool(BotDancingBehaviour.DanceParameter));
        Assert.True(controller.Enabled);
        Assert.True(Controls(slot).Enabled);
        Assert.Equal(0f, controller.Body!.Drag);
    }

    [Fact]
    public void BotDies_WithTwoTools_DropsEveryToolAndItsBrainStops()
    {
        using var world = new BotWorld();
        var obj = Sandbox.Content.Bots.BotTemplates.EnemyBot.Instantiate(Vector3.Zero, Quaternion.Identity, null, o =>
        {
            // The tools are listed in the instantiation callback, so they are in place before the
            // frames below run and the bot equips them.
            var brain = o.GetComponent<BotBehaviourControl>()!;
            brain.PreEquippedTools.Add(Sandbox.Content.Tools.ToolTemplates.BuildGravityGun(null));
            brain.PreEquippedTools.Add(Sandbox.Content.Tools.ToolTemplates.BuildPlacingGun(null));
        });
        world.RunFrames(2);
        var slot = obj.GetComponent<CharacterViewRoot>()!;
        var body = slot.ModelViewRoot!;
        var held = body.CharacterInventory!.ToolsInInventory.Count;
        var bar = slot.SceneObject.GetComponent<BotHealth>()!.Canvas!.SceneObject;
        // Read while the bot is alive, to show that its death is what hides the bar.
        var barShown = bar.ActiveSelf;

        // Damage equal to the current health brings it to exactly zero.
        body.Health!.Damage(body.Health.HealthCurrent);

        Assert.Equal(2, held);
        Assert.True(barShown);
        Assert.False(bar.ActiveSelf, "the health bar goes with the bot's life");
        Assert.Empty(body.CharacterInventory.ToolsInInventory);
        Assert.Null(Brain(slot).CurrentBehaviour);
        Assert.False(Brain(slot).Enabled);
    }

    // A bot starts out wandering, and a switch to the running kind keeps the running object.
    private static T Fresh<T>(CharacterViewRoot slot, T behaviour) where T : class, IBotBehaviour
    {
        Brain(slot).SetBehaviour(new BotStopBehaviour());
        Brain(slot).SetBehaviour(behaviour);
        // Without this check a test could go on stepping an object that the brain had turned down
        // in favour of its own.
        Assert.Same(behaviour, Brain(slot).CurrentBehaviour);
        return behaviour;
    }

    private static BotBehaviourControl Brain(CharacterViewRoot slot) => slot.SceneObject.GetComponent<BotBehaviourControl>()!;

    private static AiControlsOverride Controls(CharacterViewRoot slot) => slot.SceneObject.GetComponent<AiControlsOverride>()!;

    private static Transform Marker(Vector3 position)
    {
        var marker = new SceneObject("Marker");
        marker.Transform.Position = position;
        return marker.Transform;
    }
}
