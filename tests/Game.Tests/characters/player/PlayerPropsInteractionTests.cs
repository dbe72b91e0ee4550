/*
 * Runs scripted play in whole levels and checks which tools the player ends up with: what a level
 * hands out at the start, what the interact key picks up, and what a lost hand and then death take
 * away. Each test builds its own PlayedLevel, moves simulated time on with RunSeconds, and stores
 * values between the steps because later steps change them. The assertions come last, so the order
 * of the steps is the scenario itself.
 */
using System.Numerics;
using Sandbox.Characters.Core;
using Sandbox.Characters.Player;
using Sandbox.Content.Weapons;
using Sandbox.Engine.Input;
using Sandbox.Engine.Messaging;
using Sandbox.Frame.Messages.Tools;
using Sandbox.Tools.Weapons;

namespace Sandbox.Game.Tests.Characters.Player;

public class PlayerPropsInteractionTests
{
    [Fact]
    public void SandboxLevel_PlayerHoldsThePlacingGunWithTheGravityGunCarried()
    {
        using var level = new PlayedLevel("Box Yard");
        level.RunSeconds(0.2f);
        var inventory = level.Player.CharacterInventory!;

        Assert.Equal(2, inventory.ToolsInInventory.Count);
        Assert.IsType<PlacingGun>(inventory.CurrentTool);
        Assert.Contains(inventory.ToolsInInventory, t => t is GravityGun);
        // The index and the current tool are read separately, so this catches one moving without
        // the other.
        Assert.Same(inventory.CurrentTool, inventory.ToolsInInventory[inventory.CurrentEquippedToolIndex]);
    }

    [Fact]
    public void LevelThatIsNoSandbox_PlayerArrivesWithoutTheBuildingTools()
    {
        using var level = new PlayedLevel("Checkpoint Run");
        level.RunSeconds(0.2f);

        Assert.Empty(level.Player.CharacterInventory!.ToolsInInventory);
        Assert.Null(level.Player.CharacterInventory.CurrentTool);
    }

    [Fact]
    public void ToolAheadAndFar_BeatsToolBehindAndNear_InteractTakesIt_LosingTheRightHandHidesTheToolbar_DeathDropsAll()
    {
        using var level = new PlayedLevel("Checkpoint Run");
        level.RunSeconds(0.5f);
        var at = level.CharacterPosition;
        // The pistol ahead is about 1.53 m away and the one behind about 0.95 m, so a choice by
        // distance alone would take the wrong one.
        var ahead = Pistol(level, at + new Vector3(0f, 0.3f, 1.5f));
        var behind = Pistol(level, at + new Vector3(0f, 0.3f, -0.9f));
        var hidden = new List<HideToolbarEvent>();
        level.SceneContainer.Resolve<ISubscriber<HideToolbarEvent>>().Subscribe(hidden.Add);
        var interaction = level.Find<PlayerPropsInteraction>();
        level.RunSeconds(0.5f);
        var closest = interaction.ClosestAvailableInteractiveProp;
        var offered = interaction.AvailableProps.Count;

        level.Input.Press(KeyCode.C);
        level.RunSeconds(0.1f);
        level.Input.Release(KeyCode.C);
        level.RunSeconds(0.2f);
        var body = level.Player.ModelViewRoot!;
        var inventory = body.CharacterInventory!;
        // ToList copies the inventory here, because death empties the live list before the
        // assertions run.
        var held = (inventory.ToolsInInventory.ToList(), inventory.CurrentTool);
        body.CharacterDismemberment!.RightForearm!.Dismember();
        level.RunSeconds(1f);
        var afterTheCut = inventory.CurrentTool;
        // Taking the health that is left after the cut keeps the blow lethal whatever the cut
        // itself cost.
        body.Health!.Damage(body.Health.HealthCurrent);
        level.RunSeconds(0.2f);

        Assert.Equal(2, offered);
        Assert.Same(ahead.InteractTrigger, closest);
        Assert.Equal([ahead], held.Item1);
        Assert.Same(ahead, held.CurrentTool);
        Assert.Null(afterTheCut);
        Assert.NotEmpty(hidden);
        Assert.Empty(inventory.ToolsInInventory);
        Assert.Null(ahead.CharacterHolder);
        // A pistol with no parent passes through the null-conditional; one with a parent must have
        // no character root above it.
        Assert.Null(ahead.SceneObject.Transform.Parent?.SceneObject.GetComponentInParent<CharacterModelViewRoot>());
        Assert.Null(behind.CharacterHolder);
    }

    private static UniversalFirearm Pistol(PlayedLevel level, Vector3 position) =>
        level.SceneContainer.InstantiatePrefab(WeaponTemplates.Find("Pistol")!, position, Quaternion.Identity).GetComponent<UniversalFirearm>()!;
}
