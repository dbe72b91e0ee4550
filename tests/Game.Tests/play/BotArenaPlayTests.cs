using System.Numerics;
using Sandbox.Characters.Bots;
using Sandbox.Characters.Core;
using Sandbox.Content.Bots;
using Sandbox.Content.Weapons;
using Sandbox.Engine.Core;
using Sandbox.Engine.Input;
using Sandbox.Engine.Physics;
using Sandbox.Items.Level;
using Sandbox.Tools.Hud;
using Sandbox.Tools.Weapons;

namespace Sandbox.Game.Tests.Play;

/// <summary>The bot arena played: it is no sandbox, so the player starts empty-handed by a rocket launcher and a command gun, orders a bot about and kills the boss with rockets.</summary>
public sealed class BotArenaPlayTests
{
    private const string Level = "Bot Arena";

    // Beyond a rocket blast's radius from where it bursts on the target's near side.
    private const float SafeRocketDistance = 7f;

    // Outside the red bodies' 15 m sight, near enough to hit.
    private const float FarthestAimedShot = 20f;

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

    [Fact]
    public void TheBossKilledWithTheLauncherAtTheStartCompletesTheLevel()
    {
        using var play = new PlayThrough(1f / 30f);
        play.EnterLevel(Level);
        var launcher = (UniversalFirearm)play.Find<WeaponsRack>().Laid.Single();
        play.Take(launcher, StandBefore(launcher));
        var dome = play.Find<BotBoss>();
        // Out from behind the launcher's stand, onto the open lane to the dome.
        play.WalkTo(new Vector3(1.5f, 0f, 3f), 0.5f);
        play.Press(KeyCode.V);
        var shots = new List<float>();
        launcher.Shooted += () => shots.Add(Time.Now);
        // What is played here is the fight's end, not its luck: bots wander at random, about one run in fifty the player
        // died early, and a new body rarely made it back to the dropped launcher past the red rifles. The player cannot die here.
        play.Health().IsMortal = false;
        // The red team wins against the blue one and then comes for the player, and the boss joins it once out: a player
        // stays back and rockets whatever red body is in a clear line, nearest first, never one inside the blast's reach.
        var end = Time.Now + 120f;
        var sidesteps = 0;
        var lift = 0f;
        var misses = 0;
        while (Time.Now < end && !(dome.IsBossReleased && BossOf(dome) is { Health.IsAlive: false }))
        {
            if (Targets(play, dome).Where(t => Vector3.Distance(t, play.CharacterPosition) < SafeRocketDistance).Cast<Vector3?>().FirstOrDefault() is { } near)
            {
                BackAwayFrom(play, near);
                continue;
            }

            if (Targets(play, dome).Where(t => InClearLine(play, launcher, t)).Cast<Vector3?>().FirstOrDefault() is not { } at)
            {
                // Nothing to hit from here: a step aside opens another line.
                play.Hold(++sidesteps % 4 < 2 ? KeyCode.A : KeyCode.D, 0.4f);
                continue;
            }

            play.LookAt(at, 1.5f);
            if (Vector3.Distance(at, play.CharacterPosition) > FarthestAimedShot)
            {
                // From farther off the launcher's small aim error lands the rocket short of the target.
                play.Hold(KeyCode.W, 0.6f);
                continue;
            }

            play.Tilt(at + new Vector3(0f, lift, 0f), 0.5f);
            if (WaitForTheLauncherOn(play, launcher, at) is { } miss)
            {
                // The launcher sits below the view: a player walks the aim up after rockets that would land short, and
                // down after ones that would pass over; a target that keeps its distance and stays out of the line is
                // walked up to.
                lift = Math.Clamp(lift + (miss > 0f ? 0.3f : -0.3f), -1f, 3f);
                if (++misses % 3 == 0)
                {
                    play.Hold(KeyCode.W, 0.6f);
                }

                continue;
            }

            misses = 0;

            play.Press(KeyCode.F);
            play.RunSeconds(1.5f);
        }

        var boss = BossOf(dome);
        Assert.True(boss is { Health.IsAlive: false }, $"the boss killed ({boss?.Health?.HealthCurrent} HP left after rockets at {string.Join(", ", shots.Select(t => $"{t:0.0} s"))}; the player has {play.Health().HealthCurrent} HP)");
        play.Until(() => play.Screen.Shows("Level complete!"), "the level-complete panel", BotBoss.CompleteDelaySeconds + 3f);
    }

