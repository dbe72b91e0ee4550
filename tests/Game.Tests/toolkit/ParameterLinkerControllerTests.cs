/*
 * Checks the linker that copies values between components found by object path, type name and
 * member name. Most tests use Build, which places Source, Target and Linker side by side under
 * Root and gives the linker its links; the test then sets source values, runs frames and reads the
 * target. Links between plain members and links to and from animator parameters are both covered.
 * LinkSource and LinkTarget are the plain ends, reached by the names the tests pass in.
 */
using System.Numerics;
using Sandbox.Engine.Animation;
using Sandbox.Engine.Core;
using Sandbox.Tests;
using Sandbox.Toolkit.Linker;
using static Sandbox.Toolkit.Linker.ParameterLinkerController;

namespace Sandbox.Game.Tests.Toolkit;

public sealed class ParameterLinkerControllerTests
{
    /// <summary>
    /// The float becomes text with two decimals, a flag that is true for non-zero, or a whole
    /// number with halves going to the even neighbour: 2.5 gives 2 and 3.5 gives 4.
    /// </summary>
    [Theory]
    [InlineData(nameof(LinkSource.Speed), 3.14159f, nameof(LinkTarget.Label), "3.14")]
    [InlineData(nameof(LinkSource.Speed), 2.5f, nameof(LinkTarget.Count), 2)]
    [InlineData(nameof(LinkSource.Speed), 3.5f, nameof(LinkTarget.Count), 4)]
    [InlineData(nameof(LinkSource.Speed), 0f, nameof(LinkTarget.Flag), false)]
    [InlineData(nameof(LinkSource.Speed), 2f, nameof(LinkTarget.Flag), true)]
    [InlineData(nameof(LinkSource.Speed), 1.25f, nameof(LinkTarget.Ratio), 1.25f)]
    [InlineData(nameof(LinkSource.Speed), 7f, nameof(LinkTarget.LabelProperty), "7.00")]
    public void Update_MemberLink_CopiesConvertedValue(string sourceMember, float value, string targetMember, object expected)
    {
        using var runtime = new TestRuntime();
        var (source, target, _) = Build(Link("Source", nameof(LinkSource), sourceMember, "Target", nameof(LinkTarget), targetMember));
        source.Speed = value;

        runtime.RunFrames(2);

        // LabelProperty is a property, so GetField returns null for it and the lookup falls
        // through to GetProperty.
        Assert.Equal(expected, typeof(LinkTarget).GetField(targetMember)?.GetValue(target) ?? typeof(LinkTarget).GetProperty(targetMember)!.GetValue(target));
    }

    [Fact]
    public void Update_LinkToMissingObjectOrMember_CopiesNothingAndOtherLinksKeepWorking()
    {
        using var runtime = new TestRuntime();
        // The first link names no existing object and the second no existing member; the working
        // one comes last, so it shows that the failures before it don't stop the pass.
        var (source, target, _) = Build(
            Link("Nowhere", nameof(LinkSource), nameof(LinkSource.Speed), "Target", nameof(LinkTarget), nameof(LinkTarget.Count)),
            Link("Source", nameof(LinkSource), "NoSuchMember", "Target", nameof(LinkTarget), nameof(LinkTarget.Ratio)),
            Link("Source", nameof(LinkSource), nameof(LinkSource.Speed), "Target", nameof(LinkTarget), nameof(LinkTarget.Label)));
        source.Speed = 9f;

        runtime.RunFrames(2);

        // Still the starting value of -1, as is Ratio below, so the broken links wrote nothing,
        // not even a zero.
        Assert.Equal(-1, target.Count);
        Assert.Equal(-1f, target.Ratio);
        Assert.Equal("9.00", target.Label);
        Assert.Empty(runtime.Errors);
    }

