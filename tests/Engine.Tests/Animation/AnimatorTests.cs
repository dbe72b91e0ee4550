/*
 * Checks how Animator turns controllers, parameters and clip events into states and bone poses.
 * Each test opens a TestRuntime, builds a controller, hands it to Rig and steps time by hand with
 * Update, except the one that lets the runtime run frames. The clips mostly hold one constant X
 * value, so the bone's local X shows which states contributed and with what weight. Clips last one
 * second, so at normal speed a state's normalized time equals the seconds it has played.
 */
using System.Numerics;
using Sandbox.Engine.Animation;
using Sandbox.Engine.Core;
using Sandbox.Tests;

namespace Sandbox.Engine.Tests.Animation;

public class AnimatorTests
{
    [Fact]
    public void Trigger_StartsTransition_BlendsAndFinishesAfterDuration()
    {
        using var t = new TestRuntime();
        var (animator, bone) = Rig(Controller());
        animator.Update(0.1f);

        animator.SetTrigger("Go");
        // The update that starts the transition adds no time to the blend: only the next 0.25 s
        // counts, and 0.25 of 0.5 s puts the bone halfway between A at 0 and B at 1.
        animator.Update(0.1f);
        var started = animator.IsInTransition(0);
        // Read before the later updates, so it shows that the trigger is used up when the
        // transition starts and not when it ends.
        var consumed = !animator.IsTriggerSet("Go");
        animator.Update(0.25f);
        var halfway = bone.LocalPosition.X;
        var next = animator.GetNextAnimatorStateInfo(0);
        animator.Update(0.25f);

        Assert.True(started, "the trigger should start the transition");
        Assert.True(consumed, "the transition should use up the trigger");
        Assert.Equal(0.5f, halfway, 3);
        Assert.True(next.IsName("B"));
        Assert.False(animator.IsInTransition(0));
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("B"));
        Assert.Equal(1f, bone.LocalPosition.X, 4);
    }

    [Fact]
    public void ExitTime_OneShot_LeavesOnlyAfterItsEnd()
    {
        using var t = new TestRuntime();
        var controller = Controller();
        // The default looping clip is replaced by a one-shot, so A holds its last frame after one
        // second.
        controller.Layers[0].FindState("A")!.Motion = Clip("A", 0f, WrapMode.Once);
        var exit = controller.Layers[0].FindState("A")!.AddTransition("B");
        exit.HasExitTime = true;
        // With no blend time the switch completes within one update. After 0.6 s A is still
        // playing, and at 1.1 s it has passed its end, so B's pose is already on the bone.
        exit.Duration = 0f;
        var (animator, bone) = Rig(controller);

        animator.Update(0.6f);
        var early = animator.GetCurrentAnimatorStateInfo(0);
        animator.Update(0.5f);

        Assert.True(early.IsName("A"));
        Assert.Equal(0.6f, early.NormalizedTime, 3);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("B"));
        Assert.Equal(1f, bone.LocalPosition.X, 4);
    }

    [Fact]
    public void AnyStateTransition_OnBool_FiresFromWhateverPlays()
    {
        using var t = new TestRuntime();
        var controller = Controller();
        controller.AddParameter("Dance", AnimatorParameterType.Bool);
        controller.Layers[0].AddState("C", Clip("C", 3f));
        controller.Layers[0].AddAnyStateTransition("C").When("Dance", AnimatorConditionMode.If).Duration = 0f;
        var (animator, bone) = Rig(controller);

        animator.SetBool("Dance", true);
        animator.Update(0.1f);
        // Unlike a trigger, the bool is still true here, and C must remain the current state with
        // its pose at 3.
        animator.Update(0.1f);

        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("C"));
        Assert.Equal(3f, bone.LocalPosition.X, 4);
    }

    [Fact]
    public void AnyStateTransition_DuringABlend_CutsInFromTheIncomingState()
    {
        using var t = new TestRuntime();
        var controller = Controller();
        controller.AddParameter("Sit", AnimatorParameterType.Trigger);
        controller.Layers[0].AddState("C", Clip("C", 3f));
        controller.Layers[0].AddAnyStateTransition("C").When("Sit", AnimatorConditionMode.If).Duration = 0f;
        var (animator, bone) = Rig(controller);
        animator.SetTrigger("Go");
        // This leaves the A to B blend of 0.5 s under way, so the next trigger arrives while two
        // states are active.
        animator.Update(0.1f);

        animator.SetTrigger("Sit");
        // The any-state transition has zero duration, so one update must drop the running blend
        // and land fully in C, with no transition left over.
        animator.Update(0.1f);

        Assert.False(animator.IsInTransition(0));
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("C"));
        Assert.Equal(3f, bone.LocalPosition.X, 4);
    }

    [Fact]
    public void BlendTreeState_SpeedParameter_BlendsClipsIntoPose()
    {
        using var t = new TestRuntime();
        var controller = new AnimatorController("c").AddParameter("Speed", AnimatorParameterType.Float);
        var tree = new BlendTree("move", BlendTreeType.Simple1D, "Speed").Add(Clip("idle", 0f), 0f).Add(Clip("walk", 2f), 2f);
        controller.AddLayer("Base").AddState("Move", tree);
        var (animator, bone) = Rig(controller);

        // 1.5 lies three quarters of the way from idle at 0 to walk at 2, so the pose is 0.25 * 0
        // + 0.75 * 2 = 1.5.
        animator.SetFloat("Speed", 1.5f);
        animator.Update(0.1f);

        Assert.Equal(1.5f, bone.LocalPosition.X, 4);
    }

    [Fact]
    public void CrossFadeInFixedTime_HalfTheDuration_PoseHalfwayAndIkPassRaised()
    {
        using var t = new TestRuntime();
        var controller = Controller();
        controller.Layers[0].IkPass = true;
        var (animator, bone) = Rig(controller);
        var passes = new List<int>();
        // The handler records the layer index of each pass, so the list [0] proves one pass, for
        // layer 0, in the single update.
        animator.IkPass += passes.Add;

        animator.CrossFadeInFixedTime("B", 0.4f);
        // A fade started by code advances in its first update, unlike one started by a condition:
        // 0.2 of 0.4 s gives progress 0.5.
        animator.Update(0.2f);

        Assert.Equal(0.5f, bone.LocalPosition.X, 3);
        Assert.Equal(0.5f, animator.GetTransitionProgress(0), 3);
        Assert.Equal([0], passes);
    }

    [Fact]
    public void CrossFade_DuringAFade_BlendsOutOfTheReachedPoseWithoutAPop()
    {
        using var t = new TestRuntime();
        var controller = Controller();
        controller.Layers[0].AddState("C", Clip("C", 3f));
        var (animator, bone) = Rig(controller);
        animator.CrossFadeInFixedTime("B", 0.4f);
        animator.Update(0.2f);

        animator.CrossFadeInFixedTime("C", 0.4f);
        // A zero-length update applies the new fade at progress 0. The bone must still be at the
        // 0.5 reached by the first fade, since a jump to A's 0 or B's 1 would be a visible pop.
        animator.Update(0f);
        var atCut = bone.LocalPosition.X;
        animator.Update(0.2f);
        var halfway = bone.LocalPosition.X;
        animator.Update(0.2f);

        Assert.Equal(0.5f, atCut, 3);
        // Halfway from the reached pose to C is (0.5 + 3) / 2 = 1.75. Blending from B's full pose
        // would give 2 instead.
        Assert.Equal(1.75f, halfway, 3);
        Assert.Equal(3f, bone.LocalPosition.X, 4);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("C"));
    }

    [Fact]
    public void CrossFade_PlayingBackwards_StillFinishes()
    {
        using var t = new TestRuntime();
        var (animator, bone) = Rig(Controller());
        // A negative speed runs clip time backwards, but the fade must still move forward, so 0.3
        // s completes a fade of 0.2 s.
        animator.Speed = -1f;

        animator.CrossFadeInFixedTime("B", 0.2f);
        animator.Update(0.3f);

        Assert.False(animator.IsInTransition(0));
        Assert.Equal(1f, bone.LocalPosition.X, 4);
    }

    [Fact]
    public void AdditiveLayer_AddsChangeSinceItsFirstFrame()
    {
        using var t = new TestRuntime();
        var controller = new AnimatorController("c");
        controller.AddLayer("Base").AddState("B", Clip("B", 1f));
        // The curve starts at 5 and not at 0, so the test can tell a change since the first frame
        // from an absolute value.
        var lean = new AnimationClip("lean") { Length = 1f }
            .SetPositionCurve("Bone", new Vector3Curve().AddKey(0f, new Vector3(5f, 0f, 0f)).AddKey(1f, new Vector3(6f, 0f, 0f)));
        var additive = controller.AddLayer("Lean");
        additive.BlendMode = LayerBlendMode.Additive;
        additive.AddState("Lean", lean);
        var (animator, bone) = Rig(controller);

        animator.Update(0.5f);

        // At 0.5 s the lean curve reads 5.5, which is 0.5 above its first frame. Added to the base
        // pose of 1 this gives 1.5, while adding the raw value would give 6.5.
        Assert.Equal(1.5f, bone.LocalPosition.X, 3);
    }

    [Fact]
    public void MaskedOverrideLayer_HalfWeight_MovesOnlyItsBones()
    {
        using var t = new TestRuntime();
        var controller = new AnimatorController("c");
        controller.AddLayer("Base").AddState("Idle", Clip("idle", 0f).SetPositionCurve("Bone/Arm", Constant(new Vector3(0f, 0f, 0f))));
        var upper = controller.AddLayer("Upper");
        upper.DefaultWeight = 0.5f;
        upper.Mask = new BoneMask().Include("Bone/Arm");
        // The clip also moves Bone to 4, which the mask must block. At half weight an unmasked
        // layer would pull Bone to 2.
        upper.AddState("Reload", Clip("reload", 4f).SetPositionCurve("Bone/Arm", Constant(new Vector3(2f, 0f, 0f))));
        var (animator, bone) = Rig(controller);
        var arm = bone.Find("Arm")!;

        animator.Update(0.1f);

        Assert.Equal(0f, bone.LocalPosition.X, 4);
        // The arm is in the mask, so it goes halfway from the base layer's 0 to this layer's 2.
        Assert.Equal(1f, arm.LocalPosition.X, 4);
    }

    [Fact]
    public void Update_BoneMovedOutOfTheRig_KeepsItsNewPose()
    {
        using var t = new TestRuntime();
        var (animator, bone) = Rig(Controller());
        animator.Play("B");
        animator.Update(0.1f);
        var limb = new SceneObject("Limb");

        // The bone leaves the hierarchy after the animator has already posed it. A binding kept
        // from the first update would write B's X of 1 over the pose set below.
        bone.SetParent(limb.Transform, false);
        bone.LocalPosition = new Vector3(0f, 0.25f, 0f);
        animator.Update(0.1f);

        Assert.Equal(new Vector3(0f, 0.25f, 0f), bone.LocalPosition);
    }

    [Fact]
    public void HumanoidMask_MapSetAfterFirstUpdate_LayerMovesTheMappedBone()
    {
        using var t = new TestRuntime();
        var controller = new AnimatorController("c");
        controller.AddLayer("Base").AddState("Idle", Clip("idle", 0f));
        var upper = controller.AddLayer("Upper");
        upper.Mask = new BoneMask().Include(HumanBone.Chest);
        upper.AddState("Lean", Clip("lean", 2f));
        var (animator, bone) = Rig(controller);
        // This update runs while Chest has no bone, so a mask resolved only once would stay empty.
        // Setting the map afterwards must make the layer resolve it again.
        animator.Update(0.1f);
        var map = new HumanoidMap();
        map.Set(HumanBone.Chest, bone);

        animator.Humanoid = map;
        animator.Update(0.1f);

        // The base layer holds the bone at 0, so 2 can come only from the masked upper layer.
        Assert.Equal(2f, bone.LocalPosition.X, 4);
        Assert.Same(bone, animator.GetBoneTransform(HumanBone.Chest));
    }

    [Fact]
    public void ClipEvent_LoopingState_CallsReceiverOncePerLoopWithParameter()
    {
        using var t = new TestRuntime();
        var clip = Clip("walk", 0f);
        // The event sits at 0.5 s, exactly where the second step of 0.25 s ends, so a boundary
        // counted in both neighbouring steps would call the receiver twice.
        clip.AddEvent(new AnimationEvent(0.5f, "OnStep", 3));
        var controller = new AnimatorController("c");
        controller.AddLayer("Base").AddState("Walk", clip);
        var (animator, _) = Rig(controller);
        var receiver = animator.SceneObject.AddComponent<StepReceiver>();

        // Eight steps of 0.25 s make two loops, so the event is due at 0.5 s and 1.5 s and the
        // parameter 3 is recorded twice.
        for (var i = 0; i < 8; i++)
        {
            animator.Update(0.25f);
        }

        Assert.Equal([3, 3], receiver.Steps);
    }

    [Fact]
    public void ClipEvent_NamedLikeAnAnimatorMethod_DoesNotReenterTheAnimator()
    {
        using var t = new TestRuntime();
        var clip = Clip("walk", 0f);
        // The name and float parameter match Animator.Update. If the event were sent to the
        // animator itself, it would advance by another second instead of staying at 0.2.
        clip.AddEvent(new AnimationEvent(0.1f, "Update", 1f));
        var controller = new AnimatorController("c");
        controller.AddLayer("Base").AddState("Walk", clip);
        var (animator, _) = Rig(controller);

        animator.Update(0.2f);

        Assert.Equal(0.2f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 4);
    }

    [Fact]
    public void RootMotion_Applied_MovesObjectAcrossLoops()
    {
        using var t = new TestRuntime();
        // The empty path addresses the animator's own object, which travels one unit along Z per
        // loop.
        var clip = Clip("walk", 0f).SetPositionCurve("", new Vector3Curve().AddKey(0f, Vector3.Zero).AddKey(1f, new Vector3(0f, 0f, 1f)));
        var controller = new AnimatorController("c");
        controller.AddLayer("Base").AddState("Walk", clip);
        var (animator, _) = Rig(controller);
        animator.ApplyRootMotion = true;
        // A yaw of 90 degrees turns local Z into world X, so the motion must follow the object's
        // rotation.
        animator.Transform.Rotation = MathUtil.Euler(0f, 90f, 0f);

        animator.Update(0.5f);
        animator.Update(0.5f);
        // This step lies in the second loop. Motion has to add up across the wrap to 1.5 units,
        // and a jump back to the curve's start would lose the first loop.
        animator.Update(0.5f);

        Assert.Equal(1.5f, animator.Transform.Position.X, 3);
        Assert.Equal(0f, animator.Transform.Position.Z, 3);
    }

    [Fact]
    public void NormalMode_RunsEachFrame_ManualModeWaits()
    {
        using var t = new TestRuntime();
        var (normal, _) = Rig(Controller());
        var (manual, _) = Rig(Controller());
        manual.UpdateMode = AnimatorUpdateMode.Manual;

        // Thirty frames amount to about half a second of runtime. Only the animator in its default
        // mode is driven by them, and the manual one stays at 0 because nothing calls its Update.
        t.RunFrames(30);

        Assert.Equal(0.5f, normal.GetCurrentAnimatorStateInfo(0).NormalizedTime, 2);
        Assert.Equal(0f, manual.GetCurrentAnimatorStateInfo(0).NormalizedTime);
    }

    [Fact]
    public void Parameters_BadNamesAndValues_ReportedOrRejected()
    {
        using var t = new TestRuntime();
        var (animator, _) = Rig(Controller());

        // These three calls must not throw: an unknown name, a bool written to a trigger and an
        // unknown state leave the animator as it was, still in A with Go unset.
        animator.SetFloat("Missing", 1f);
        animator.SetBool("Go", true);
        animator.Play("Nowhere");

        Assert.False(animator.IsTriggerSet("Go"));
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("A"));
        // The value is checked even though the name is unknown, so NaN throws where a finite value
        // did not.
        Assert.Throws<ArgumentException>(() => animator.SetFloat("Missing", float.NaN));
        Assert.Throws<ArgumentOutOfRangeException>(() => animator.Update(-1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => animator.SetLayerWeight(3, 1f));
    }

    [Fact]
    public void SetFloatDamped_ApproachesTargetWithoutOvershoot()
    {
        using var t = new TestRuntime();
        var controller = new AnimatorController("c").AddParameter("Speed", AnimatorParameterType.Float);
        controller.AddLayer("Base");
        var (animator, _) = Rig(controller);

        var values = new List<float>();
        for (var i = 0; i < 120; i++)
        {
            // Each call moves the stored value towards 2 by one step of 1/60 s with a damp time of
            // 0.2 s. No Update is needed, because the parameter changes in the call itself.
            animator.SetFloat("Speed", 2f, 0.2f, 1f / 60f);
            values.Add(animator.GetFloat("Speed"));
        }

        // Index 5 is the value after six calls, or 0.1 s, when it must have left 0 without having
        // reached the target. The upper bound of 2.0001 below only allows for rounding.
        Assert.InRange(values[5], 0.05f, 1.9f);
        Assert.All(values, v => Assert.InRange(v, 0f, 2.0001f));
        Assert.Equal(2f, values[^1], 2);
    }

    /// <summary>
    /// Builds the common two-state controller. A is added first and is where playback starts, with
    /// the bone at X 0, and B holds it at 1, so during a blend X equals the progress.
    /// </summary>
    private static AnimatorController Controller()
    {
        var controller = new AnimatorController("test").AddParameter("Go", AnimatorParameterType.Trigger);
        var layer = controller.AddLayer("Base");
        var a = layer.AddState("A", Clip("A", 0f));
        layer.AddState("B", Clip("B", 1f));
        var go = a.AddTransition("B").When("Go", AnimatorConditionMode.If);
        go.Duration = 0.5f;
        return controller;
    }

    /// <summary>
    /// Makes a one-second clip that holds Bone at the given X, so its pose does not depend on when
    /// it is sampled. It loops unless told otherwise.
    /// </summary>
    private static AnimationClip Clip(string name, float x, WrapMode wrap = WrapMode.Loop)
    {
        var clip = new AnimationClip(name) { WrapMode = wrap, Length = 1f };
        return clip.SetPositionCurve("Bone", Constant(new Vector3(x, 0f, 0f)));
    }

    private static Vector3Curve Constant(Vector3 value) => new Vector3Curve().AddKey(0f, value).AddKey(1f, value);

    /// <summary>
    /// Builds the hierarchy Rig, Bone, Arm with the animator on the root. Curve paths are relative
    /// to that root, hence "Bone" and "Bone/Arm", so renaming an object here breaks the clips and
    /// masks that name it.
    /// </summary>
    private static (Animator Animator, Transform Bone) Rig(AnimatorController controller)
    {
        var root = new SceneObject("Rig");
        var bone = new SceneObject("Bone");
        bone.Transform.SetParent(root.Transform, false);
        var arm = new SceneObject("Arm");
        arm.Transform.SetParent(bone.Transform, false);
        var animator = root.AddComponent<Animator>();
        animator.Controller = controller;
        return (animator, bone.Transform);
    }

    [Fact]
    public void ClipEvent_ReceiverSwapsController_NoFault()
    {
        using var t = new TestRuntime();
        var clip = Clip("walk", 0f);
        clip.AddEvent(new AnimationEvent(0.1f, "OnSwap"));
        var controller = new AnimatorController("c");
        controller.AddLayer("Base").AddState("Walk", clip);
        // Both layers carry the event, so the first call replaces the controller while the
        // animator may still have the second layer to process.
        controller.AddLayer("Upper").AddState("Walk", clip);
        var (animator, _) = Rig(controller);
        animator.SceneObject.AddComponent<SwapReceiver>().Next = Controller();

        animator.Update(0.2f);
        // The second update runs on the new controller, which must play normally from its first
        // state, A.
        animator.Update(0.2f);

        Assert.Same(animator.SceneObject.GetComponent<SwapReceiver>()!.Next, animator.Controller);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("A"));
    }

    private sealed class StepReceiver : Behaviour
    {
        public List<int> Steps { get; } = [];

        /// <summary>
        /// Found by the name in the clip event. The int parameter must fit the event's value for
        /// the call to arrive.
        /// </summary>
        public void OnStep(int foot) => Steps.Add(foot);
    }

    private sealed class SwapReceiver : Behaviour
    {
        public AnimatorController? Next { get; set; }

        /// <summary>
        /// Changes the controller from inside the animator's own Update, which is the situation the
        /// test needs.
        /// </summary>
        public void OnSwap() => GetComponent<Animator>()!.Controller = Next;
    }
}