    [Fact]
    public void ACommandGunOrderIsCarriedOutOnABot()
    {
        using var play = new PlayThrough(1f / 30f);
        play.EnterLevel(Level);
        var commandGun = play.Find<CommandGun>();
        play.Take(commandGun, StandBefore(commandGun));

        // The arena fights on meanwhile: a bot killed before both orders reach it gives way to the next one, of either
        // team (the allies alone were sometimes all killed first).
        for (var round = 0; round < 6; round++)
        {
            var bot = play.All<BotBehaviourControl>().Where(b => IsLive(b) && b.SceneObject.GetComponent<InteractionBlock>() == null)
                .OrderBy(b => Vector3.Distance(b.Transform.Position, play.CharacterPosition)).FirstOrDefault();
            Assert.True(bot != null, "a live bot to order about");
            if (!Order<BotFollowBehaviour>(play, bot, "Follow"))
            {
                continue;
            }

            play.RunSeconds(2f);
            if (Order<BotStopBehaviour>(play, bot, "Stop"))
            {
                return;
            }
        }

        Assert.Fail("every bot ordered about was killed before it stopped");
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

    private static CharacterModelViewRoot? BossOf(BotBoss dome) => dome.BossViewRoot?.ModelViewRoot;

    // The hips of every live red body, nearest first; the boss counts once out of its dome.
    private static IEnumerable<Vector3> Targets(PlayThrough play, BotBoss dome)
    {
        var boss = dome.IsBossReleased ? BossOf(dome) : null;
        return play.All<CharacterModelViewRoot>()
            .Where(b => b.Health is { IsAlive: true } && b.RagdollHips != null && b.Team == TeamName.Enemy && (b != BossOf(dome) || b == boss))
            .Select(b => b.RagdollHips!.Position)
            .OrderBy(at => Vector3.Distance(at, play.CharacterPosition));
    }

    // Nothing but the target's own body on the rocket's way from the launcher's muzzle to the target's hips; the player's
    // own body and gun do not count, as the view turns to the target before the shot.
    private static bool InClearLine(PlayThrough play, UniversalFirearm launcher, Vector3 at)
    {
        var muzzle = launcher.FirePoint!.Position;
        var to = at - muzzle;
        var own = play.Body().Transform;
        var first = Physics.RaycastAll(muzzle, Vector3.Normalize(to), to.Length() + 0.5f, ~(1 << CharacterLayers.CharacterController), QueryTriggerInteraction.Ignore)
            .Where(h => !h.Collider.Transform.IsChildOf(own) && (play.Held() is not { } held || !h.Collider.Transform.IsChildOf(held.Transform)))
            .OrderBy(h => h.Distance).Cast<RaycastHit?>().FirstOrDefault();
        if (first is not { } hit)
        {
            return true;
        }

        return Vector3.Distance(hit.Point, at) < 1.5f;
    }

    // After a reload the launcher comes up again a moment after the magazine is full; a rocket fired from a lowered
    // launcher bursts at the player's feet. A player waits until the launcher's line meets the target, within a blast's
    // reach of the hips; null when it does, else how far short of the target the line ends (negative: it passes over).
    private static float? WaitForTheLauncherOn(PlayThrough play, UniversalFirearm launcher, Vector3 at)
    {
        var miss = 0f;
        for (var frames = (int)(1f / play.FrameSeconds); frames > 0; frames--)
        {
            var muzzle = launcher.FirePoint!;
            var range = Vector3.Distance(at, muzzle.Position);
            if (!Physics.Raycast(muzzle.Position + muzzle.Forward, muzzle.Forward, out var hit, range + 10f, ~(1 << CharacterLayers.CharacterController), QueryTriggerInteraction.Ignore))
            {
                miss = -1f;
            }
            else if (Vector3.Distance(hit.Point, at) < 2f)
            {
                return null;
            }
            else
            {
                miss = range - Vector3.Distance(hit.Point, muzzle.Position);
            }

            play.RunFrames(1);
        }

        return miss;
    }

    // Faces the body and backs away from it.
    private static void BackAwayFrom(PlayThrough play, Vector3 at)
    {
        play.LookAt(at, 10f);
        play.Hold(KeyCode.S, 0.6f);
    }

    private static Vector3 StandBefore(ToolProp tool) => tool.Transform.Position - new Vector3(0f, tool.Transform.Position.Y, 0.8f);
}
