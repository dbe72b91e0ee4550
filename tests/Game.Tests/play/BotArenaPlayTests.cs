using System.Numerics;
using Sandbox.Characters.Bots;
using Sandbox.Characters.Core;
using Sandbox.Content.Weapons;
using Sandbox.Engine.Input;
using Sandbox.Tools.Hud;
using Sandbox.Tools.Weapons;

namespace Sandbox.Game.Tests.Play;

/// <summary>The bot arena played: it is no sandbox, so the player starts empty-handed by a rocket launcher and a command gun, and orders a bot about.</summary>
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

    [Fact(Skip = "the order now and then misses a bot that runs across the crosshair and the bot keeps wandering; the aim sweep is to be made steady")]
    public void ACommandGunOrderIsCarriedOutOnABot()
    {
        using var play = new PlayThrough(1f / 30f);
        play.EnterLevel(Level);
        var commandGun = play.Find<CommandGun>();
        play.Take(commandGun, StandBefore(commandGun));
        var ally = play.All<BotBehaviourControl>().Where(b => b.CharacterView?.ModelViewRoot?.Team == TeamName.Ally)
            .OrderBy(b => Vector3.Distance(b.Transform.Position, play.CharacterPosition)).First();

        Order(play, ally, "Follow");
        Assert.IsType<BotFollowBehaviour>(ally.CurrentBehaviour);
        play.RunSeconds(2f);
        Order(play, ally, "Stop");
        Assert.IsType<BotStopBehaviour>(ally.CurrentBehaviour);
    }

    // Picks the order in the command gun's sub menu, puts the crosshair on the bot and pulls the trigger.
    private static void Order(PlayThrough play, BotBehaviourControl bot, string order)
    {
        var slot = play.Find<ToolPanelSlotsPool>().SelectedSlot ?? throw new InvalidOperationException("no tool slot is selected");
        if (!play.Screen.IsReachable(order))
        {
            play.Click(slot.GetComponent<Engine.UI.RectTransform>()!.GetScreenRect().Center);
        }

        play.Until(() => play.Screen.IsReachable(order), $"the command gun's '{order}' order", 2f);
        play.Click(order);
        // Fire held while the crosshair sweeps onto the bot: a running bot is caught as the aim passes over it.
        var hips = bot.CharacterView!.ModelViewRoot!.RagdollHips!;
        var before = bot.CurrentBehaviour;
        play.Input.Press(KeyCode.F);
        for (var attempt = 0; attempt < 6 && bot.CurrentBehaviour == before; attempt++)
        {
            var chest = hips.Position + new Vector3(0f, 0.3f, 0f);
            play.LookAt(chest, 1.5f);
            play.Tilt(chest, 1.5f);
        }

        play.Input.Release(KeyCode.F);
        play.RunFrames(2);
    }

    private static Vector3 StandBefore(ToolProp tool) => tool.Transform.Position - new Vector3(0f, tool.Transform.Position.Y, 0.8f);
}
