/*
 * Runs limb IK solvers alongside an animator through runtime frames, to pin down that IK goes on
 * top of the animated pose and that solvers follow ExecutionOrder rather than creation order. A
 * test opens a TestRuntime, builds its rig with AnimatedLeg, steps frames and then reads what the
 * frame left in the bone transforms or in a log filled by Solved.
 */
using System.Numerics;
using Sandbox.Engine.Animation;
using Sandbox.Engine.Core;
using Sandbox.Engine.IK;
using Sandbox.Tests;

namespace Sandbox.Engine.Tests.IK;

public class IkSystemTests
{
    [Fact]
    public void AnimatedLimb_EnabledSolver_IkAppliesAfterTheAnimatorEachFrame()
    {
        using var t = new TestRuntime();
        var (animator, ik) = AnimatedLeg();
        // The target is about 1.52 from the hip (square root of 0.09 + 1.96 + 0.25), within the
        // leg's reach of 2.
        var target = new Vector3(0.3f, -1.4f, 0.5f);
        ik.Effector.Position = target;
        ik.Effector.PositionWeight = 1f;

        t.RunFrames(5);
        // Read before the solver is switched off, since the next frame puts the foot back on the
        // animated pose.
        var reached = ik.End!.Position;
        ik.Enabled = false;
        t.RunFrames(1);

        Assert.True(Vector3.Distance(reached, target) < 1e-3f, $"foot at {reached}, target {target}");
        Assert.True(Vector3.Distance(ik.End.Position, target) > 0.2f, "without IK the animated pose should come back");
        // The clip has no curve for the calf, so a leftover knee bend could only come from IK.
        Assert.Equal(Quaternion.Identity, ik.Lower!.LocalRotation);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).NormalizedTime > 0f);
    }

    [Fact]
    public void Solvers_RunInExecutionOrder()
    {
        using var t = new TestRuntime();
        var order = new List<string>();
        var (_, first) = AnimatedLeg();
        var (_, second) = AnimatedLeg();
        // The leg built first gets the later order, so creation order alone would fail the test.
        first.ExecutionOrder = 10;
        second.ExecutionOrder = -10;
        first.Solved += () => order.Add("first");
        second.Solved += () => order.Add("second");

        t.RunFrames(1);

        Assert.Equal(["second", "first"], order);
    }

    // A hanging leg whose thigh swings back and forth in a 1 s loop, with a limb solver on it.
    private static (Animator Animator, LimbIk Ik) AnimatedLeg()
    {
        var root = new SceneObject("Rig");
        var thigh = new SceneObject("Thigh");
        var calf = new SceneObject("Calf");
        var foot = new SceneObject("Foot");
        thigh.Transform.SetParent(root.Transform, false);
        calf.Transform.SetParent(thigh.Transform, false);
        foot.Transform.SetParent(calf.Transform, false);
        calf.Transform.LocalPosition = new Vector3(0f, -1f, 0f);
        foot.Transform.LocalPosition = new Vector3(0f, -1f, 0f);
        // The first and last keys match, so the loop wraps without a jump.
        var swing = new QuaternionCurve()
            .AddKey(0f, MathUtil.Euler(-20f, 0f, 0f))
            .AddKey(0.5f, MathUtil.Euler(20f, 0f, 0f))
            .AddKey(1f, MathUtil.Euler(-20f, 0f, 0f));
        var controller = new AnimatorController("leg");
        controller.AddLayer("Base").AddState("Swing", new AnimationClip("swing") { Length = 1f }.SetRotationCurve("Thigh", swing));
        var animator = root.AddComponent<Animator>();
        animator.Controller = controller;
        var ik = root.AddComponent<LimbIk>();
        ik.Upper = thigh.Transform;
        ik.Lower = calf.Transform;
        ik.End = foot.Transform;
        return (animator, ik);
    }
}
