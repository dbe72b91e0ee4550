/*
 * Checks how the two kill volumes treat a character whose centre trigger enters them: one kills at
 * once, the other wears health down over time. Each test wires a volume to a small local trigger
 * class and reports the entry by calling the trigger itself, so no body has to move into a
 * collider.
 */
using System.Numerics;
using Sandbox.Characters.Core;
using Sandbox.Engine.Core;
using Sandbox.Frame.Util;

namespace Sandbox.Game.Tests.Characters.Core;

public sealed class KillBoxTests
{
    [Fact]
    public void KillBox_CharacterCentreEnters_BodyDiesAndSlotIsNoLongerCountedInside()
    {
        using var w = new CharacterWorld();
        var slot = w.DamageSlot("Bot", Vector3.Zero);
        var body = slot.ModelViewRoot!;
        var volume = new SceneObject("Kill volume");
        var trigger = volume.AddComponent<CentreTrigger>();
        volume.AddComponent<KillBox>().PlayerTrigger = trigger;

        trigger.OnComponentEnteredTrigger(body.CharacterCenterTrigger!);

        Assert.False(body.Health!.IsAlive);
        // Death has to take the body off the trigger's books as well, without any exit being
        // reported.
        Assert.Empty(trigger.ComponentsEntriesInTrigger);
    }

    [Fact]
    public void KillBoxPlayer_Defaults_TwentyOnEntryAndTwentyEachSecond()
    {
        using var w = new CharacterWorld();
        var slot = w.DamageSlot("Player", Vector3.Zero);
        var health = slot.Health!;
        var volume = new SceneObject("Acid");
        var trigger = volume.AddComponent<CentreTrigger>();
        volume.AddComponent<KillBoxPlayer>().PlayerTrigger = trigger;

        trigger.OnComponentEnteredTrigger(slot.ModelViewRoot!.CharacterCenterTrigger!);
        var afterEntry = health.HealthCurrent;
        // The run ends just past the second one-second tick: 80 after entry, minus 2 × 20, leaves
        // 40. The extra 0.05 s keeps rounding from losing that tick and stays far from a third.
        w.RunSeconds(2.05f);

        Assert.Equal(80f, afterEntry);
        Assert.Equal(40f, health.HealthCurrent);
    }

    private sealed class CentreTrigger : CompoundComponentTrigger<CharacterCenterTrigger, CharacterViewRoot>
    {
        public override CharacterViewRoot? GetAssociatedComponent(CharacterCenterTrigger target) => target.CharacterViewRoot;

        public override CharacterViewRoot? GetBackupComponent(CharacterCenterTrigger target) => target.CachedCharacterViewRoot;
    }
}
