/*
 * Times animation and IK apart from the rest of the engine by building bipeds in code and stepping
 * them by hand; no engine frame is run. Run makes one controller that all the bodies share, then
 * for each body count builds the bodies, warms them up with both kinds of work interleaved, times
 * each kind in its own loop, and destroys the bodies. Clips find bones by path, so the names and
 * nesting used when building the skeleton must match the strings used when building the clips.
 */
using System.Numerics;
using Sandbox.Engine.Animation;
using Sandbox.Engine.Core;
using Sandbox.Engine.IK;
using static Sandbox.Bench.Measure;

namespace Sandbox.Bench;

/// <summary>Cost of one hand-stepped animation update (walk/run blend plus an upper-body layer) and one full-body IK solve, for 50, 100 and 200 bodies.</summary>
public static class AnimationBench
{
    private const int WarmupSteps = 300;
    private const int TimedSteps = 1_000;
    private const float Step = 1f / 50f;

    /// <summary>
    /// The order carries meaning: indices 0 and 1 are arms and 2 and 3 legs, even is left and odd
    /// is right. Both the skeleton and the clips derive parent, side, phase and bone names from the
    /// index.
    /// </summary>
    private static readonly string[] Limbs = ["LeftArm", "RightArm", "LeftLeg", "RightLeg"];

    public static void Run()
    {
        using var bench = new BenchRuntime();
        var runtime = bench.Runtime;
        var controller = Controller();
        foreach (var count in new[] { 50, 100, 200 })
        {
            var bodies = new List<(Animator Animator, FullBodyBipedIk Ik)>();
            for (var i = 0; i < count; i++)
            {
                bodies.Add(Body(controller, i));
            }

            for (var s = 0; s < WarmupSteps; s++)
            {
                StepAll(bodies);
            }

            // One sample is a pass over the whole crowd, so the printed figure is for all bodies
            // together, not per body.
            var animMs = Median(TimedSteps, () =>
            {
                foreach (var (animator, _) in bodies)
                {
                    animator.Update(Step);
                }
            });
            // No animator is updated between these solves, unlike in the warm-up, so the figure
            // holds IK work alone.
            var ikMs = Median(TimedSteps, () =>
            {
                foreach (var (_, ik) in bodies)
                {
                    ik.Solve();
                }
            });
            Console.WriteLine($"bodies={count} animation_ms={animMs:F3} ik_ms={ikMs:F3}");
            foreach (var (animator, _) in bodies)
            {
                // Destroyed at once because no frame runs here to carry out a deferred destroy;
                // otherwise the 100-body round would run beside the 50 bodies before it.
                EngineObject.DestroyImmediate(animator.SceneObject);
            }
        }
    }

    private static void StepAll(List<(Animator Animator, FullBodyBipedIk Ik)> bodies)
    {
        foreach (var (animator, ik) in bodies)
        {
            // The animator poses the bones first and the solver then adjusts that pose; swapped,
            // the animation would write over the IK result.
            animator.Update(Step);
            ik.Solve();
        }
    }

    // A 16-bone biped: pelvis, spine, chest, head and three bones per limb, each limb swinging in both clips.
    private static (Animator, FullBodyBipedIk) Body(AnimatorController controller, int index)
    {
        var root = new SceneObject("Body" + index);
        var pelvis = Bone("Pelvis", root.Transform, new Vector3(0f, 1f, 0f));
        var spine = Bone("Spine", pelvis, new Vector3(0f, 0.2f, 0f));
        var chest = Bone("Chest", spine, new Vector3(0f, 0.2f, 0f));
        Bone("Head", chest, new Vector3(0f, 0.3f, 0f));
        var limbs = new Transform[4][];
        for (var l = 0; l < 4; l++)
        {
            // For example, l = 1 (RightArm) hangs from the chest at x = +0.18, and l = 2 (LeftLeg)
            // from the pelvis at x = -0.18.
            var parent = l < 2 ? chest : pelvis;
            var side = l % 2 == 0 ? -1f : 1f;
            var upper = Bone(Limbs[l] + "Upper", parent, new Vector3(side * 0.18f, 0f, 0f));
            var lower = Bone(Limbs[l] + "Lower", upper, new Vector3(0f, -0.4f, 0f));
            var end = Bone(Limbs[l] + "End", lower, new Vector3(0f, -0.4f, 0f));
            limbs[l] = [upper, lower, end];
        }

        var animator = root.AddComponent<Animator>();
        // Manual mode leaves updating to the explicit Update calls, so the timed loop decides when
        // the work happens.
        animator.UpdateMode = AnimatorUpdateMode.Manual;
        animator.Controller = controller;
        // 0.7 lies between the walk threshold 0.5 and the run threshold 1, so both clips must be
        // sampled: (0.7 - 0.5) / 0.5 gives 0.4 run and 0.6 walk.
        animator.SetFloat("Forward", 0.7f);
        // Layer 1 is "Upper", the second one added in Controller. Half weight keeps both layers
        // contributing to the pose.
        animator.SetLayerWeight(1, 0.5f);
        var ik = root.AddComponent<FullBodyBipedIk>();
        ik.Enabled = false;
        ik.SetReferences(new BipedReferences
        {
            Root = root.Transform,
            Pelvis = pelvis,
            LeftUpperArm = limbs[0][0],
            LeftForearm = limbs[0][1],
            LeftHand = limbs[0][2],
            RightUpperArm = limbs[1][0],
            RightForearm = limbs[1][1],
            RightHand = limbs[1][2],
            LeftThigh = limbs[2][0],
            LeftCalf = limbs[2][1],
            LeftFoot = limbs[2][2],
            RightThigh = limbs[3][0],
            RightCalf = limbs[3][1],
            RightFoot = limbs[3][2],
        });
        foreach (var effector in new[] { FullBodyEffector.LeftHand, FullBodyEffector.RightHand, FullBodyEffector.LeftFoot, FullBodyEffector.RightFoot })
        {
            var e = ik.GetEffector(effector);
            // All four effectors share one target, and both weights are above zero so that
            // position and rotation goals take part in the solve.
            e.Position = new Vector3(0.2f, 0.6f, 0.3f);
            e.PositionWeight = 1f;
            e.RotationWeight = 0.5f;
        }

        return (animator, ik);
    }

