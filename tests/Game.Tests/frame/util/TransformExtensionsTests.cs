/*
 * Checks the helpers that search, measure and move transforms in a hierarchy, plus GetSafe for
 * arrays. Most hierarchy tests start from Tree, which returns the same five nodes keyed by name,
 * and change one tag, component or active flag on them before searching. A TestRuntime must be
 * open before Tree is called, as it creates scene objects. GetFullName is used to compare found
 * nodes by path and has its own test at the end.
 */
using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Frame.Util;
using Sandbox.Tests;

namespace Sandbox.Game.Tests.Frame.Util;

public class TransformExtensionsTests
{
    /// <summary>
    /// Paths start at A, and ".." climbs one level: "../C/D" goes to Root, then C, then D. "../.."
    /// climbs past Root and gives null. A leading slash leaves A behind, and "/D" finds the node by
    /// name even though it is not a root.
    /// </summary>
    [Theory]
    [InlineData("B", "Root/A/B")]
    [InlineData("../C/D", "Root/C/D")]
    [InlineData("B/..", "Root/A")]
    [InlineData("Missing/B", null)]
    [InlineData("../..", null)]
    [InlineData("/Root/C/D", "Root/C/D")]
    [InlineData("/D", "Root/C/D")]
    [InlineData("/Nowhere", null)]
    public void FindByPath_Table(string path, string? expected)
    {
        using var test = new TestRuntime();
        var tree = Tree();

        var found = tree["A"].FindByPath(path);

        Assert.Equal(expected, found?.SceneObject.GetFullName());
    }

    [Fact]
    public void FindByParticularName_ActiveDepthFirstIgnoringCase()
    {
        using var test = new TestRuntime();
        var tree = Tree();
        // With B inactive, the name search must skip it, so looking for "b" gives null although
        // the letters match.
        tree["B"].SceneObject.SetActive(false);

        Assert.Same(tree["C"], tree["Root"].FindChildByParticularName("c"));
        Assert.Null(tree["Root"].FindChildByParticularName("b"));
        Assert.Same(tree["D"], tree["Root"].GetChildByTypeAndName<Transform>("D"));
        // Unlike the search above, this one is case sensitive: "D" matches and "d" does not.
        Assert.Null(tree["Root"].GetChildByTypeAndName<Transform>("d"));
    }

    [Fact]
    public void TagsDepthAndRoot_FoundAmongSiblingsAndChildren()
    {
        using var test = new TestRuntime();
        var tree = Tree();
        tree["C"].SceneObject.Tag = "Goal";

        Assert.Same(tree["C"], tree["A"].FindBrotherWithTag("Goal"));
        Assert.Same(tree["C"], tree["Root"].FindChildWithTag("Other", "Goal"));
        // Root has no parent and thus no siblings; its child C carries the tag but must not count.
        Assert.Null(tree["Root"].FindBrotherWithTag("Goal"));
        Assert.Equal(2, tree["D"].GetDepth());
        Assert.Equal(0, tree["Root"].GetDepth());
        Assert.Equal(0, ((Transform?)null).GetDepth());
        Assert.Same(tree["Root"], tree["D"].FindRootParent());
        // A root has no root parent: the answer is null, not the node itself.
        Assert.Null(tree["Root"].FindRootParent());
    }

    [Fact]
    public void GetAbsScale_ParentScale_ComponentProduct()
    {
        using var test = new TestRuntime();
        var parent = new SceneObject("Parent").Transform;
        parent.LocalScale = new Vector3(0.5f, 1f, 3f);
        var child = new SceneObject("Child").Transform;
        child.SetParent(parent, worldPositionStays: false);
        child.LocalScale = new Vector3(2f, 2f, 2f);

        // Multiplied per axis: 0.5 * 2 = 1, 1 * 2 = 2 and 3 * 2 = 6.
        Assert.Equal(new Vector3(1f, 2f, 6f), child.GetAbsScale());
    }

    [Fact]
    public void FirstLevelChildren_ObjectsOrComponentsInChildOrder()
    {
        using var test = new TestRuntime();
        var tree = Tree();
        tree["C"].SceneObject.AddComponent<ExtentionsTests.Settings>();

        // SceneObject as the type argument yields the child objects themselves. B and D are one
        // level too deep to appear.
        Assert.Equal([tree["A"].SceneObject, tree["C"].SceneObject], tree["Root"].GetComponentsInChildrenFirstLevel<SceneObject>());
        Assert.Equal([tree["C"].SceneObject], tree["Root"].GetComponentsInChildrenFirstLevel<ExtentionsTests.Settings>().Select(s => s.SceneObject));
        Assert.Same(tree["C"].GetComponent<ExtentionsTests.Settings>(), tree["Root"].GetComponentInChildrenNoRecursion<ExtentionsTests.Settings>());
        Assert.Null(tree["A"].GetComponentInChildrenNoRecursion<ExtentionsTests.Settings>());
    }

    /// <summary>
    /// An index below zero or past the end gives the element type's default, 0 for int, instead of
    /// throwing.
    /// </summary>
    [Theory]
    [InlineData(0, 10)]
    [InlineData(2, 30)]
    [InlineData(3, 0)]
    [InlineData(-1, 0)]
    public void GetSafe_Table(int index, int expected) => Assert.Equal(expected, new[] { 10, 20, 30 }.GetSafe(index));

    [Fact]
    public void GetSafe_NullArray_Default() => Assert.Null(((string[]?)null).GetSafe(0));

    [Fact]
    public void FollowToTarget_HalfForce_MovesHalfway()
    {
        using var test = new TestRuntime();
        var mover = new SceneObject("Mover").Transform;
        var target = new SceneObject("Target").Transform;
        target.Position = new Vector3(10f, 0f, -4f);

        mover.FollowToTarget(target, 0.5f, worldSpace: true);
        var half = mover.Position;
        // A force of 7 would overshoot if used as is; it acts like 1 and lands on the target.
        // Neither object has a parent, so local and world positions agree.
        mover.FollowToTarget(target, 7f, worldSpace: false);

        Assert.Equal(new Vector3(5f, 0f, -2f), half);
        Assert.Equal(target.Position, mover.Position);
    }

    [Fact]
    public void GetFullName_RootAndNested()
    {
        using var test = new TestRuntime();
        var tree = Tree();

        Assert.Equal("Root", tree["Root"].SceneObject.GetFullName());
        Assert.Equal("Root/C/D", tree["D"].SceneObject.GetFullName());
    }

    // Root -> A -> B, Root -> C -> D
    private static Dictionary<string, Transform> Tree()
    {
        var nodes = new Dictionary<string, Transform> { ["Root"] = new SceneObject("Root").Transform };
        // Parents must precede their children, because nodes[parent] is looked up at once. A comes
        // before C, which fixes the child order the first-level test expects.
        foreach (var (name, parent) in new[] { ("A", "Root"), ("B", "A"), ("C", "Root"), ("D", "C") })
        {
            var node = new SceneObject(name).Transform;
            node.SetParent(nodes[parent], worldPositionStays: false);
            nodes[name] = node;
        }

        return nodes;
    }
}
