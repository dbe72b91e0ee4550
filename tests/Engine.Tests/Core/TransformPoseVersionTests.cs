/*
 * Checks that a transform's WorldPoseVersion differs after a change to itself, an ancestor or its
 * parent link, and stays the same for reads and for a sibling's move. Chain builds grandparent,
 * parent and child; a test notes the child's version, makes a change, and compares. The two
 * theories differ in the state beforehand: in one the child's pose has just been read, in the
 * other local positions were written and not read back. Versions are compared for equality alone,
 * so their size and direction carry no meaning here.
 */
using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Tests;

namespace Sandbox.Engine.Tests.Core;

public class TransformPoseVersionTests
{
    public enum Change
    {
        OwnPosition,
        OwnRotation,
        OwnScale,
        ParentPosition,
        GrandparentRotation,
        GrandparentScale,
        Reparent,
    }

    [Theory]
    [InlineData(Change.OwnPosition)]
    [InlineData(Change.OwnRotation)]
    [InlineData(Change.OwnScale)]
    [InlineData(Change.ParentPosition)]
    [InlineData(Change.GrandparentRotation)]
    [InlineData(Change.GrandparentScale)]
    [InlineData(Change.Reparent)]
    public void WorldPoseVersion_AnyChangeOnTheChain_Changes(Change change)
    {
        using var t = new TestRuntime();
        var (grandparent, parent, child) = Chain();
        var other = new SceneObject("other").Transform;
        // Brings the cached pose up to date, so the edit that follows meets a fresh chain.
        _ = child.Position;
        var before = child.WorldPoseVersion;

        Apply(change, grandparent, parent, child, other);

        Assert.NotEqual(before, child.WorldPoseVersion);
    }

    [Theory]
    [InlineData(Change.ParentPosition)]
    [InlineData(Change.GrandparentRotation)]
    [InlineData(Change.GrandparentScale)]
    public void WorldPoseVersion_AncestorMovesWhileChainIsStale_StillChanges(Change change)
    {
        using var t = new TestRuntime();
        var (grandparent, parent, child) = Chain();
        var other = new SceneObject("other").Transform;

        // Written and never read back: the whole chain is stale, so the ancestor's mark stops early.
        child.LocalPosition = new Vector3(0f, 1f, 0f);
        parent.LocalPosition = new Vector3(0f, 2f, 0f);
        // Reading child.Position before this point would refresh the chain and lose the case under
        // test.
        var before = child.WorldPoseVersion;
        Apply(change, grandparent, parent, child, other);

        Assert.NotEqual(before, child.WorldPoseVersion);
    }

    [Fact]
    public void WorldPoseVersion_ReadsAndUnrelatedMoves_LeaveItAlone()
    {
        using var t = new TestRuntime();
        var (_, parent, child) = Chain();
        child.LocalPosition = new Vector3(1f, 0f, 0f);
        var sibling = new SceneObject("sibling").Transform;
        // Sharing a parent makes the sibling's later move a check that changes spread down to
        // descendants and not sideways. It is attached before the version is noted, so attaching
        // cannot affect the result.
        sibling.SetParent(parent, worldPositionStays: false);
        var before = child.WorldPoseVersion;

        _ = child.Position;
        _ = child.Rotation;
        _ = child.WorldToLocalMatrix;
        sibling.LocalPosition = new Vector3(5f, 0f, 0f);

        Assert.Equal(before, child.WorldPoseVersion);
    }

    private static (Transform Grandparent, Transform Parent, Transform Child) Chain()
    {
        var grandparent = new SceneObject("grandparent").Transform;
        var parent = new SceneObject("parent").Transform;
        parent.SetParent(grandparent, worldPositionStays: false);
        var child = new SceneObject("child").Transform;
        child.SetParent(parent, worldPositionStays: false);
        return (grandparent, parent, child);
    }

    /// <summary>
    /// Apart from the reparenting, each branch writes a value unlike the one the chain holds, so
    /// the child's world pose really changes.
    /// </summary>
    private static void Apply(Change change, Transform grandparent, Transform parent, Transform child, Transform other)
    {
        switch (change)
        {
            case Change.OwnPosition:
                child.LocalPosition = new Vector3(0f, 0f, 3f);
                break;
            case Change.OwnRotation:
                child.LocalRotation = MathUtil.Euler(0f, 30f, 0f);
                break;
            case Change.OwnScale:
                child.LocalScale = new Vector3(2f);
                break;
            case Change.ParentPosition:
                parent.LocalPosition = new Vector3(4f, 0f, 0f);
                break;
            case Change.GrandparentRotation:
                grandparent.LocalRotation = MathUtil.Euler(0f, 0f, 45f);
                break;
            case Change.GrandparentScale:
                grandparent.LocalScale = new Vector3(3f);
                break;
            // Handles Reparent, and would also catch a new enum value that has no case of its own.
            // The new parent sits at the same default pose as the old one, so the version has to
            // change even though the child stays where it was.
            default:
                child.SetParent(other, worldPositionStays: false);
                break;
        }
    }
}
