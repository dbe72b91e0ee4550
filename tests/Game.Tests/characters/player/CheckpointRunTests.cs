/*
 * Plays a booted level and checks checkpoint order, saving, completion, death and the wait before
 * a revive. Tests move the body with Walk and Visit, which teleport it and then run frames, and
 * kill it either with a key or by publishing the kill button's messages. Results are read from the
 * checkpoint system, the player's current body and counters subscribed through the scene
 * container. A counter sees only what is published after it subscribes, so its place in a test
 * matters.
 */
using System.Numerics;
using Sandbox.Characters.Player;
using Sandbox.Engine.Core;
using Sandbox.Engine.Input;
using Sandbox.Engine.Messaging;
using Sandbox.Engine.UI;
using Sandbox.Frame.Messages;
using Sandbox.Frame.Messages.Buttons;
using Sandbox.Frame.Messages.Level;
using Sandbox.Frame.Messages.Status;
using Sandbox.Items.Save;

namespace Sandbox.Game.Tests.Characters.Player;

/// <summary>The checkpoint test level played headless: spawn, checkpoints, the finish, death and the revive wait.</summary>
public class CheckpointRunTests
{
    [Fact]
    public void LevelLoaded_CheckpointsRegisteredUnderTheLevelRoot_PlayerAtTheLitStart()
    {
        using var level = new PlayedLevel();

        var system = level.Checkpoints;

        // The order is part of the check, since other tests address the start, checkpoint and
        // finish as indices 0, 1 and 2.
        Assert.Equal([CheckpointType.Start, CheckpointType.Checkpoint, CheckpointType.Finsh], system.MainCheckpoints.Select(c => c.CheckpointData.CheckpointType));
        Assert.Equal(CheckpointType.Start, system.PlayerLatestCheckpoint!.CheckpointData.CheckpointType);
        Assert.Equal([true, false, false], system.MainCheckpoints.Select(c => c.IsLit));
        Assert.Equal("Location", system.Transform.Parent?.SceneObject.Name);
        // Height is left out, so only the distance along the floor has to be under half a metre.
        Assert.True(Vector2.Distance(Flat(level.CharacterPosition), Flat(system.PlayerLatestCheckpoint.Transform.Position)) < 0.5f);
        Assert.Empty(level.Errors);
    }

    [Fact]
    public void SavingTheLevel_KeepsItsCheckpointsWithTheirKindsAndVolumes()
    {
        using var level = new PlayedLevel();
        var saveSystem = level.SceneContainer.Resolve<SaveSystem>();

        var records = saveSystem.GetSavedItemListXML(SceneObject.Find("Location")!).SaveDatas.OfType<CheckpointSaveData>().ToList();

        Assert.Equal([CheckpointType.Start, CheckpointType.Checkpoint, CheckpointType.Finsh], records.Select(r => r.CheckpointType));
        // Assert.Single returns the one trigger it finds, so a record with none or two fails
        // before its shape is compared.
        Assert.All(records, r => Assert.Equal(TriggerShape.Box, Assert.Single(r.SingleTriggersData!).TriggerShape));
        // Index 1 is the middle checkpoint, which the recipe places at z = 10.
        Assert.Equal(new Vector3(0f, 0f, 10f), records[1].position!.ToVector3());
    }

    [Fact]
    public void ReachCheckpointStartAndFinishTwice_LatestMovesOnlyToTheCheckpoint_LevelCompletesOnce()
    {
        using var level = new PlayedLevel();
        var completions = 0;
        // Using declarations are disposed in reverse order, so the subscription ends before the
        // level it belongs to.
        using var token = level.SceneContainer.Resolve<ISubscriber<CompleteLevelEvent>>().Subscribe(_ => completions++);
        var system = level.Checkpoints;
        var (start, checkpoint, finish) = (system.MainCheckpoints[0], system.MainCheckpoints[1], system.MainCheckpoints[2]);

        Visit(level, checkpoint.Transform.Position);
        var latestAfterCheckpoint = system.PlayerLatestCheckpoint;
        // Going back to the start after the checkpoint must not move progress backwards.
        Visit(level, start.Transform.Position);
        var latestAfterStart = system.PlayerLatestCheckpoint;
        Visit(level, finish.Transform.Position);
        Visit(level, checkpoint.Transform.Position);
        // This second arrival at the finish would raise completions to 2 if the level could
        // complete again.
        Visit(level, finish.Transform.Position);

        Assert.Same(checkpoint, latestAfterCheckpoint);
        Assert.Same(checkpoint, latestAfterStart);
        Assert.Same(checkpoint, system.PlayerLatestCheckpoint);
        Assert.True(system.IsPlayerFinished);
        Assert.Equal(1, completions);
        Assert.True(finish.IsLit);
    }

