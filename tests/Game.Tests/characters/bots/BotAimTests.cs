/*
 * Puts a bot through one or more aim modes and checks the turn speed, move mode and move
 * multiplier its body is left with.
 */
using System.Numerics;
using Sandbox.Characters.Bots;
using Sandbox.Engine.Puppet;
using Sandbox.Frame.Messages;

namespace Sandbox.Game.Tests.Characters.Bots;

public class BotAimTests
{
    // AimFP leaves the body as the mode before it left it.
    [Theory]
    [InlineData(new[] { AimMode.AimTP }, 0f, CharacterMoveMode.Strafe, 5f)]
    [InlineData(new[] { AimMode.AimTP, AimMode.DefaultTP }, 5f, CharacterMoveMode.Directional, 2f)]
    [InlineData(new[] { AimMode.AimTP, AimMode.AimFP }, 0f, CharacterMoveMode.Strafe, 5f)]
    [InlineData(new[] { AimMode.AimFP }, 5f, CharacterMoveMode.Directional, 2f)]
    public void SetAimMode_SetsTheBodysTurnSpeedMoveModeAndMoveMultiplier(AimMode[] modes, float turnSpeed, CharacterMoveMode moveMode, float moveMultiplier)
    {
        using var world = new BotWorld();
        var slot = world.Bot(Vector3.Zero);
        var aim = slot.SceneObject.GetComponent<BotBehaviourControl>()!.BotAim;

        // The modes build on each other: AimTP then AimFP ends with 0, Strafe and 5, whereas AimFP
        // alone ends with 5, Directional and 2.
        foreach (var mode in modes)
        {
            aim.SetAimMode(mode);
        }

        var controller = slot.CharacterPuppet!;
        Assert.Equal((turnSpeed, moveMode, moveMultiplier), (controller.turnSpeed, controller.moveMode, controller.moveMultiplier));
        // The reported mode is the last one set, even when that mode did not touch the body.
        Assert.Equal(modes[^1], aim.AimMode);
    }
}
