/*
 * Checks that a pistol lying on the floor enters and leaves the player's AvailableProps as the
 * player moves, and that a destroyed one does not linger there. The test lets the pistol settle,
 * teleports the player near, away and near again, and samples the list after each of the first two
 * moves. Teleport does the moving and the waiting.
 */
using System.Numerics;
using Sandbox.Content.Weapons;
using Sandbox.Engine.Physics;
using Sandbox.Game.Tests.Characters.Player;
using Sandbox.Tools.Weapons;

namespace Sandbox.Game.Tests.Items.Level;

public class InteractivePropsDetectorTests
{
    [Fact]
    public void ARestingTool_ComesIntoReachAsThePlayerArrives_LeavesAsThePlayerGoes_AndWhenItIsDestroyed()
    {
        using var level = new PlayedLevel();
        var tool = level.SceneContainer.InstantiatePrefab(WeaponTemplates.Find("Pistol")!).GetComponent<UniversalFirearm>()!;
        tool.Transform.Position = level.CharacterPosition + new Vector3(8f, 0.3f, 0f);
        // Long enough for the pistol to drop and fall asleep, because reach has to work on a
        // sleeping body too; the asleep flag proves this was the case tested.
        level.RunSeconds(3f);
        var interaction = level.Player.GetComponent<Sandbox.Characters.Player.PlayerPropsInteraction>()!;
        var asleep = tool.GetComponent<Rigidbody>()!.IsSleeping;
        var before = interaction.AvailableProps.Contains(tool.InteractTrigger!);

        Teleport(level, tool.Transform.Position + new Vector3(-1f, -0.3f, 0f));
        var near = interaction.AvailableProps.Contains(tool.InteractTrigger!);
        Teleport(level, tool.Transform.Position + new Vector3(-8f, -0.3f, 0f));
        var away = interaction.AvailableProps.Contains(tool.InteractTrigger!);
        // The player returns first so that the pistol is in reach when it is destroyed. From 8 m
        // away the list would have no entry to clear.
        Teleport(level, tool.Transform.Position + new Vector3(-1f, -0.3f, 0f));
        Sandbox.Engine.Core.EngineObject.Destroy(tool.SceneObject);
        level.RunSeconds(0.2f);

        Assert.True(asleep, "the tool should have come to rest before the player walks up");
        Assert.Equal((false, true, false), (before, near, away));
        Assert.DoesNotContain(interaction.AvailableProps, t => t.IsDestroyed);
        Assert.Empty(level.Errors);
    }

    /// <summary>
    /// Runs 0.3 s after the move, so that the list of props in reach can catch up before the caller
    /// reads it.
    /// </summary>
    private static void Teleport(PlayedLevel level, Vector3 position)
    {
        level.Player.Marionex!.Teleport(position, Quaternion.Identity, moveToTarget: true);
        level.RunSeconds(0.3f);
    }
}
