/*
 * Takes a tool in hand and measures where it sits against the body, standing and walking. The
 * first test compares the gravity gun with the grip point of the hand muscle; the second runs
 * AssertBeforeTheBelly on a firearm once at rest and then every half second of a walk. Both also
 * require the puppet state at the end, since a fallen body would make the distances meaningless.
 */
using System.Numerics;
using Sandbox.Engine.Input;
using Sandbox.Engine.Puppet;
using Sandbox.Tools.Weapons;

namespace Sandbox.Game.Tests.Play;

/// <summary>A tool taken in hand: the hand muscles hold it, before the body, while the player walks.</summary>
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
        // gripOffset is in the hand's own space, so it is turned into a world point before it is
        // compared with the tool's position.
        var grip = hand.Transform.TransformPoint(hand.gripOffset);
        Assert.Equal(tool.PropPuppet, hand.CurrentProp);
        Assert.True(Vector3.Distance(tool.Transform.Position, grip) < 0.15f, $"the gun is {Vector3.Distance(tool.Transform.Position, grip):F2} m from the hand");
        Assert.True(tool.MeshRoot!.ActiveSelf, "the held gun shows");
        Assert.Equal(PuppetBehaviourState.Puppet, play.Player.PuppetBehaviour!.state);
        Assert.Empty(play.Errors);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 10f)]
    public void NotAiming_TheGunIsHeldBeforeTheBelly_StandingAndWalking(float frameSeconds)
    {
        using var play = new PlayThrough(frameSeconds);
        play.EnterLevel("Weapons Range");
        play.Press(KeyCode.C);
        play.Until(() => play.Screen.Shows("Fire"), "a weapon in hand", 3f);
        var gun = (FirearmBase)play.Held()!;
        play.Turn(180f);
        play.RunSeconds(1f);
        AssertBeforeTheBelly(play, gun, "standing");

        // The key is held by hand, not through Hold, so the pose can be checked in mid-stride at
        // 0.5, 1, 1.5 and 2 s.
        play.Input.Press(KeyCode.W);
        for (var i = 0; i < 4; i++)
        {
            play.RunSeconds(0.5f);
            AssertBeforeTheBelly(play, gun, $"walking, {0.5f * (i + 1)} s");
        }

        play.Input.Release(KeyCode.W);
        Assert.Equal(PuppetBehaviourState.Puppet, play.Player.PuppetBehaviour!.state);
    }

    // Between the hips and the shoulders, ahead of the body and pointing where it faces: not hanging at arm's length by the thigh.
    private static void AssertBeforeTheBelly(PlayThrough play, FirearmBase gun, string when)
    {
        var body = play.Body();
        var hips = body.RagdollHips!.Position;
        var facing = Vector3.Normalize(Flat(body.CharacterIK!.FullIk!.References.Root!.Forward));
        var muzzle = gun.FirePoint!.Position;
        var above = muzzle.Y - hips.Y;
        // Projecting on the facing direction counts only the forward distance: a muzzle 0.4 m
        // ahead and 0.3 m to the side gives 0.4, not 0.5.
        var ahead = Vector3.Dot(Flat(muzzle - hips), facing);
        Assert.True(above is > 0.08f and < 0.45f, $"{when}: the muzzle is {above:F2} m above the hips");
        Assert.True(ahead > 0.3f, $"{when}: the muzzle is {ahead:F2} m ahead of the hips");
        // With height removed, 0.9 lets the gun point up to about 26 degrees to either side.
        Assert.True(Vector3.Dot(Vector3.Normalize(Flat(gun.FirePoint.Forward)), facing) > 0.9f, $"{when}: the gun points away from where the body faces");
    }

    /// <summary>
    /// Drops the height so that only the heading counts. A vertical vector becomes zero, and
    /// normalizing it gives NaN, which fails the comparisons above.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
