/*
 * Checks that the player can take over other characters' bodies and get the own one back, by
 * direct calls, through death and with the interact key. Bodies move between slots: the own body
 * waits in a placeholder while a borrowed one sits in the player's slot, and the lender's slot is
 * empty meanwhile. Tests therefore note the bodies before the first swap and compare references
 * afterwards. The key-driven test waits on conditions instead of fixed times, because physics and
 * bot movement vary.
 */
using System.Numerics;
using Sandbox.Characters.Bots;
using Sandbox.Characters.Core;
using Sandbox.Characters.Player;
using Sandbox.Content.Gameplay;
using Sandbox.Content.Levels;
using Sandbox.Content.Weapons;
using Sandbox.Engine.Core;
using Sandbox.Engine.Input;
using Sandbox.Engine.Puppet;
using Sandbox.Tools.Hud;
using Sandbox.Tools.Weapons;

namespace Sandbox.Game.Tests.Characters.Player;

public class PlayerBorrowingTests
{
    [Fact]
    public void BorrowBThenC_BGoesHome_OwnBodyWaitsInThePlaceholder_ThenReturnOriginal()
    {
        using var level = new PlayedLevel();
        var own = level.Player.ModelViewRoot!;
        var b = Bot("B", new Vector3(3f, 0f, 3f));
        var c = Bot("C", new Vector3(-3f, 0f, 3f));
        level.RunSeconds(0.2f);
        // Noted now, since the slots' ModelViewRoot changes with each swap.
        var (bodyB, bodyC) = (b.ModelViewRoot!, c.ModelViewRoot!);
        var placeholder = level.Player.CharacterPlaceholderViewRoot!;

        level.Player.TakeModelInTempControl(bodyB);
        // Borrowing again without returning first: B's body goes back to B, C's slot becomes empty
        // and the own body stays in the placeholder.
        level.Player.TakeModelInTempControl(bodyC);
        // A snapshot of all slots, taken before ReturnOriginalModel changes them.
        var whileBorrowing = (level.Player.ModelViewRoot, b.ModelViewRoot, c.ModelViewRoot, placeholder.ModelViewRoot, level.Player.IsTemporarilyControlsModel);
        level.Player.ReturnOriginalModel();

        Assert.Equal((bodyC, bodyB, (CharacterModelViewRoot?)null, own, true), whileBorrowing);
        Assert.Same(own, level.Player.ModelViewRoot);
        Assert.Same(bodyC, c.ModelViewRoot);
        Assert.False(level.Player.IsTemporarilyControlsModel);
        Assert.True(own.IsPlayerControlled);
        Assert.False(bodyC.IsPlayerControlled);
    }

    [Fact]
    public void DeathInABorrowedBody_TwoSecondsLater_BackInTheOwnBody()
    {
        using var level = new PlayedLevel();
        var own = level.Player.ModelViewRoot!;
        var b = Bot("B", new Vector3(3f, 0f, 3f));
        level.RunSeconds(0.2f);
        level.Player.TakeModelInTempControl(b.ModelViewRoot!);

        // The damage lands while the player's slot holds B's body, so the own body has to be alive
        // when the player comes back to it.
        level.Player.Health!.Damage(1000f);
        // Slightly longer than the 2 s between death and revival.
        level.RunSeconds(2.2f);

        Assert.Same(own, level.Player.ModelViewRoot);
        Assert.True(own.Health!.IsAlive);
    }

