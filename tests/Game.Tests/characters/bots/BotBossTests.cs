/*
 * Takes a boss through its dome phase, release and death in a headless world and checks what it
 * publishes on five message buses. The buses are instance fields, and xUnit builds a new instance
 * for each test, so they start empty each time. Dome spawns and wires the boss, the tests then
 * advance simulated time, and Brain reaches the behaviour control on the slot that the boss
 * spawned.
 */
using System.Numerics;
using Sandbox.Characters.Bots;
using Sandbox.Characters.Core;
using Sandbox.Content.Bots;
using Sandbox.Engine.Core;
using Sandbox.Engine.Puppet;
using Sandbox.Frame.Messages.Level;
using Sandbox.Frame.Messages.Status;
using Sandbox.Game.Tests.Services;
using Sandbox.Items.Level;

namespace Sandbox.Game.Tests.Characters.Bots;

public class BotBossTests
{
    private readonly TestBus<BossSpawnedEvent> _spawned = new();
    private readonly TestBus<BossHealthChangedEvent> _health = new();
    private readonly TestBus<BossTimerUpdatedEvent> _timer = new();
    private readonly TestBus<BossReleasedEvent> _released = new();
    private readonly TestBus<CompleteLevelEvent> _completed = new();

    [Fact]
    public void ReleaseTimeZero_FirstFrame_ReleasedWithOneTimerMessageOfZero()
    {
        using var world = new BotWorld();
        var boss = Dome(world, releaseSeconds: 0f);

        world.RunFrames(1);

        Assert.Equal([0f], _timer.Published.Select(e => e.Time));
        Assert.Single(_released.Published);
        Assert.True(boss.IsBossReleased);
        Assert.False(boss.Dome!.ActiveSelf);
    }

    [Fact]
    public void Boss_InDomeThenReleasedThenKilled_NeutralKinematicEnemyAndCompletesOnce()
    {
        using var world = new BotWorld();
        var boss = Dome(world, releaseSeconds: 2f);
        // At 1.3 s of a 2 s release time the boss is still in its dome. The state goes into a
        // tuple now because release changes both behaviour and team.
        world.RunSeconds(1.3f);
        var body = boss.BossViewRoot!.ModelViewRoot!;
        var inDome = (Brain(boss).CurrentBehaviour?.TypeId, body.AiTeam?.TeamName, body.Marionex!.mode);

        body.Health!.Damage(10f);
        // Brings the clock to about 2.3 s, past the release at 2 s.
        world.RunSeconds(1f);
        var released = (Brain(boss).CurrentBehaviour?.TypeId, body.AiTeam?.TeamName, _released.Published.Count);
        body.Kill();
        world.RunSeconds(2.8f);
        // Read 2.8 s after the kill and expected to be 0. The last assert, 6.8 s after the kill,
        // expects exactly one event, so completion must fall between those two moments.
        var before = _completed.Published.Count;
        world.RunSeconds(4f);

        Assert.Equal(((int)BotBehaviourType.BossDome, TeamName.Neutral, MarionexMode.Kinematic), inDome);
        Assert.Single(_spawned.Published);
        Assert.Single(_health.Published, e => e.Delta == 10f && e.CurrentHealth == e.MaxHealth - 10f);
        Assert.Equal(((int)BotBehaviourType.Wandering, TeamName.Enemy, 1), released);
        Assert.Equal(0, before);
        Assert.Single(_completed.Published);
    }

    [Fact]
    public void BossDies_LevelUnloadedBeforeTheDelay_NeverCompletes()
    {
        using var world = new BotWorld();
        var boss = Dome(world, releaseSeconds: 30f);
        world.RunSeconds(0.5f);

        boss.BossViewRoot!.ModelViewRoot!.Kill();
        // Goes straight after the kill, with no frame between, so the level is gone while the
        // completion is still pending.
        EngineObject.DestroyImmediate(boss.SceneObject);
        world.RunSeconds(4f);

        Assert.Empty(_completed.Published);
    }

    private BotBoss Dome(BotWorld world, float releaseSeconds)
    {
        // The setup runs in the callback so that the spawner handler is attached before the boss
        // appears; a later subscription could miss the spawn and leave the boss without teams.
        var obj = BotTemplates.BossDome.Instantiate(new Vector3(0f, 0f, 0f), Quaternion.Identity, null, o =>
        {
            // The level's container would hand the spawned boss its teams; here the test does.
            o.GetComponentInChildren<InfiniteSpawner>()!.SpanedObjectEvent += s => s.GetComponent<CharacterViewRoot>()!.LevelSessionData = world.Teams;
            var boss = o.GetComponent<BotBoss>()!;
            boss.Construct(_spawned, _health, _timer, _released, _completed);
            boss.ReleaseTime = releaseSeconds;
        });
        return obj.GetComponent<BotBoss>()!;
    }

    private static BotBehaviourControl Brain(BotBoss boss) => boss.BossViewRoot!.SceneObject.GetComponent<BotBehaviourControl>()!;
}
