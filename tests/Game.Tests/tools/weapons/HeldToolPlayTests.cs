/*
 * Plays a real level through key presses to check that the gun drawn with key 1 sits in the
 * player's hand and stays there during a walk.
 */
using System.Numerics;
using Sandbox.Engine.Input;
using Sandbox.Engine.Puppet;
using Sandbox.Game.Tests.Characters.Player;

namespace Sandbox.Game.Tests.Tools.Weapons;

public class HeldToolPlayTests
{
    [Fact]
    public void KeyOne_TheGunIsInTheRightHand_AndStaysThereWhileThePlayerWalks()
    {
        using var level = new PlayedLevel("Box Yard");
        level.RunSeconds(1f);

        level.Input.Press(KeyCode.Alpha1);
        // The key is held for a moment so that running frames can see it down.
        level.RunSeconds(0.1f);
        level.Input.Release(KeyCode.Alpha1);
        level.RunSeconds(0.5f);
        var body = level.Player.ModelViewRoot!;
        // Taken before the walk and checked after it, so the same gun must still be held.
        var tool = body.CharacterInventory!.CurrentTool;
        level.Input.Press(KeyCode.W);
        level.RunSeconds(1.5f);
        level.Input.Release(KeyCode.W);
        level.RunSeconds(0.5f);

        Assert.NotNull(tool);
        Assert.Equal(tool.PropPuppet, body.PropMuscleFirearm!.CurrentProp);
        // The grip point is worked out in world space after the walk, when the hand has moved.
        var grip = body.PropMuscleFirearm.Transform.TransformPoint(body.PropMuscleFirearm.gripOffset);
        Assert.True(Vector3.Distance(tool.Transform.Position, grip) < 0.15f, $"the gun is {Vector3.Distance(tool.Transform.Position, grip):F2} m from the hand");
        Assert.True(tool.MeshRoot!.ActiveSelf, "the held gun shows");
        Assert.Equal(PuppetBehaviourState.Puppet, level.Player.PuppetBehaviour!.state);
        Assert.Empty(level.Errors);
    }
}
