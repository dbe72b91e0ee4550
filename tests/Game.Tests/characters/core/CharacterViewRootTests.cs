/*
 * Exercises the life of a character slot and the body it holds: spawning, respawning, killing,
 * swapping, deleting and abandoning, then two checks of how the body stands and crawls. Each test
 * builds its own headless CharacterWorld, takes a slot from it and subscribes to slot events
 * before the call under test. Time moves forward through RunFrames or RunSeconds, so a check made
 * without them sees the state right after the call. Slot and body point at each other, and most
 * checks compare both ends of that link.
 */
using System.Numerics;
using Sandbox.Characters.Core;
using Sandbox.Engine.Composition;
using Sandbox.Engine.Messaging;
using Sandbox.Engine.Puppet;
using Sandbox.Frame.Messages.Pause;

namespace Sandbox.Game.Tests.Characters.Core;

public sealed class CharacterViewRootTests
{
    [Fact]
    public void SpawnNewModel_EmptySlot_LinksBodyAndRaisesBothEvents()
    {
        using var w = new CharacterWorld();
        // Spawning is put off so that the handlers below are attached before the first body
        // arrives.
        var slot = w.Slot("Bot", Vector3.Zero, spawnNow: false);
        var seen = new List<string>();
        // Each handler also records whether the slot has the expected content at that moment:
        // still empty before the setup, filled after it. That is why both expected strings end in
        // True.
        slot.BeforeNewModelSetuppedEvent += a => seen.Add($"before {a.ModelChangeCondition} {slot.ModelViewRoot == null}");
        slot.AfterNewModelSetuppedEvent += a => seen.Add($"after {a.ModelChangeCondition} {slot.ModelViewRoot != null}");

        var body = slot.SpawnNewModel();

        Assert.NotNull(body);
        Assert.Equal(["before PrevIsNull True", "after PrevIsNull True"], seen);
        Assert.Same(slot, body.CharacterViewRoot);
        Assert.Same(slot, body.CharacterCenterTrigger!.CachedCharacterViewRoot);
        Assert.Same(slot.Controls, body.CharacterPuppet!.userControl);
        Assert.True(slot.CanBeDeleted);
        Assert.Same(body.Transform.Parent, slot.Transform);
    }

    [Fact]
    public void Kill_LinkedBody_SlotEmptiesWithoutAfterEventAndCorpseStaysLimp()
    {
        using var w = new CharacterWorld();
        var slot = w.Slot("Bot", Vector3.Zero);
        w.RunFrames(1);
        var body = slot.ModelViewRoot!;
        var removed = new List<CharacterModelViewRoot>();
        var seen = new List<string>();
        // The handlers are attached after the first spawn, so the lists hold what the kill raises
        // and nothing from the spawn.
        slot.ModelRemovedFromSimulation += removed.Add;
        slot.BeforeNewModelSetuppedEvent += a => seen.Add("before " + a.ModelChangeCondition);
        slot.AfterNewModelSetuppedEvent += _ => seen.Add("after");

        slot.Kill();
        w.RunFrames(2);

        Assert.Null(slot.ModelViewRoot);
        Assert.Null(slot.CharacterPuppet);
        Assert.Equal([body], removed);
        // Emptying the slot raises the before event with PrevIsNull, although a body was linked
        // until then, and raises no after event. A listener that waits for the after event is not
        // told of a kill.
        Assert.Equal(["before PrevIsNull"], seen);
        Assert.False(body.IsDestroyed);
        Assert.Equal(MarionexState.Dead, body.Marionex!.state);
    }

    [Fact]
    public void SpawnNewModel_LinkedSlot_RespawnLeavesOldBodyUnparentedAndUnlinked()
    {
        using var w = new CharacterWorld();
        var slot = w.Slot("Bot", Vector3.Zero);
        var first = slot.ModelViewRoot!;
        var spawned = new List<CharacterModelViewRoot>();
        // Attached after the first body was made, so the list must hold the second one alone.
        slot.ModelSpawned += spawned.Add;

        var second = slot.SpawnNewModel();

        Assert.NotSame(first, second);
        Assert.Same(second, slot.ModelViewRoot);
        Assert.Null(first.Transform.Parent);
        Assert.False(first.IsDestroyed);
        Assert.Equal([second!], spawned);
    }

    [Fact]
    public void SpawnNewModel_RespawnIntoLinkedSlot_EachBodyPublishedOnce()
    {
        using var w = new CharacterWorld();
        var bus = new DependencyContainer("bus");
        MessageBus.Register(bus);
        // Both message types are registered before their publishers and subscribers are resolved
        // from the container below.
        MessageBus.RegisterMessages(bus, [typeof(CharacterModelSpawnedEvent), typeof(CharacterModelRemovedFromSimulationEvent)]);
        var stream = new List<CharacterModelViewRoot?>();
        using var subscription = bus.Resolve<ISubscriber<CharacterModelSpawnedEvent>>().Subscribe(e => stream.Add(e.CharacterModelViewRoot));
        var slot = w.Slot("Bot", Vector3.Zero, spawnNow: false);
        // The publishers are handed over before the first spawn; with spawnNow left on, the first
        // body would appear before the slot could publish it.
        slot.Construct(bus.Resolve<IPublisher<CharacterModelSpawnedEvent>>(), bus.Resolve<IPublisher<CharacterModelRemovedFromSimulationEvent>>());

        var first = slot.SpawnNewModel();
        // Frames run after each spawn so that a second, delayed message for the same body would
        // also reach the stream and fail the count.
        w.RunFrames(2);
        var second = slot.SpawnNewModel();
        w.RunFrames(2);

        Assert.NotSame(first, second);
        Assert.Equal([first, second], stream);
    }