    [Fact]
    public void InteractKey_NextToAnAllyBot_TakesItsBody_WalksAndShoots_ThenTakesTheOwnBodyBack()
    {
        using var level = new PlayedLevel(BotArenaLevel.Title);
        level.RunSeconds(0.5f);
        var own = level.Player.ModelViewRoot!;
        // Arms the own body with a gun whose shots can be counted, to tell later whether F still
        // reaches it from a borrowed body.
        var parkedGun = level.SceneContainer.InstantiatePrefab(WeaponTemplates.Find("Pistol")!).GetComponent<UniversalFirearm>()!;
        own.CharacterInventory!.PickUpTool(parkedGun, ToolConstraint.Free, true, true);
        var bot = AllyBot();
        bot.GetComponent<BotBehaviourControl>()!.SetBehaviour(new BotStopBehaviour());
        var body = bot.ModelViewRoot!;
        var interaction = level.Find<PlayerPropsInteraction>();
        var button = level.Find<PickUpToolButton>().SceneObject;
        // Reports the whole scene when a wait fails. The null-conditional reads matter, as a body
        // or prop may be missing at that moment.
        string Seen() => $"own at {own.CharacterPuppet?.Transform.Position} ({own.PuppetBehaviour?.state}), bot at {body.CharacterPuppet?.Transform.Position} " +
            $"({body.PuppetBehaviour?.state}, hips {body.RagdollHips?.Position.Y:F2} m, {body.Health?.HealthCurrent} HP), button {(button.ActiveSelf ? "on" : "off")} " +
            $"for {interaction.ClosestAvailableInteractiveProp?.SceneObject.Name ?? "nothing"}, in the bot's body: {level.Player.ModelViewRoot == body}";
        // The bot wanders at random until told to stop and often trips over the crates and barrels; moved mid-stride or lying down it stumbles out of reach.
        level.Until(() => IsStill(body), "the stopped bot standing still", Seen, 5f);
        own.Marionex!.Teleport(new Vector3(-6f, 0f, -7f), Quaternion.Identity, moveToTarget: true);
        // Beside the player, out of the line of fire of the gun in the player's hand.
        body.Marionex!.Teleport(new Vector3(-7.6f, 0f, -7f), Quaternion.Identity, moveToTarget: true);
        level.RunSeconds(0.2f);
        // Being in reach is not enough: a swap while either body is still settling from the
        // teleport could leave it stumbling.
        level.Until(() => IsStill(own) && IsStill(body) && button.ActiveSelf && Offers(interaction, body),
            "both bodies standing still and the interact button offering the bot in reach", Seen, 3f);
        var ownShots = 0;
        parkedGun.Shooted += () => ownShots++;
        // Proves that F fires this gun at all; without it, an unchanged count after the swap would
        // mean nothing.
        HoldUntil(level, KeyCode.F, () => ownShots > 0, "F to fire the player's own gun before the swap", Seen, 2f);

        // The baseline is taken after the key is released, so late shots from the hold above are
        // included.
        var shotsBeforeSwap = ownShots;
        Tap(level, KeyCode.C);
        level.Until(() => level.Player.ModelViewRoot == body, "C to take the bot's body", Seen, 1f);
        // Measured from where the borrowed body stands after the swap, so only walking done under
        // the player's control counts.
        var start = body.CharacterPuppet!.Transform.Position;
        HoldUntil(level, KeyCode.W, () => Vector3.Distance(start, body.CharacterPuppet.Transform.Position) > 1f,
            "the borrowed body to walk 1 m on W", Seen, 2f);
        // Read after the swap, from the borrowed body's own inventory.
        var gun = (UniversalFirearm)body.CharacterInventory!.CurrentTool!;
        var shots = 0;
        gun.Shooted += () => shots++;
        HoldUntil(level, KeyCode.F, () => shots > 0, "F to fire the borrowed body's gun", Seen, 2f);
        // Walks back the way it came until the own body, now an interactive prop like any other,
        // is offered.
        HoldUntil(level, KeyCode.S, () => button.ActiveSelf && Offers(interaction, own),
            "the interact button offering the own body after walking back to it", Seen, 3f);
        Tap(level, KeyCode.C);
        level.Until(() => level.Player.ModelViewRoot == own, "C to take the own body back", Seen, 1f);

        // F was held again in the borrowed body, yet the parked gun must not have fired.
        Assert.Equal(shotsBeforeSwap, ownShots);
        Assert.Same(body, bot.ModelViewRoot);
        Assert.False(level.Player.IsTemporarilyControlsModel);
    }

    /// <summary>
    /// Needs the Puppet state, hips above 0.7 m, which rules out a body lying down, and hip speed
    /// under 0.3 m/s. A body without hips counts as not still.
    /// </summary>
    private static bool IsStill(CharacterModelViewRoot body) =>
        body.PuppetBehaviour?.state == PuppetBehaviourState.Puppet && body.RagdollHips is { } hips && hips.Position.Y > 0.7f && hips.Velocity.Length() < 0.3f;

    /// <summary>
    /// False when nothing is offered or the prop is not a character, because the pattern fails to
    /// match.
    /// </summary>
    private static bool Offers(PlayerPropsInteraction interaction, CharacterModelViewRoot body) =>
        interaction.ClosestAvailableInteractiveProp is InteractiveCharacterTrigger { Model: var model } && model == body;

    /// <summary>Holds <paramref name="key"/> until <paramref name="condition"/> holds, then lets go.</summary>
    private static void HoldUntil(PlayedLevel level, KeyCode key, Func<bool> condition, string what, Func<string> seen, float seconds)
    {
        level.Input.Press(key);
        // A failed wait throws, so the key is released in the finally block; the short run after
        // it lets the release take effect.
        try
        {
            level.Until(condition, what, seen, seconds);
        }
        finally
        {
            level.Input.Release(key);
            level.RunSeconds(0.1f);
        }
    }

    /// <summary>
    /// Expects a CharacterViewRoot beside every BotBehaviourControl and skips slots without a body.
    /// First throws if no ally qualifies.
    /// </summary>
    private static CharacterViewRoot AllyBot() =>
        SceneObject.FindObjectsOfType<BotBehaviourControl>().Select(b => b.GetComponent<CharacterViewRoot>()!)
            .First(s => s.TeamName == TeamName.Ally && s.ModelViewRoot != null);

    private static void Tap(PlayedLevel level, KeyCode key) => Hold(level, key, 0.1f);

    /// <summary>
    /// Holds for a fixed time whatever happens, unlike HoldUntil, which stops on a condition.
    /// </summary>
    private static void Hold(PlayedLevel level, KeyCode key, float seconds)
    {
        level.Input.Press(key);
        level.RunSeconds(seconds);
        level.Input.Release(key);
        level.RunSeconds(0.1f);
    }

    /// <summary>
    /// Builds a character that only idles, with no bot behaviour, so it stays put as a lender.
    /// Position and prefab are set before SpawnNewModel, which makes the body from them. The slot
    /// is returned; its body is found through ModelViewRoot.
    /// </summary>
    private static CharacterViewRoot Bot(string name, Vector3 position)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.AddComponent<IdleControls>();
        obj.AddComponent<TimeControlledCharacter>();
        var slot = obj.AddComponent<CharacterViewRoot>();
        slot.ModelPrefab = PlayerBody.Prefab;
        slot.SpawnNewModel();
        return slot;
    }
}
