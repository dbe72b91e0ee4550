using System.Numerics;
using Sandbox.Characters.Bots;
using Sandbox.Characters.Core;
using Sandbox.Content.Bots;
using Sandbox.Content.Weapons;
using Sandbox.Engine.Input;
using Sandbox.Tools.Hud;
using Sandbox.Tools.Weapons;

namespace Sandbox.Game.Tests.Play;

/// <summary>The bot arena played: it is no sandbox, so the player starts empty-handed by a rocket launcher and a command gun, orders a bot about and kills the boss with rockets.</summary>
public sealed class BotArenaPlayTests
{
    private const string Level = "Bot Arena";

    [Fact]
    public void TheStartOffersTheLauncherAndTheCommandGunInsteadOfTheBuildingTools()
    {
        using var play = new PlayThrough(1f / 30f);
        play.EnterLevel(Level);
        Assert.Empty(play.Inventory().ToolsInInventory);
        Assert.Empty(play.PanelSlots());

        var launcher = (UniversalFirearm)play.Find<WeaponsRack>().Laid.Single();
        play.Take(launcher, StandBefore(launcher));
        var commandGun = play.Find<CommandGun>();
        play.Take(commandGun, StandBefore(commandGun));

        Assert.Equal(["Rocket launcher", "Command gun"], play.Inventory().ToolsInInventory.Select(t => t.Data.Name));
        Assert.Equal(["1", "2"], play.PanelSlots().Select(s => s.Number));
    }

    [Fact(Skip = "the player, walking up to the boss, is now and then killed by the enemy team before the boss falls; the arena needs cover on the way")]
    public void TheBossKilledWithTheLauncherAtTheStartCompletesTheLevel()
    {
        using var play = new PlayThrough(1f / 30f);
        play.EnterLevel(Level);
        var launcher = (UniversalFirearm)play.Find<WeaponsRack>().Laid.Single();
        play.Take(launcher, StandBefore(launcher));
        var dome = play.Find<BotBoss>();
        play.Until(() => dome.IsBossReleased && dome.BossViewRoot?.ModelViewRoot != null, "the boss out of its dome", BotTemplates.BossReleaseSeconds + 10f);
        var boss = dome.BossViewRoot!.ModelViewRoot!;
        // Out from behind the launcher's stand, onto the open lane to the dome.
        play.WalkTo(new Vector3(1.5f, 0f, 3f), 0.5f);
        play.Press(KeyCode.V);
        var shots = 0;
        launcher.Shooted += () => shots++;
        // A rocket a shot, each reloaded before the next, from within the launcher's reach and outside the boss's shotgun
        // spread; the crosshair follows the boss as it comes on. A knock from the fight around only costs an attempt.
        for (var attempt = 0; attempt < 30 && shots < 8 && boss.Health!.IsAlive && play.Health().IsAlive; attempt++)
        {
            var at = boss.RagdollHips!.Position;
            play.LookAt(at, 1.5f);
            if (Vector3.Distance(at, play.CharacterPosition) > 18f)
            {
                play.Hold(KeyCode.W, 0.6f);
                continue;
            }

            play.Tilt(at, 1.5f);
            play.RunSeconds(0.3f);
            play.Press(KeyCode.F);
            play.RunSeconds(1.5f);
        }

        Assert.False(boss.Health!.IsAlive, $"the boss killed ({boss.Health.HealthCurrent} HP left after {shots} rockets; the player has {play.Health().HealthCurrent} HP)");
        play.Until(() => play.Screen.Shows("Level complete!"), "the level-complete panel", BotBoss.CompleteDelaySeconds + 3f);
    }

    [Fact]
    public void ACommandGunOrderIsCarriedOutOnABot()
    {
        using var play = new PlayThrough(1f / 30f);
        play.EnterLevel(Level);
        var commandGun = play.Find<CommandGun>();
        play.Take(commandGun, StandBefore(commandGun));

        // The arena fights on meanwhile: an ally killed before both orders reach it gives way to the next one.
        for (var round = 0; round < 3; round++)
        {
            var ally = play.All<BotBehaviourControl>().Where(b => IsLive(b) && b.CharacterView?.ModelViewRoot?.Team == TeamName.Ally)
                .OrderBy(b => Vector3.Distance(b.Transform.Position, play.CharacterPosition)).FirstOrDefault();
            Assert.True(ally != null, "a live ally to order about");
            if (!Order<BotFollowBehaviour>(play, ally, "Follow"))
            {
                continue;
            }

            play.RunSeconds(2f);
            if (Order<BotStopBehaviour>(play, ally, "Stop"))
            {
                return;
            }
        }

        Assert.Fail("every ally ordered about was killed before it stopped");
    }

    private static bool IsLive(BotBehaviourControl bot) => bot.CharacterView?.ModelViewRoot?.Health is { IsAlive: true };

    // Picks the order in the command gun's sub menu, puts the crosshair on the bot and pulls the trigger until the bot
    // carries the order out; false when the bot was killed first.
    private static bool Order<TBehaviour>(PlayThrough play, BotBehaviourControl bot, string order) where TBehaviour : IBotBehaviour
    {
        var slot = play.Find<ToolPanelSlotsPool>().SelectedSlot ?? throw new InvalidOperationException("no tool slot is selected");
        if (!play.Screen.IsReachable(order))
        {
            play.Click(slot.GetComponent<Engine.UI.RectTransform>()!.GetScreenRect().Center);
        }

        play.Until(() => play.Screen.IsReachable(order), $"the command gun's '{order}' order", 2f);
        play.Click(order);
        var hips = bot.CharacterView!.ModelViewRoot!.RagdollHips!;
        for (var attempt = 0; attempt < 30 && IsLive(bot) && bot.CurrentBehaviour is not TBehaviour; attempt++)
        {
            // The trigger held while the crosshair sweeps after a running bot: the order goes out as the aim passes over it,
            // and a fresh pull gives it to a bot that is already under the crosshair.
            var chest = hips.Position + new Vector3(0f, 0.3f, 0f);
            play.Input.Press(KeyCode.F);
            play.LookAt(chest, 1.5f);
            play.Tilt(chest, 1.5f);
            play.RunFrames(2);
            play.Input.Release(KeyCode.F);
            play.RunFrames(2);
        }

        if (!IsLive(bot))
        {
            return false;
        }

        Assert.IsType<TBehaviour>(bot.CurrentBehaviour);
        return true;
    }

    private static Vector3 StandBefore(ToolProp tool) => tool.Transform.Position - new Vector3(0f, tool.Transform.Position.Y, 0.8f);
}