    [Fact]
    public void Swap_BodyMovesToOtherSlot_OldSlotEmptyAndKillReportsToNewSlotOnly()
    {
        using var w = new CharacterWorld();
        var player = w.Slot("Player", Vector3.Zero);
        var bot = w.Slot("Bot", new Vector3(3f, 0f, 0f));
        w.RunFrames(1);
        var taken = bot.ModelViewRoot!;
        var removedFromPlayer = new List<CharacterModelViewRoot>();
        var removedFromBot = new List<CharacterModelViewRoot>();
        player.ModelRemovedFromSimulation += removedFromPlayer.Add;
        bot.ModelRemovedFromSimulation += removedFromBot.Add;

        // The body is linked to the player first, and the bot's slot is cleared afterwards.
        // Clearing must not break the body's new link, or the kill below would no longer reach the
        // player's slot.
        player.SetModel(taken, ModelChangeCondition.Swap);
        bot.SetModel(null, ModelChangeCondition.Swap);
        taken.Kill();

        Assert.Null(bot.ModelViewRoot);
        // Expecting exactly the taken body also shows that pushing out the player's first body
        // with Swap raised no removal event.
        Assert.Equal([taken], removedFromPlayer);
        Assert.Empty(removedFromBot);
    }

    [Fact]
    public void Delete_ThroughSlot_RemovesSlotAndBody()
    {
        using var w = new CharacterWorld();
        var slot = w.Slot("Bot", Vector3.Zero);
        var body = slot.ModelViewRoot!;

        slot.Delete();
        // The check comes after a frame, so destruction may finish later than the Delete call
        // itself.
        w.RunFrames(1);

        Assert.True(slot.IsDestroyed);
        Assert.True(body.IsDestroyed);
    }

    /// <summary>
    /// Abandoning drops the link from the body and its centre trigger to the slot, while the
    /// trigger's cached slot stays set. Code reading the cached value can therefore still get a
    /// slot the body no longer belongs to.
    /// </summary>
    [Fact]
    public void Abandon_ClearsSlotButKeepsCachedSlot()
    {
        using var w = new CharacterWorld();
        var slot = w.Slot("Bot", Vector3.Zero);
        var body = slot.ModelViewRoot!;

        body.Abandon();

        Assert.Null(body.CharacterViewRoot);
        Assert.Null(body.CharacterCenterTrigger!.CharacterViewRoot);
        Assert.Same(slot, body.CharacterCenterTrigger.CachedCharacterViewRoot);
        Assert.False(body.IsPlayerControlled);
    }

    [Fact]
    public void UpperLegLost_BodyCrawlsAndGetsUpCrawling()
    {
        using var w = new CharacterWorld();
        var body = w.Slot("Bot", Vector3.Zero).ModelViewRoot!;

        var behaviour = body.PuppetBehaviour!;
        var getUps = new List<string>();
        behaviour.onGetUpCrawlling.AddListener(() => getUps.Add("crawling"));
        behaviour.onGetUpProne.AddListener(() => getUps.Add("prone"));
        behaviour.onGetUpSupine.AddListener(() => getUps.Add("supine"));
        w.RunSeconds(0.5f);

        // The leg loss is reported directly to the movement component, so no limb is really cut.
        // Setting Unpinned then drops the body, which makes it go through getting up.
        body.CharacterMovement!.OnUpperLegDismembered();
        behaviour.SetState(PuppetBehaviourState.Unpinned);
        var states = new HashSet<PuppetBehaviourState>();
        // Runs at most 8 simulated seconds and stops at the first get-up event. The state is
        // sampled once per 0.1 s, so a state shorter than that can be missed.
        for (var t = 0f; t < 8f && getUps.Count == 0; t += 0.1f)
        {
            w.RunSeconds(0.1f);
            states.Add(behaviour.state);
        }

        Assert.True(body.CharacterAnimator!.GetBool("Crawl"));
        Assert.Equal(1f, body.CharacterPuppet!.turnSpeed);
        Assert.Contains(PuppetBehaviourState.GetUp, states);
        Assert.Equal(["crawling"], getUps);
    }

    [Fact]
    public void HumanoidBody_Idle_StandsWithHipsNearAnimatedHipsForTenSeconds()
    {
        using var w = new CharacterWorld();
        var body = w.Slot("Bot", Vector3.Zero).ModelViewRoot!;
        var worst = 0f;

        // 50 samples 0.2 s apart cover ten seconds. The largest distance is kept, so one bad
        // sample fails the test even if the hips return later.
        for (var i = 0; i < 50; i++)
        {
            w.RunSeconds(0.2f);
            worst = MathF.Max(worst, Vector3.Distance(body.RagdollHips!.Position, body.Marionex!.Muscles[0].TargetPosition));
        }

        Assert.True(worst < 0.05f, $"hips should stay within 5 cm of the animated hips, strayed {worst:F3} m");
        Assert.Equal(Sandbox.Engine.Puppet.PuppetBehaviourState.Puppet, body.PuppetBehaviour!.state);
    }
}
