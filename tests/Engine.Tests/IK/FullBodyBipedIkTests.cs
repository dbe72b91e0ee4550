/*
 * Checks the full-body solver on a small hand-built skeleton: reaching with a hand, dragging the
 * body, swapping in other bones and undoing a solve. Biped assembles the limbs with Arm and hands
 * them to a disabled FullBodyBipedIk through SetReferences. A test then sets an effector's
 * position and weight, calls Solve, and reads the bone transforms directly, with no frames run.
 * Bones are swapped the same way: clone the references, replace the arm's entries, call
 * SetReferences, then Solve.
 */
using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.IK;
using Sandbox.Tests;

namespace Sandbox.Engine.Tests.IK;

public class FullBodyBipedIkTests
{
    [Fact]
    public void Solve_HandEffector_ReachesTargetAndLeavesOtherLimbs()
    {
        using var t = new TestRuntime();
        var ik = Biped();
        var leftHandBefore = ik.References.LeftHand!.Position;
        var footBefore = ik.References.RightFoot!.Position;
        var hand = ik.GetEffector(FullBodyEffector.RightHand);
        // About 0.46 from the right shoulder at (-0.2, 1.5, 0), inside the arm's 0.6 reach. The
        // body has no need to move, so the other limbs can be compared exactly.
        hand.Position = new Vector3(-0.3f, 1.3f, 0.4f);
        hand.PositionWeight = 1f;

        ik.Solve();

        Assert.True(Vector3.Distance(ik.References.RightHand!.Position, hand.Position) < 1e-3f);
        Assert.Equal(leftHandBefore, ik.References.LeftHand.Position);
        Assert.Equal(footBefore, ik.References.RightFoot.Position);
    }

    [Fact]
    public void Solve_PullingLimbOutOfReach_DragsBodyUntilTheHandArrives()
    {
        using var t = new TestRuntime();
        var ik = Biped();
        var hand = ik.GetEffector(FullBodyEffector.LeftHand);
        // About 1.8 from the left shoulder, while the arm reaches 0.6, so the body has to make up
        // roughly 1.2 for the hand to arrive.
        hand.Position = new Vector3(2f, 1.4f, 0f);
        hand.PositionWeight = 1f;
        ik.GetChain(FullBodyChain.LeftArm).Pull = 1f;

        ik.Solve();

        Assert.True(ik.References.Pelvis!.Position.X > 0.5f, "the body should move toward the far target");
        Assert.True(Vector3.Distance(ik.References.LeftHand!.Position, hand.Position) < 1e-2f);
    }

    [Fact]
    public void SetReferences_SubstituteArm_SolvesTheNewBones()
    {
        using var t = new TestRuntime();
        var ik = Biped();
        var oldForearm = ik.References.RightForearm!;
        var stump = Arm("Substitute", ik.References.Pelvis!, new Vector3(-0.2f, 0.5f, 0f));
        // Keeps the left arm and the legs, and leaves the set the solver is using unedited until
        // SetReferences is called.
        var references = ik.References.Clone();
        references.RightUpperArm = stump.Upper;
        references.RightForearm = stump.Lower;
        references.RightHand = stump.Hand;
        var oldRotation = oldForearm.Rotation;
        var hand = ik.GetEffector(FullBodyEffector.RightHand);
        // About 0.42 from the new shoulder, less than the full 0.6, so the arm has to bend to get
        // there.
        hand.Position = stump.Upper.Position + new Vector3(0f, -0.3f, 0.3f);
        hand.PositionWeight = 1f;

        ik.SetReferences(references);
        ik.Solve();

        Assert.True(Vector3.Distance(stump.Hand.Position, hand.Position) < 1e-3f);
        // The replaced forearm is still in the scene; exact equality shows that the solver no
        // longer writes to it.
        Assert.Equal(oldRotation, oldForearm.Rotation);
    }

