/*
 * Checks the inverse kinematics of a character body: hands reaching for a held firearm, solver
 * chains after a limb is lost, shutdown on death, and the player's aim point. CharacterWorld
 * spawns the body, the tests trigger an event such as equipping or dismembering, then run time so
 * that weights can tween and cuts can finish. Results are read from the solver's effectors and
 * references, or from the bones themselves.
 */
using System.Numerics;
using Sandbox.Characters.Core;
using Sandbox.Engine.Animation;
using Sandbox.Engine.Core;
using Sandbox.Engine.IK;
using Sandbox.Engine.Physics;
using Sandbox.Engine.Rendering;
using Sandbox.Tools.Weapons;

namespace Sandbox.Game.Tests.Characters.Core;

public sealed class CharacterIKTests
{
    // Before the belly on the right, within reach of the arm, in the hold space of a 0.6 skeleton scale.
    private static readonly Vector3 Grip = new Vector3(0.22f, -0.1f, 0.15f) / 0.6f;

    [Fact]
    public void EquippedFirearm_HandReachesTarget_AndReturnsToAnimationWhenUnequipped()
    {
        using var w = new CharacterWorld();
        var body = w.Slot("Bot", Vector3.Zero).ModelViewRoot!;
        var ik = body.CharacterIK!;
        var hand = body.CharacterAnimator!.GetBoneTransform(HumanBone.RightHand)!;
        // Lets the pose settle first, since this hand position is the baseline for the return
        // check at the end.
        w.RunSeconds(0.5f);
        var animated = hand.Position;

        ik.OnEquippedFirearm(new PropToolData { ThirdPersonHandTargetPos = Grip }, null);
        w.RunSeconds(1f);
        // Measured before unequipping, while the hand is still held on the target.
        var reached = Vector3.Distance(hand.Position, ik.RightHandThirdPersonTarget!.Position);
        ik.OnUnequippedFirearm();
        w.RunSeconds(0.25f);
        // The weight must be exactly 0 within 0.25 s of unequipping. The hand gets another 0.5 s
        // before its position is compared with the animated pose.
        var weight = ik.FullIk!.GetEffector(FullBodyEffector.RightHand).PositionWeight;
        w.RunSeconds(0.5f);

        Assert.True(reached < 0.02f, $"the hand should be within 2 cm of its target, is {reached * 100f:F1} cm away");
        Assert.Equal(0f, weight);
        Assert.True(Vector3.Distance(hand.Position, animated) < 0.05f, $"the hand should be back in the animated pose, {Vector3.Distance(hand.Position, animated) * 100f:F1} cm off");
    }

    [Fact]
    public void RightArmLost_EquipTweensNoRightHandWeight_AndSolverUsesSubstituteBones()
    {
        using var w = new CharacterWorld();
        var body = w.Slot("Bot", Vector3.Zero).ModelViewRoot!;
        var ik = body.CharacterIK!;
        var arm = body.CharacterDismemberment!.RightArm!;
        arm.Dismember();
        // The substitute bones are checked after the cut has finished, so the equip below acts on
        // a body that has already lost its arm.
        w.RunUntilCutsDone(body);
        w.RunSeconds(0.5f);

        ik.OnEquippedFirearm(new PropToolData { ThirdPersonHandTargetPos = Grip }, null);
        w.RunSeconds(0.5f);

        Assert.False(ik.IsRightHandFunctional);
        // Losing the right arm also rules out the left hand, although the left arm is intact.
        Assert.False(ik.IsLeftHandFunctional);
        Assert.Equal(0f, ik.FullIk!.GetEffector(FullBodyEffector.RightHand).PositionWeight);
        Assert.Same(arm.BoneReplacement, ik.FullIk.References.RightUpperArm);
        Assert.Empty(w.Errors);
    }

