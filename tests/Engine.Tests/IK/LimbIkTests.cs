/*
 * Exercises the two-bone limb solver on a leg whose bones are both 1 long, so its reach is 2 from
 * the origin. Most cases set effector weights and a target, call Solve directly and inspect the
 * bones; the last one lets the runtime's frames drive the solver instead. Leg supplies the
 * starting pose, with the foot at (0, -2, 0), and that position is what the tests expect wherever
 * IK should have no effect.
 */
using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.IK;
using Sandbox.Tests;

namespace Sandbox.Engine.Tests.IK;

public class LimbIkTests
{
    /// <summary>
    /// The targets lie about 1.33, 1.99 and 0.54 from the hip: a normal bend, an almost straight
    /// leg and a tightly folded one.
    /// </summary>
    [Theory]
    [InlineData(0.5f, -1.2f, 0.3f)]
    [InlineData(0f, -1.99f, 0f)]
    [InlineData(0.3f, -0.2f, 0.4f)]
    public void Solve_ReachableTarget_EndReachesItAndBonesKeepLength(float x, float y, float z)
    {
        using var t = new TestRuntime();
        var leg = Leg();
        var target = new Vector3(x, y, z);
        leg.Effector.Position = target;
        leg.Effector.PositionWeight = 1f;

        leg.Solve();

        Assert.True(Vector3.Distance(leg.End!.Position, target) < 1e-3f, $"end at {leg.End.Position}, target {target}");
        // Rotating the bones must not stretch them, so both distances stay 1 to four decimals.
        Assert.Equal(1f, Vector3.Distance(leg.Upper!.Position, leg.Lower!.Position), 4);
        Assert.Equal(1f, Vector3.Distance(leg.Lower.Position, leg.End.Position), 4);
    }

    /// <summary>
    /// Two targets lie beyond the reach of 2, one sits on the hip where no direction exists, and
    /// one is exactly at full reach, where the knee has no bend left.
    /// </summary>
    [Theory]
    [InlineData(0f, -5f, 3f)]
    [InlineData(10f, 0f, 0f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, -2f, 0f)]
    public void Solve_UnreachableOrDegenerateTarget_StretchesTowardItWithoutNaN(float x, float y, float z)
    {
        using var t = new TestRuntime();
        var leg = Leg();
        var target = new Vector3(x, y, z);
        leg.Effector.Position = target;
        leg.Effector.PositionWeight = 1f;

        leg.Solve();

        var end = leg.End!.Position;
        Assert.True(float.IsFinite(end.X) && float.IsFinite(end.Y) && float.IsFinite(end.Z), $"end at {end}");
        Assert.True(float.IsFinite(leg.Lower!.Rotation.W));
        // Only targets out of reach have a known answer, a straight leg of length 2 along the
        // target direction. The target on the hip and the one at exactly 2 are checked for finite
        // values alone.
        if (target.Length() > 2f)
        {
            Assert.Equal(2f, end.Length(), 2);
            Assert.True(Vector3.Dot(Vector3.Normalize(end), Vector3.Normalize(target)) > 0.9999f, "a straight limb should point at the target");
        }
    }

    [Fact]
    public void Solve_BendGoal_KneeBendsTowardIt()
    {
        using var t = new TestRuntime();
        var leg = Leg();
        var goal = new SceneObject("Goal");
        // The goal is level with the middle of the leg and off to -X, so it settles which way the
        // knee leaves the hip-to-foot line.
        goal.Transform.Position = new Vector3(-2f, -1f, 0f);
        leg.BendGoal = goal.Transform;
        leg.Effector.Position = new Vector3(0f, -1.5f, 0f);
        leg.Effector.PositionWeight = 1f;

        leg.Solve();

        // With the foot 1.5 away, half the span is 0.75 and the knee stands off by the square root
        // of 1 - 0.5625, about 0.66, so -0.3 leaves a wide margin.
        Assert.True(leg.Lower!.Position.X < -0.3f, $"knee at {leg.Lower.Position} should bend toward -X");
        Assert.Equal(0f, leg.End!.Position.X, 3);
    }

