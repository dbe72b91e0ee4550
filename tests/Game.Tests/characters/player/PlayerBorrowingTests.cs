using System.Numerics;
using Sandbox.Characters.Core;
using Sandbox.Characters.Player;
using Sandbox.Content.Gameplay;
using Sandbox.Engine.Core;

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
