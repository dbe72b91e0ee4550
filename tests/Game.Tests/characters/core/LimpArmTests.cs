/*
 * Checks that hand IK lets go of the gun pose once the puppet goes limp. The same hand-to-target
 * distance is measured twice, first standing and then unpinned, and must grow from under 2 cm to
 * over 10 cm.
 */
using System.Numerics;
using Sandbox.Engine.Animation;
using Sandbox.Engine.Puppet;
using Sandbox.Tools.Weapons;

namespace Sandbox.Game.Tests.Characters.Core;

public sealed class LimpArmTests
{
    private static readonly Vector3 Grip = new Vector3(0.22f, -0.1f, 0.15f) / 0.6f;

    [Fact]
    public void GoingLimp_HoldingAGun_TheArmLeavesTheGunPose()
    {
        using var w = new CharacterWorld();
        var body = w.Slot("Player", Vector3.Zero).ModelViewRoot!;
        var ik = body.CharacterIK!;
        var hand = body.CharacterAnimator!.GetBoneTransform(HumanBone.RightHand)!;
        w.RunSeconds(0.5f);
        ik.OnEquippedFirearm(new PropToolData { ThirdPersonHandTargetPos = Grip }, null);
        w.RunSeconds(1f);
        var held = Vector3.Distance(hand.Position, ik.RightHandThirdPersonTarget!.Position);

        // Getting up is blocked first, because a body that recovered within the 1.5 s would bring
        // its arm back to the gun and spoil the second measurement.
        body.PuppetBehaviour!.canGetUp = false;
        body.PuppetBehaviour.SetState(PuppetBehaviourState.Unpinned);
        w.RunSeconds(1.5f);
        var limp = Vector3.Distance(hand.Position, ik.RightHandThirdPersonTarget.Position);

        Assert.True(held < 0.02f, $"while standing the hand holds the gun, {held * 100f:F1} cm off");
        Assert.True(limp > 0.1f, $"a limp arm hangs away from the gun pose, is {limp * 100f:F1} cm from it");
    }
}
