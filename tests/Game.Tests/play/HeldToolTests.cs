using System.Numerics;
using Sandbox.Engine.Input;
using Sandbox.Engine.Puppet;

namespace Sandbox.Game.Tests.Play;

/// <summary>A tool taken in hand: the hand muscles hold it while the player walks.</summary>
public class HeldToolTests
{
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 10f)]
    public void KeyOne_TheGunIsInTheRightHand_AndStaysThereWhileThePlayerWalks(float frameSeconds)
    {
        using var play = new PlayThrough(frameSeconds);
        play.EnterLevel("Box Yard");

        play.Press(KeyCode.Alpha1);
        play.Until(() => play.Screen.Shows("Gravity gun:"), "the gravity gun in hand", 2f);
        play.Hold(KeyCode.W, 1.5f);
        play.RunSeconds(0.5f);

        var body = play.Player.ModelViewRoot!;
        var tool = body.CharacterInventory!.CurrentTool!;
        var hand = body.PropMuscleFirearm!;
        var grip = hand.Transform.TransformPoint(hand.gripOffset);
        Assert.Equal(tool.PropPuppet, hand.CurrentProp);
        Assert.True(Vector3.Distance(tool.Transform.Position, grip) < 0.15f, $"the gun is {Vector3.Distance(tool.Transform.Position, grip):F2} m from the hand");
        Assert.True(tool.MeshRoot!.ActiveSelf, "the held gun shows");
        Assert.Equal(PuppetBehaviourState.Puppet, play.Player.PuppetBehaviour!.state);
        Assert.Empty(play.Errors);
    }
}