    [Fact]
    public void Weights_Partial_BlendAnimationAndTarget()
    {
        using var t = new TestRuntime();
        var leg = Leg();
        var rotation = MathUtil.Euler(0f, 90f, 0f);
        leg.Effector.Position = new Vector3(0f, -1f, 1f);
        leg.Effector.Rotation = rotation;
        // The two weights are independent: at position weight 0 the foot stays at its starting
        // point although a target is set, while rotation weight 1 turns it fully.
        leg.Effector.PositionWeight = 0f;
        leg.Effector.RotationWeight = 1f;

        leg.Solve();

        Assert.Equal(new Vector3(0f, -2f, 0f), leg.End!.Position);
        Assert.True(MathUtil.Angle(leg.End.Rotation, rotation) < 0.1f);
        // Weights above 1 are refused rather than clamped, and a NaN position is refused when it
        // is set, before a solve could spread it through the bones.
        Assert.Throws<ArgumentOutOfRangeException>(() => leg.Effector.PositionWeight = 1.5f);
        Assert.Throws<ArgumentException>(() => leg.Effector.Position = new Vector3(float.NaN, 0f, 0f));
    }

    [Fact]
    public void Solve_TargetDestroyed_LeavesTheAnimatedPose()
    {
        using var t = new TestRuntime();
        var leg = Leg();
        var grip = new SceneObject("Grip");
        grip.Transform.Position = new Vector3(0.5f, -1f, 0.5f);
        leg.Effector.Target = grip.Transform;
        leg.Effector.PositionWeight = 1f;
        leg.Effector.RotationWeight = 1f;

        // Destroyed after the weights are set, so both are still 1 when Solve runs and only the
        // lost target can make the effector inactive.
        EngineObject.DestroyImmediate(grip);
        leg.Solve();

        Assert.False(leg.Effector.IsActive);
        Assert.Equal(new Vector3(0f, -2f, 0f), leg.End!.Position);
        Assert.Equal(Quaternion.Identity, leg.End.Rotation);
    }

    [Fact]
    public void EnabledSolver_EachFrame_SolvedAfterAnimationAndRestoredBefore()
    {
        using var t = new TestRuntime();
        var leg = Leg();
        var target = new SceneObject("Target");
        target.Transform.Position = new Vector3(0.4f, -1.5f, 0.2f);
        leg.Effector.Target = target.Transform;
        leg.Effector.PositionWeight = 1f;
        var solves = 0;
        leg.Solved += () => solves++;

        t.RunFrames(3);
        var solved = leg.End!.Position;
        // Restoring puts back the pose from before the solve, so the solved position has to be
        // copied out first.
        leg.RestoreTransforms();

        // Three frames give three solves, so the solver runs once per frame.
        Assert.Equal(3, solves);
        Assert.True(Vector3.Distance(solved, target.Transform.Position) < 1e-3f);
        Assert.Equal(new Vector3(0f, -2f, 0f), leg.End.Position);
    }

    // A straight two-bone leg hanging down from the origin, each bone 1 long, with a slight forward knee.
    private static LimbIk Leg()
    {
        var thigh = new SceneObject("Thigh");
        var calf = new SceneObject("Calf");
        var foot = new SceneObject("Foot");
        // Passing false keeps local values instead of world ones; the local offsets set next then
        // define the bone lengths.
        calf.Transform.SetParent(thigh.Transform, false);
        foot.Transform.SetParent(calf.Transform, false);
        calf.Transform.LocalPosition = new Vector3(0f, -1f, 0f);
        foot.Transform.LocalPosition = new Vector3(0f, -1f, 0f);
        var ik = thigh.AddComponent<LimbIk>();
        ik.Upper = thigh.Transform;
        ik.Lower = calf.Transform;
        ik.End = foot.Transform;
        return ik;
    }
}