    [Fact]
    public void KillButton_DeadFor2Seconds_ThenANewBodyAtTheLatestCheckpoint_CorpseStays()
    {
        using var level = new PlayedLevel();
        var system = level.Checkpoints;
        Visit(level, system.MainCheckpoints[1].Transform.Position);
        // Leaves the checkpoint at (0, 0, 10) for a spot about 3.6 m away, so a new body found
        // within 0.5 m of the checkpoint was placed there and did not just rise where the old one
        // died.
        Walk(level, new Vector3(2f, 0f, 13f));
        var firstBody = level.Player.ModelViewRoot!;

        level.Input.Press(KeyCode.K);
        // Frames have to run between press and release, otherwise the key is never down during a
        // frame.
        level.RunSeconds(1f / 60f);
        level.Input.Release(KeyCode.K);
        // Brackets the 2 s wait: after 1.8 s the dead body is still the player's, and 0.5 s later,
        // at about 2.3 s, a new one has replaced it.
        level.RunSeconds(1.8f);
        var bodyBeforeTheWait = level.Player.ModelViewRoot;
        level.RunSeconds(0.5f);

        Assert.False(firstBody.Health!.IsAlive);
        Assert.Same(firstBody, bodyBeforeTheWait);
        var newBody = level.Player.ModelViewRoot!;
        Assert.NotSame(firstBody, newBody);
        Assert.True(newBody.Health!.IsAlive);
        Assert.Null(firstBody.CharacterViewRoot);
        Assert.False(firstBody.IsDestroyed);
        Assert.False(firstBody.CharacterAnimationController!.Enabled, "the corpse's animation stops with the revive");
        // Gives the new body time to settle before its position is measured.
        level.RunSeconds(0.5f);
        Assert.True(Vector2.Distance(Flat(level.CharacterPosition), Flat(system.MainCheckpoints[1].Transform.Position)) < 0.5f,
            $"the new body should stand at the checkpoint, stands at {level.CharacterPosition}");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void RestartOrLeaveDuringTheReviveWait_NoRevive(bool restart)
    {
        using var level = new PlayedLevel();
        var revives = 0;
        using var token = level.SceneContainer.Resolve<ISubscriber<BeforeRevivingPlayerEvent>>().Subscribe(_ => revives++);
        var health = level.Find<PlayerHealth>();

        Kill(level);
        // Puts the restart or leave message inside the 2 s wait, while a revive is still pending.
        level.RunSeconds(0.5f);
        if (restart)
        {
            level.SceneContainer.Resolve<IPublisher<RestartLevelEvent>>().Publish(new RestartLevelEvent());
        }
        else
        {
            level.SceneContainer.Resolve<IPublisher<StartedLeavingGameplayLevelEvent>>().Publish(new StartedLeavingGameplayLevelEvent());
        }

        // About 3.5 s have passed since the kill by the end of this run, so a revive that had not
        // been cancelled would have been counted.
        level.RunSeconds(3f);

        Assert.Equal(0, revives);
        Assert.False(health.IsWaitingToRevive);
    }

    [Fact]
    public void DieLeaveAndPlayAgain_ANewPlayerAtTheStart_NoLateRevive()
    {
        using var level = new PlayedLevel();
        var revives = 0;
        Kill(level);
        level.RunSeconds(0.5f);

        var player = level.Replay();
        // Subscribed after Replay because SceneContainer is looked up on each access, and this
        // counter has to listen in the newly entered level.
        using var token = level.SceneContainer.Resolve<ISubscriber<BeforeRevivingPlayerEvent>>().Subscribe(_ => revives++);
        level.RunSeconds(3f);

        // The Player property is set once in the constructor and still refers to the player from
        // before the replay.
        Assert.NotSame(level.Player, player);
        Assert.True(player.Health!.IsAlive);
        Assert.Equal(0, revives);
        Assert.Equal(3, level.Checkpoints.MainCheckpoints.Count);
        Assert.Empty(level.Errors);
    }

    /// <summary>
    /// Publishes the three phases of one left click in the order a real press gives them. It runs
    /// no frames, so the caller has to do that before looking at the result.
    /// </summary>
    private static void Kill(PlayedLevel level)
    {
        var publisher = level.SceneContainer.Resolve<IPublisher<KillButtonInteractionEvent>>();
        var pointer = new PointerEventData { Button = PointerButton.Left };
        foreach (var phase in new[] { ButtonInteractionState.PointerDown, ButtonInteractionState.PointerUp, ButtonInteractionState.Click })
        {
            publisher.Publish(new KillButtonInteractionEvent { PointerEventData = pointer, InteractionState = phase });
        }
    }

    /// <summary>
    /// Stops 6 m short before going to the spot, so a body already standing there leaves and enters
    /// again. For the checkpoint at z = 10 the two stops are z = 4 and z = 10.
    /// </summary>
    private static void Visit(PlayedLevel level, Vector3 position)
    {
        Walk(level, position + new Vector3(0f, 0f, -6f));
        Walk(level, position);
    }

    // Moves the body in one jump, then lets the physics see it arrive.
    private static void Walk(PlayedLevel level, Vector3 position)
    {
        level.Player.Marionex.Teleport(position, Quaternion.Identity, moveToTarget: true);
        level.RunSeconds(0.5f);
    }

    /// <summary>
    /// Projects onto the floor: the world Z becomes the Y of the result.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