    [Fact]
    public void Update_AnimatorLinks_FloatIntoIntegerRoundsToEvenAndParameterFeedsField()
    {
        using var runtime = new TestRuntime();
        var (source, target, linker) = Build(
            Link("Source", nameof(LinkSource), nameof(LinkSource.Speed), "Target", nameof(Animator), "Steps"),
            Link("Target", nameof(Animator), "Blend", "Target", nameof(LinkTarget), nameof(LinkTarget.Ratio)));
        // Added after the links are assigned but before the first frame, in time for the linker to
        // find it.
        var animator = target.SceneObject.AddComponent<Animator>();
        animator.Controller = new AnimatorController("c").AddParameter("Steps", AnimatorParameterType.Int).AddParameter("Blend", AnimatorParameterType.Float);
        source.Speed = 2.5f;
        animator.SetFloat("Blend", 0.75f);

        runtime.RunFrames(2);

        // 2.5 rounds to the even neighbour, as it does for plain members.
        Assert.Equal(2, animator.GetInteger("Steps"));
        Assert.Equal(0.75f, target.Ratio);
        Assert.Equal(ParameterLink.AnimatorParameterType.Integer, linker.Links[0].TargetAnimatorParameterType);
    }

    [Fact]
    public void Reparent_PathThroughParent_ResolvedAgainstNewParentAndPlainValueStepIsACopy()
    {
        using var runtime = new TestRuntime();
        var first = new SceneObject("First");
        var second = new SceneObject("Second");
        // Both parents hold a child called Source, so the same path finds speed 1 under First and
        // speed 2 under Second.
        var a = NewSource(first, "Source", 1f);
        NewSource(second, "Source", 2f);
        var holder = new SceneObject("Holder");
        holder.Transform.SetParent(first.Transform);
        var target = holder.AddComponent<LinkTarget>();
        var linker = holder.AddComponent<ParameterLinkerController>();
        linker.Links =
        [
            Link("../Source", nameof(LinkSource), nameof(LinkSource.Speed), string.Empty, nameof(LinkTarget), nameof(LinkTarget.Ratio)),
            Link("../Source", nameof(LinkSource), "Offset.X", string.Empty, nameof(LinkTarget), nameof(LinkTarget.Label)),
        ];
        a.Offset = new Vector3(5f, 0f, 0f);
        runtime.RunFrames(2);
        // Offset is a struct, and the path steps to X through a copy of it made in the earlier
        // frames, so this 6 is not seen and Label stays at 5.00.
        a.Offset = new Vector3(6f, 0f, 0f);

        runtime.RunFrames(1);
        var copied = target.Label;
        // Moving the holder changes which object the parent step reaches, so the link must be
        // resolved again: Ratio ends at 2, the speed under Second.
        holder.Transform.SetParent(second.Transform);
        runtime.RunFrames(1);

        Assert.Equal("5.00", copied);
        Assert.Equal(2f, target.Ratio);
    }

    private static (LinkSource Source, LinkTarget Target, ParameterLinkerController Linker) Build(params ParameterLink[] links)
    {
        var root = new SceneObject("Root");
        var source = NewSource(root, "Source", 0f);
        var targetObj = new SceneObject("Target");
        targetObj.Transform.SetParent(root.Transform);
        var target = targetObj.AddComponent<LinkTarget>();
        var linkerObj = new SceneObject("Linker");
        linkerObj.Transform.SetParent(root.Transform);
        var linker = linkerObj.AddComponent<ParameterLinkerController>();
        foreach (var link in links)
        {
            // Callers name objects as seen from Root, while the linker resolves paths from its own
            // object, so the prefix first climbs from Linker to Root.
            link.SourceObjectPath = link.SourceObjectPath.Length == 0 ? string.Empty : "../" + link.SourceObjectPath;
            link.TargetObjectPath = "../" + link.TargetObjectPath;
        }

        linker.Links = links;
        return (source, target, linker);
    }

    private static LinkSource NewSource(SceneObject parent, string name, float speed)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform);
        var source = obj.AddComponent<LinkSource>();
        source.Speed = speed;
        return source;
    }

    private static ParameterLink Link(string sourcePath, string sourceType, string sourceMember, string targetPath, string targetType, string targetMember) => new()
    {
        SourceObjectPath = sourcePath,
        SourceComponentType = sourceType,
        SourceParameterName = sourceMember,
        TargetObjectPath = targetPath,
        TargetComponentType = targetType,
        TargetParameterName = targetMember,
    };

    private sealed class LinkSource : Behaviour
    {
        public float Speed;
        public Vector3 Offset;
    }

    private sealed class LinkTarget : Behaviour
    {
        /// <summary>
        /// The starting values differ from what a copied zero would leave, so a skipped write can
        /// be told from a written one.
        /// </summary>
        public string Label = string.Empty;
        public int Count = -1;
        public bool Flag = true;
        public float Ratio = -1f;

        public string LabelProperty { get; set; } = string.Empty;
    }
}