    private static Transform Bone(string name, Transform parent, Vector3 offset)
    {
        var bone = new SceneObject(name);
        // Parenting without keeping the world pose, then setting the local position, makes the
        // offset relative to the parent bone.
        bone.Transform.SetParent(parent, false);
        bone.Transform.LocalPosition = offset;
        return bone.Transform;
    }

    private static AnimatorController Controller()
    {
        var controller = new AnimatorController("bench").AddParameter("Forward", AnimatorParameterType.Float);
        var tree = new BlendTree("move", BlendTreeType.Simple1D, "Forward").Add(Cycle("walk", 1f, 25f), 0.5f).Add(Cycle("run", 0.7f, 40f), 1f);
        controller.AddLayer("Base").AddState("Move", tree);
        var upper = controller.AddLayer("Upper");
        // Cycle also writes leg and pelvis curves into the aim clip, so this mask is what ties the
        // layer to the spine.
        upper.Mask = new BoneMask().Include("Pelvis/Spine");
        upper.AddState("Aim", Cycle("aim", 1f, 10f));
        return controller;
    }

    private static AnimationClip Cycle(string name, float length, float swing)
    {
        var clip = new AnimationClip(name) { Length = length };
        string[] paths = ["Pelvis/Spine", "Pelvis/Spine/Chest", "Pelvis/Spine/Chest/Head"];
        foreach (var path in paths)
        {
            clip.SetRotationCurve(path, Swing(length, swing * 0.2f, 0f));
        }

        for (var l = 0; l < 4; l++)
        {
            var parent = l < 2 ? "Pelvis/Spine/Chest/" : "Pelvis/";
            var upper = parent + Limbs[l] + "Upper";
            // The phase is 0 for left limbs and 0.5 for right ones, half a cycle apart, so the two
            // sides swing in opposition.
            clip.SetRotationCurve(upper, Swing(length, swing, l % 2 * 0.5f));
            clip.SetRotationCurve(upper + "/" + Limbs[l] + "Lower", Swing(length, swing * 0.6f, 0.25f));
        }

        // The pelvis dips 4 cm at mid-cycle and ends at the height it began, which is also its
        // offset in the skeleton, so the loop closes without a jump.
        clip.SetPositionCurve("Pelvis", new Vector3Curve().AddKey(0f, new Vector3(0f, 1f, 0f)).AddKey(length * 0.5f, new Vector3(0f, 0.96f, 0f)).AddKey(length, new Vector3(0f, 1f, 0f)));
        return clip;
    }

    private static QuaternionCurve Swing(float length, float degrees, float phase)
    {
        var curve = new QuaternionCurve();
        // Seventeen keys, both ends included: the sine has the same value at t = 0 and t = 1, so
        // the clip loops smoothly. With 25 degrees and phase 0, key 4 falls at a quarter of the
        // length and holds the full 25 degrees.
        for (var i = 0; i <= 16; i++)
        {
            var t = i / 16f;
            curve.AddKey(t * length, MathUtil.Euler(degrees * MathF.Sin(2f * MathF.PI * (t + phase)), 0f, 0f));
        }

        return curve;
    }
}
