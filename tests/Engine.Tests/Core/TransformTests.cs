/*
 * Checks the transform hierarchy and the rotation helpers it works with: composing poses,
 * reparenting, refreshing cached poses, lookups, and rejection of bad input. Tests that create
 * objects open a TestRuntime first; the two that just compute quaternions do without. Computed
 * vectors go through AssertClose, since rotation maths leaves rounding error, and quaternions are
 * compared by the angle between them.
 */
using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Tests;

namespace Sandbox.Engine.Tests.Core;

public class TransformTests
{
    private const float Tolerance = 1e-4f;

    [Fact]
    public void WorldPose_ComposesParentScaleRotationAndPosition()
    {
        using var t = new TestRuntime();
        var parent = new SceneObject("parent").Transform;
        parent.LocalPosition = new Vector3(1, 2, 3);
        parent.LocalRotation = MathUtil.Euler(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("child").Transform;
        child.SetParent(parent, worldPositionStays: false);

        child.LocalPosition = new Vector3(0, 0, 1);

        // 90 degrees about Y turns local forward (+Z) into world right (+X); the parent's scale doubles it.
        AssertClose(new Vector3(3, 2, 3), child.Position);
        AssertClose(Vector3.UnitX, child.Forward);
        // Undoing the parent's pose must return the local position: (3, 2, 3) less (1, 2, 3) is
        // (2, 0, 0), which rotates back to (0, 0, 2) and halves to (0, 0, 1).
        AssertClose(new Vector3(0, 0, 1), child.Parent!.InverseTransformPoint(child.Position));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetParent_KeepsWorldPoseOrLocalValues(bool worldPositionStays)
    {
        using var t = new TestRuntime();
        var parent = new SceneObject("parent").Transform;
        parent.Position = new Vector3(5, 0, 0);
        parent.Rotation = MathUtil.Euler(0, 45, 0);
        var child = new SceneObject("child").Transform;
        child.Position = new Vector3(1, 1, 1);
        child.Rotation = MathUtil.Euler(10, 0, 0);

        child.SetParent(parent, worldPositionStays);

        // Before the call the child has no parent, so its local and world positions are both (1,
        // 1, 1). Keeping the world pose means new local values; keeping the local values means the
        // parent's pose now applies on top of them.
        if (worldPositionStays)
        {
            AssertClose(new Vector3(1, 1, 1), child.Position);
            Assert.True(MathUtil.Angle(MathUtil.Euler(10, 0, 0), child.Rotation) < 0.01f);
        }
        else
        {
            AssertClose(new Vector3(1, 1, 1), child.LocalPosition);
            AssertClose(parent.TransformPoint(new Vector3(1, 1, 1)), child.Position);
        }
    }

    [Fact]
    public void SetParent_UnderOwnDescendant_Throws()
    {
        using var t = new TestRuntime();
        var root = new SceneObject("root").Transform;
        var leaf = new SceneObject("leaf").Transform;
        leaf.SetParent(root);

        // The root would become a child of its own child, closing a loop that no walk up the
        // parents could leave.
        Assert.Throws<ArgumentException>(() => root.SetParent(leaf));
    }

    [Fact]
    public void MovingParent_UpdatesCachedChildPose()
    {
        using var t = new TestRuntime();
        var parent = new SceneObject("parent").Transform;
        var child = new SceneObject("child").Transform;
        child.SetParent(parent);
        child.LocalPosition = new Vector3(0, 1, 0);
        // Fills the child's cached pose. Without this read the later one would compute from
        // scratch and could not reveal a stale cache.
        _ = child.Position;

        parent.Position = new Vector3(0, 10, 0);

        AssertClose(new Vector3(0, 11, 0), child.Position);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 45f, 60f)]
    [InlineData(350f, 10f, 200f)]
    [InlineData(80f, 270f, 5f)]
    public void EulerAngles_RoundTrip(float x, float y, float z)
    {
        var q = MathUtil.Euler(x, y, z);

        // Compares rotations and not angles, because different triples can describe one rotation:
        // 350 degrees may come back as -10.
        var back = MathUtil.Euler(MathUtil.ToEulerDegrees(q));

        Assert.True(MathUtil.Angle(q, back) < 0.05f, $"({x}, {y}, {z}) came back {MathUtil.ToEulerDegrees(q)}");
    }

    [Fact]
    public void LookRotation_PointsForwardAndKeepsUp()
    {
        var q = MathUtil.LookRotation(new Vector3(1, 0, 1), Vector3.UnitY);

        // The direction is horizontal, so the up axis can stay exactly on +Y while +Z turns toward
        // it.
        AssertClose(Vector3.Normalize(new Vector3(1, 0, 1)), Vector3.Transform(Vector3.UnitZ, q));
        AssertClose(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, q));
    }

    [Fact]
    public void Find_ByPath_AndFindObjectOfTypeIncludingInactive()
    {
        using var t = new TestRuntime();
        var root = new SceneObject("Body");
        var spine = new SceneObject("Spine");
        spine.Transform.SetParent(root.Transform);
        var head = new SceneObject("Head");
        head.Transform.SetParent(spine.Transform);
        var marker = head.AddComponent<Marker>();
        // Head's own flag is untouched, but it becomes inactive through its parent. The path
        // lookup still finds it, while the search by name skips it and the searches by type do so
        // unless told to include inactive objects.
        spine.SetActive(false);

        Assert.Same(head.Transform, root.Transform.Find("Spine/Head"));
        Assert.Null(root.Transform.Find("Spine/Tail"));
        Assert.Null(root.GetComponentInChildren<Marker>());
        Assert.Same(marker, root.GetComponentInChildren<Marker>(includeInactive: true));
        Assert.Empty(SceneObject.FindObjectsOfType<Marker>());
        Assert.Single(SceneObject.FindObjectsOfType<Marker>(includeInactive: true));
        Assert.Null(SceneObject.Find("Head"));
        Assert.Same(root, SceneObject.Find("Body"));
    }

    [Fact]
    public void NonFinitePosition_IsRejected()
    {
        using var t = new TestRuntime();
        var obj = new SceneObject("obj").Transform;

        Assert.Throws<ArgumentException>(() => obj.Position = new Vector3(float.NaN, 0, 0));
        // The setter has to refuse the value before storing it, so the earlier position survives
        // the exception.
        Assert.Equal(Vector3.Zero, obj.Position);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");

    private sealed class Marker : Behaviour
    {
    }
}