    /// <summary>
    /// Each row names a limb, the solver bone that its substitute replaces, and the next bone down
    /// the chain. For RightForearm, the substitute becomes the solver's RightForearm and its first
    /// child becomes RightHand.
    /// </summary>
    [Theory]
    [InlineData("RightArm", "RightUpperArm", "RightForearm")]
    [InlineData("RightForearm", "RightForearm", "RightHand")]
    [InlineData("LeftArm", "LeftUpperArm", "LeftForearm")]
    [InlineData("LeftForearm", "LeftForearm", "LeftHand")]
    [InlineData("RightLegUpper", "RightThigh", "RightCalf")]
    [InlineData("RightLegLower", "RightCalf", "RightFoot")]
    [InlineData("LeftLegUpper", "LeftThigh", "LeftCalf")]
    [InlineData("LeftLegLower", "LeftCalf", "LeftFoot")]
    public void LimbLost_SolverChainStartsAtTheSubstituteBone(string limbName, string rootBone, string nextBone)
    {
        using var w = new CharacterWorld();
        var body = w.Slot("Bot", Vector3.Zero).ModelViewRoot!;
        var ik = body.CharacterIK!;
        // The names are looked up by reflection, so renaming one of these properties breaks the
        // test at run time, not at compile time.
        var limb = (DismemberingLimb)typeof(CharacterDismemberment).GetProperty(limbName)!.GetValue(body.CharacterDismemberment)!;
        limb.Dismember();
        w.RunUntilCutsDone(body);

        var references = ik.FullIk!.References;
        var root = (Transform?)typeof(BipedReferences).GetProperty(rootBone)!.GetValue(references);
        var next = (Transform?)typeof(BipedReferences).GetProperty(nextBone)!.GetValue(references);

        Assert.Same(limb.BoneReplacement, root);
        // The next joint has to move to the substitute's child too; otherwise the chain would join
        // a new root to a bone of the old limb.
        Assert.Same(limb.BoneReplacement!.GetChild(0), next);
    }

    [Fact]
    public void Death_SwitchesIkOff()
    {
        using var w = new CharacterWorld();
        var body = w.Slot("Bot", Vector3.Zero).ModelViewRoot!;
        w.RunFrames(2);

        // Damage equal to the remaining health kills the body. No frame runs before the asserts,
        // so the IK must switch off within this call.
        body.Health!.Damage(body.Health.HealthCurrent);

        Assert.False(body.CharacterIK!.Enabled);
        Assert.Equal(0f, body.CharacterIK.FullIk!.Weight);
        Assert.Equal(0f, body.CharacterIK.HeadIk!.Weight);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void PlayerAimPoint_IgnoresOwnBody_AndFallsBackToTheAimTarget(bool wallBehind)
    {
        using var w = new CharacterWorld();
        // The spawn is held back so that IsPlayer and the aim target are already set when the body
        // is created.
        var slot = w.Slot("Player", Vector3.Zero, spawnNow: false);
        slot.IsPlayer = true;
        var aim = new SceneObject("Aim Target").Transform;
        aim.Position = new Vector3(0f, 1.3f, 20f);
        slot.AimTarget = aim;
        var body = slot.SpawnNewModel()!;
        w.RunSeconds(0.3f);
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        // The camera stands 3 behind the body at height 1.3 and looks along +Z, so its line of
        // sight passes through the character's own chest before reaching anything else.
        camera.Transform.Position = new Vector3(0f, 1.3f, -3f);
        camera.Transform.LookAt(new Vector3(0f, 1.3f, 0f));
        camera.AddComponent<Camera>();
        if (wallBehind)
        {
            var wall = new SceneObject("Wall");
            // The wall is 0.2 thick and centred at z 5, so its near face is at 4.9, the expected
            // hit. It spans heights 0 to 3, which covers the aim line at 1.3.
            wall.Transform.Position = new Vector3(0f, 1.5f, 5f);
            wall.AddComponent<BoxCollider>().Size = new Vector3(4f, 3f, 0.2f);
        }

        w.RunFrames(2);
        var point = body.CharacterIK!.AimPoint();

        // With no wall the ray meets nothing but the body, which is ignored, so the point falls
        // back to the aim target at z 20.
        var expected = wallBehind ? 4.9f : aim.Position.Z;
        Assert.True(MathF.Abs(point.Z - expected) < 0.05f, $"the aim should land at z {expected}, not {point.Z:F2}: the body's own chest is in the way");
    }
}
