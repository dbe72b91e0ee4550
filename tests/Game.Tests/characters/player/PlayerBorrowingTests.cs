using System.Numerics;
using Sandbox.Characters.Bots;
using Sandbox.Characters.Core;
using Sandbox.Characters.Player;
using Sandbox.Content.Gameplay;
using Sandbox.Content.Levels;
using Sandbox.Content.Weapons;
using Sandbox.Engine.Core;
using Sandbox.Engine.Input;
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
        var (bodyB, bodyC) = (b.ModelViewRoot!, c.ModelViewRoot!);
        var placeholder = level.Player.CharacterPlaceholderViewRoot!;

        level.Player.TakeModelInTempControl(bodyB);
        level.Player.TakeModelInTempControl(bodyC);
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

        level.Player.Health!.Damage(1000f);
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
        var parkedGun = level.SceneContainer.InstantiatePrefab(WeaponTemplates.Find("Pistol")!).GetComponent<UniversalFirearm>()!;
        own.CharacterInventory!.PickUpTool(parkedGun, ToolConstraint.Free, true, true);
        var bot = AllyBot();
        bot.GetComponent<BotBehaviourControl>()!.SetBehaviour(new BotStopBehaviour());
        // The bot wanders at random until told to stop; moved mid-stride it can stumble out of reach.
        level.RunSeconds(1f);
        var body = bot.ModelViewRoot!;
        own.Marionex!.Teleport(new Vector3(-6f, 0f, -7f), Quaternion.Identity, moveToTarget: true);
        // Beside the player, out of the line of fire of the gun in the player's hand.
        body.Marionex!.Teleport(new Vector3(-7.6f, 0f, -7f), Quaternion.Identity, moveToTarget: true);
        level.RunSeconds(0.5f);
        var offered = level.Find<PickUpToolButton>().SceneObject.ActiveSelf;
        var ownShots = 0;
        parkedGun.Shooted += () => ownShots++;
        Hold(level, KeyCode.F, 0.5f);

        var shotsBeforeSwap = ownShots;
        Tap(level, KeyCode.C);
        var taken = level.Player.ModelViewRoot;
        var start = body.CharacterPuppet!.Transform.Position;
        Hold(level, KeyCode.W, 0.8f);
        var walked = Vector3.Distance(start, body.CharacterPuppet.Transform.Position);
        var gun = (UniversalFirearm)body.CharacterInventory!.CurrentTool!;
        var shots = 0;
        gun.Shooted += () => shots++;
        Hold(level, KeyCode.F, 0.5f);
        Hold(level, KeyCode.S, 0.8f);
        level.RunSeconds(0.5f);
        Tap(level, KeyCode.C);

        Assert.True(shotsBeforeSwap > 0, "F fires the player's own gun before the swap");
        Assert.True(offered, "the interact button should offer the bot in reach");
        Assert.Same(body, taken);
        Assert.True(walked > 1f, $"the borrowed body should walk on W, walked {walked:F2} m");
        Assert.True(shots > 0, "F should fire the borrowed body's gun");
        Assert.Equal(shotsBeforeSwap, ownShots);
        Assert.Same(own, level.Player.ModelViewRoot);
        Assert.Same(body, bot.ModelViewRoot);
        Assert.False(level.Player.IsTemporarilyControlsModel);
    }

    private static CharacterViewRoot AllyBot() =>
        SceneObject.FindObjectsOfType<BotBehaviourControl>().Select(b => b.GetComponent<CharacterViewRoot>()!)
            .First(s => s.TeamName == TeamName.Ally && s.ModelViewRoot != null);

    private static void Tap(PlayedLevel level, KeyCode key) => Hold(level, key, 0.1f);

    private static void Hold(PlayedLevel level, KeyCode key, float seconds)
    {
        level.Input.Press(key);
        level.RunSeconds(seconds);
        level.Input.Release(key);
        level.RunSeconds(0.1f);
    }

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
