/*
 * Checks the aiming solver AimIk, the helper IkMath.ClampDirection and the head solver LookAtIk by
 * comparing directions after a solve. Chain builds a shoulder, hand and gun with the solver
 * disabled; the tests set targets and weights and then call Solve themselves, without running
 * frames. Aim is accepted when the dot product with the wanted direction exceeds 0.999, an error
 * of about 2.6 degrees.
 */
using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.IK;
using Sandbox.Tests;

namespace Sandbox.Engine.Tests.IK;

public class AimIkTests
{
    /// <summary>
    /// The second target lies behind the shoulder, so the barrel has to turn well past 90 degrees
    /// from its starting +Z.
    /// </summary>
    [Theory]
    [InlineData(3f, 2f, -1f)]
    [InlineData(0f, 0f, -5f)]
    [InlineData(-4f, 1f, 2f)]
    public void Solve_TwoBoneChainWithOffsetBarrel_PointsAxisAtTarget(float x, float y, float z)
    {
        using var t = new TestRuntime();
        var (aim, gun) = Chain();
        var target = new Vector3(x, y, z);
        aim.TargetPosition = target;

        aim.Solve();

        var pointing = gun.TransformDirection(Vector3.UnitZ);
        // Taken from the gun's position after the solve, because turning the bones also moves the
        // barrel.
        var wanted = Vector3.Normalize(target - gun.Position);
        Assert.True(Vector3.Dot(pointing, wanted) > 0.999f, $"barrel points {pointing}, wanted {wanted}");
    }

    [Fact]
    public void Solve_PoleTarget_RollsPoleAxisTowardIt()
    {
        using var t = new TestRuntime();
        var (aim, gun) = Chain();
        aim.TargetPosition = new Vector3(0f, 0f, 10f);
        aim.PoleAxis = Vector3.UnitY;
        // Level with the barrel's starting place at (0.2, 1.5, 0.6) and far out along +X, so the
        // up axis has to roll by about 90 degrees.
        aim.PolePosition = new Vector3(5f, 1.5f, 0.5f);
        aim.PoleWeight = 1f;

        aim.Solve();

        Assert.True(gun.TransformDirection(Vector3.UnitY).X > 0.9f, "the up axis should roll toward the pole at +X");
        // The roll has to go around the barrel's own axis, otherwise it would spoil the aim.
        var wanted = Vector3.Normalize(aim.TargetPosition - gun.Position);
        Assert.True(Vector3.Dot(gun.TransformDirection(Vector3.UnitZ), wanted) > 0.999f, "the barrel should still point at the target");
    }

    [Fact]
    public void Solve_ZeroWeightOrNoChain_LeavesBones()
    {
        using var t = new TestRuntime();
        var (aim, gun) = Chain();
        aim.TargetPosition = new Vector3(5f, 0f, 0f);
        aim.Weight = 0f;
        var empty = new SceneObject("Empty").AddComponent<AimIk>();

        aim.Solve();
        empty.Solve();

        // Exact equality, so even a tiny rotation of the bones would fail.
        Assert.Equal(Vector3.UnitZ, gun.TransformDirection(Vector3.UnitZ));
        Assert.False(empty.IsValid);
    }

    /// <summary>
    /// The hold-back grows with the angle and is not a fixed limit: weight 1 halves a 90 degree
    /// turn to 45 but leaves nothing of a 180 degree one.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, 90f)]
    [InlineData(1f, 90f, 45f)]
    [InlineData(1f, 180f, 0f)]
    [InlineData(0.5f, 180f, 90f)]
    public void ClampDirection_FarTargets_HeldBackByClampWeight(float clampWeight, float targetAngle, float expectedAngle)
    {
        // Three units long, so the last assertion can show that clamping turns the vector and
        // keeps its length.
        var wanted = Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, targetAngle * MathUtil.Deg2Rad)) * 3f;

        var result = IkMath.ClampDirection(Vector3.UnitZ, wanted, clampWeight);

        // Rounding can push the dot product just past 1, where Acos returns NaN, hence the clamp.
        var angle = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(result), Vector3.UnitZ), -1f, 1f)) * MathUtil.Rad2Deg;
        Assert.Equal(expectedAngle, angle, 1);
        Assert.Equal(3f, result.Length(), 3);
    }

    [Fact]
    public void LookAt_FullHeadWeight_FacePointsAtTarget()
    {
        using var t = new TestRuntime();
        var spine = new SceneObject("Spine");
        var head = new SceneObject("Head");
        head.Transform.SetParent(spine.Transform, false);
        head.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        var look = spine.AddComponent<LookAtIk>();
        look.Head = head.Transform;
        look.AddSpineBone(spine.Transform);
        // The target is 45 degrees to the side; with clamping on, the face could be held short of
        // it.
        look.ClampWeight = 0f;
        look.ClampWeightHead = 0f;
        look.TargetPosition = new Vector3(2f, 1f, 2f);

        look.Solve();

        var face = head.Transform.TransformDirection(Vector3.UnitZ);
        var wanted = Vector3.Normalize(look.TargetPosition - head.Transform.Position);
        Assert.True(Vector3.Dot(face, wanted) > 0.999f, $"face {face}, wanted {wanted}");
        // The head alone could satisfy the check above, so this one proves that the spine took a
        // share of the turn.
        Assert.NotEqual(Quaternion.Identity, spine.Transform.Rotation);
    }

    // A shoulder at the origin, a hand 0.5 forward, and a gun barrel offset 0.2 to the side, all aiming +Z.
    private static (AimIk Aim, Transform Gun) Chain()
    {
        var shoulder = new SceneObject("Shoulder");
        shoulder.Transform.Position = new Vector3(0f, 1.5f, 0f);
        var hand = new SceneObject("Hand");
        hand.Transform.SetParent(shoulder.Transform, false);
        hand.Transform.LocalPosition = new Vector3(0f, 0f, 0.5f);
        var gun = new SceneObject("Gun");
        gun.Transform.SetParent(hand.Transform, false);
        gun.Transform.LocalPosition = new Vector3(0.2f, 0f, 0.1f);
        var aim = shoulder.AddComponent<AimIk>();
        aim.Enabled = false;
        // The shoulder has half weight, which leaves the hand, at full weight, to cover the rest
        // of the turn.
        aim.AddBone(shoulder.Transform, 0.5f).AddBone(hand.Transform, 1f);
        aim.AimTransform = gun.Transform;
        return (aim, gun.Transform);
    }
}
