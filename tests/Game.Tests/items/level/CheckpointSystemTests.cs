/*
 * Tests how checkpoint systems collect checkpoints over messages and how reaching the finish is
 * reported. The objects of a test share one Buses, so two systems can hear the same checkpoints.
 * The helpers create components with Awake held back, and by the time the level-loaded event has
 * been published the checkpoints are registered in the order they were made. One test uses a
 * really loaded level instead of the buses.
 */
using Sandbox.Engine.Core;
using Sandbox.Frame.Messages.Level;
using Sandbox.Game.Tests.Services;
using Sandbox.Items.Level;
using Sandbox.Items.Save;
using Sandbox.Tests;

namespace Sandbox.Game.Tests.Items.Level;

public class CheckpointSystemTests
{
    [Fact]
    public void GameplayAndLevelSystems_BothRegister_EachFinishesOnce_OnlyTheGameplayOneTakesTheLevelRule()
    {
        using var test = new TestRuntime();
        var bus = new Buses();
        var gameplay = System(bus, isLevel: false);
        var levelRule = new CheckpointSystemData { Type = CheckpointSystemType.Vehicle, Vehicle = true };
        var level = System(bus, isLevel: true);
        // The rule is set on the level system alone, so finding the same object in gameplay.Data
        // shows that it was handed over.
        level.Data = levelRule;
        var start = Checkpoint(bus, CheckpointType.Start);
        var finish = Checkpoint(bus, CheckpointType.Finsh);

        bus.Loaded.Publish(new GameplayLevelLoadedEvent());
        gameplay.OnPlayerEnteredCheckpoint(finish);
        // The finish is entered twice on purpose: only one CompleteLevelEvent may be published.
        gameplay.OnPlayerEnteredCheckpoint(finish);

        Assert.Equal([start, finish], gameplay.MainCheckpoints);
        Assert.Equal([start, finish], level.MainCheckpoints);
        Assert.Single(bus.Complete.Published);
        // Entering the finish doesn't make it the latest checkpoint; that remains the start.
        Assert.Same(start, gameplay.PlayerLatestCheckpoint);
        Assert.Same(levelRule, gameplay.Data);
        Assert.Same(levelRule, level.Data);
    }

    [Fact]
    public void PlayedLevel_OneSystemServesTheFinish()
    {
        using var level = new Characters.Player.PlayedLevel();

        // Inactive objects are searched too, so a second system that is merely switched off would
        // also be counted.
        var systems = SceneManager.LoadedScenes.SelectMany(s => s.GetRootObjects())
            .SelectMany(o => o.GetComponentsInChildren<CheckpointSystem>(includeInactive: true)).ToList();

        // Makes sure a level scene is among the loaded ones; without it, a single system would
        // prove nothing about gameplay and level together.
        Assert.Contains(SceneManager.LoadedScenes, s => Sandbox.Content.LevelScenes.Names.Contains(s.Name));
        Assert.Single(systems);
    }

    [Fact]
    public void SameCheckpointAnnouncedTwice_RegisteredOnce_TwoStartsBothLitTheLaterLatest()
    {
        using var test = new TestRuntime();
        var bus = new Buses();
        var system = System(bus, isLevel: false);
        var first = Checkpoint(bus, CheckpointType.Start);
        var second = Checkpoint(bus, CheckpointType.Start);

        bus.Loaded.Publish(new GameplayLevelLoadedEvent());
        // The first checkpoint is already registered, so announcing it again must neither add a
        // second entry nor make it the latest in place of the second start.
        first.Announce();

        Assert.Equal([first, second], system.MainCheckpoints);
        Assert.True(first.IsLit && second.IsLit);
        Assert.Same(second, system.PlayerLatestCheckpoint);
        Assert.Equal(0, system.LastCheckpointId);
    }

    private static CheckpointSystem System(Buses bus, bool isLevel)
    {
        // Awake waits until this block is left, so IsLevel and the buses are set before the
        // component wakes. Setting them later would let it wake without them.
        using (EngineRuntime.Current.DeferAwake())
        {
            var system = new SceneObject(isLevel ? "LevelCheckpoints" : "GameplayCheckpoints").AddComponent<CheckpointSystem>();
            system.IsLevel = isLevel;
            // SetData is passed twice because a TestBus serves as both ends of a message: the
            // system publishes its rule on it and also listens to it.
            system.Construct(bus.Complete, bus.SetData, bus.Loaded, bus.Spawned, bus.SetData);
            return system;
        }
    }

    private static Checkpoint Checkpoint(Buses bus, CheckpointType type)
    {
        using (EngineRuntime.Current.DeferAwake())
        {
            var checkpoint = new SceneObject(type.ToString()).AddComponent<Checkpoint>();
            checkpoint.CheckpointData = new Checkpoint.Data { CheckpointType = type };
            checkpoint.Construct(bus.Spawned, bus.Loaded);
            return checkpoint;
        }
    }

    /// <summary>
    /// A new set for each test keeps the Published lists from mixing between tests.
    /// </summary>
    private sealed class Buses
    {
        public TestBus<CompleteLevelEvent> Complete { get; } = new();

        public TestBus<SetCheckpointSystemDataEvent> SetData { get; } = new();

        public TestBus<GameplayLevelLoadedEvent> Loaded { get; } = new();

        public TestBus<CheckpointSpawnedEvent> Spawned { get; } = new();
    }
}