    [Fact]
    public void RestoreTransforms_AfterBonesChangedBetweenSolves_PutsBackTheNewBones()
    {
        using var t = new TestRuntime();
        var ik = Biped();
        var hand = ik.GetEffector(FullBodyEffector.RightHand);
        hand.Position = new Vector3(-0.3f, 1.3f, 0.4f);
        hand.PositionWeight = 1f;
        ik.Solve();
        // Undoes the first solve while the old bones are still the referenced ones.
        ik.RestoreTransforms();
        var stump = Arm("Substitute", ik.References.Pelvis!, new Vector3(-0.2f, 0.5f, 0f));
        var references = ik.References.Clone();
        references.RightUpperArm = stump.Upper;
        references.RightForearm = stump.Lower;
        references.RightHand = stump.Hand;
        var restingHand = stump.Hand.Position;
        hand.Position = stump.Upper.Position + new Vector3(0f, -0.3f, 0.3f);

        ik.SetReferences(references);
        ik.Solve();
        var solvedHand = stump.Hand.Position;
        // Has to use poses stored for the substitute arm; those kept from the first solve belong
        // to the old one.
        ik.RestoreTransforms();

        // Guards the next check, which would also pass if the solve had not moved the arm at all.
        Assert.True(Vector3.Distance(solvedHand, restingHand) > 0.1f, "the solve should bend the new arm");
        Assert.True(Vector3.Distance(stump.Hand.Position, restingHand) < 1e-5f);
    }

    // A pelvis at 1 m with two 0.45 m legs and two 0.3 m arms hanging from a shoulder line 0.5 m above it.
    private static FullBodyBipedIk Biped()
    {
        var root = new SceneObject("Body");
        var pelvis = new SceneObject("Pelvis");
        pelvis.Transform.SetParent(root.Transform, false);
        pelvis.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var leftArm = Arm("Left", pelvis.Transform, new Vector3(0.2f, 0.5f, 0f));
        var rightArm = Arm("Right", pelvis.Transform, new Vector3(-0.2f, 0.5f, 0f));
        var leftLeg = Arm("LeftLeg", pelvis.Transform, new Vector3(0.1f, 0f, 0f), 0.45f);
        var rightLeg = Arm("RightLeg", pelvis.Transform, new Vector3(-0.1f, 0f, 0f), 0.45f);
        var ik = root.AddComponent<FullBodyBipedIk>();
        // Leaves solving to the explicit Solve calls in the tests.
        ik.Enabled = false;
        ik.SetReferences(new BipedReferences
        {
            Root = root.Transform,
            Pelvis = pelvis.Transform,
            LeftUpperArm = leftArm.Upper,
            LeftForearm = leftArm.Lower,
            LeftHand = leftArm.Hand,
            RightUpperArm = rightArm.Upper,
            RightForearm = rightArm.Lower,
            RightHand = rightArm.Hand,
            LeftThigh = leftLeg.Upper,
            LeftCalf = leftLeg.Lower,
            LeftFoot = leftLeg.Hand,
            RightThigh = rightLeg.Upper,
            RightCalf = rightLeg.Lower,
            RightFoot = rightLeg.Hand,
        });
        return ik;
    }

    /// <summary>
    /// Builds a straight limb hanging down from the given local point, with two segments of the
    /// given length, so its reach is twice that length. Legs use it too, and then Hand is the foot:
    /// with 0.45 it ends 0.9 below the pelvis, at a height of 0.1.
    /// </summary>
    private static (Transform Upper, Transform Lower, Transform Hand) Arm(string name, Transform parent, Vector3 at, float length = 0.3f)
    {
        var upper = new SceneObject(name + "Upper");
        upper.Transform.SetParent(parent, false);
        upper.Transform.LocalPosition = at;
        var lower = new SceneObject(name + "Lower");
        lower.Transform.SetParent(upper.Transform, false);
        lower.Transform.LocalPosition = new Vector3(0f, -length, 0f);
        var hand = new SceneObject(name + "Hand");
        hand.Transform.SetParent(lower.Transform, false);
        hand.Transform.LocalPosition = new Vector3(0f, -length, 0f);
        return (upper.Transform, lower.Transform, hand.Transform);
    }
}
