/*
 * Tests cutting a skinned mesh apart at a bone, using a strip small enough to count triangles by
 * hand. A test asks for a cut by fragment name, steps frames until the operation queue is empty,
 * then compares the renderers of the remaining body, Fragments[0], with those of the severed
 * parts. The fragment's box decides which triangles leave: some, none or the whole skin. Other
 * cases cover blood effects, a second cut on a severed part, and an unknown name.
 */
using System.Numerics;
using Sandbox.Characters.Core;
using Sandbox.Engine.Content;
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;
using Sandbox.Frame.Save;
using Sandbox.Tests;

namespace Sandbox.Game.Tests.Characters.Core;

public sealed class RagdollDismembermentVisualTests
{
    [Fact]
    public void Cut_BoxOverUpperHalf_SplitsSkinAndClosesTheSeam()
    {
        using var t = new TestRuntime();
        // The box is placed relative to Lower, which sits at y = 1, so it spans y = 1 to 2: the
        // upper two of the four quads.
        var rig = new SkinnedStrip(new Vector3(0f, 0.5f, 0f), Vector3.One);
        var completed = new List<string>();
        rig.Visual.OnDismemberCompleted += completed.Add;

        rig.Visual.Dismember("Lower");
        RunUntilQueueEmpty(t, rig.Visual);

        var kept = rig.Skin.SharedMesh!;
        var separated = rig.Visual.Fragments[1].SkinnedMeshes.Single();
        Assert.Equal(["Lower"], completed);
        // Index counts, not triangles: two quads × 2 triangles × 3 indices = 12 on each side.
        Assert.Equal(12, kept.GetTriangles(0).Length);
        Assert.Equal(12, separated.SharedMesh!.GetTriangles(0).Length);
        Assert.All(kept.GetTriangles(0), i => Assert.True(kept.Vertices[i].Y <= 1.0001f, "the body keeps only the lower half"));
        // Vertices 4 and 5 are the row at y = 1, which started at x = -0.5 and 0.5. Both are
        // pulled to the middle of the cut, which closes the open edge.
        Assert.Equal(new Vector3(0f, 1f, 0f), kept.Vertices[4]);
        Assert.Equal(new Vector3(0f, 1f, 0f), kept.Vertices[5]);
        // The bone array keeps its length, so the weights' indices stay valid; the slot of the
        // bone that left now points to the bone on this side of the cut.
        Assert.Equal([rig.Upper, rig.Upper], rig.Skin.Bones);
        Assert.Equal([rig.Lower, rig.Lower], separated.Bones);
        Assert.Same(rig.Lower, separated.Transform.Parent);
        Assert.Null(rig.Lower.Parent);
        // All ten vertices stay with their weights; only the triangle list shrinks.
        Assert.Equal(10, kept.BoneWeights.Length);
        // The source mesh keeps its 24 indices, so the cut works on a mesh of its own and other
        // users of the asset are unaffected.
        Assert.Equal(24, rig.Asset.GetTriangles(0).Length);
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void Cut_BoxOutsideSkin_RendererStaysWholeAndRebindsToStump()
    {
        using var t = new TestRuntime();
        // The box covers x = 4.5 to 5.5 while the strip ends at x = 0.5, so no triangle is inside.
        var rig = new SkinnedStrip(new Vector3(5f, 0f, 0f), Vector3.One);

        rig.Visual.Dismember("Lower");
        RunUntilQueueEmpty(t, rig.Visual);

        Assert.Equal(24, rig.Skin.SharedMesh!.GetTriangles(0).Length);
        Assert.Same(rig.Skin, rig.Visual.Fragments[0].SkinnedMeshes.Single());
        Assert.Empty(rig.Visual.Fragments[1].SkinnedMeshes);
        Assert.Equal([rig.Upper, rig.Upper], rig.Skin.Bones);
    }

    [Fact]
    public void Cut_BoxAroundWholeSkin_RendererMovesToFragment()
    {
        using var t = new TestRuntime();
        // Around Lower at y = 1 this box reaches from y = -2 to 4 and holds the whole strip, so
        // nothing is left for the body to draw.
        var rig = new SkinnedStrip(Vector3.Zero, new Vector3(4f, 6f, 4f));

        rig.Visual.Dismember("Lower");
        RunUntilQueueEmpty(t, rig.Visual);

        Assert.Empty(rig.Visual.Fragments[0].SkinnedMeshes);
        Assert.True(rig.Skin.IsDestroyed);
        var moved = rig.Visual.Fragments[1].SkinnedMeshes.Single();
        Assert.Equal(24, moved.SharedMesh!.GetTriangles(0).Length);
        Assert.Equal([rig.Lower, rig.Lower], moved.Bones);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Cut_WithBloodEffect_SpawnedOnCutBoneOnlyWhenBloodIsOn(bool isBlood, int expectedEffects)
    {
        using var t = new TestRuntime();
        var rig = new SkinnedStrip(new Vector3(0f, 0.5f, 0f), Vector3.One);
        var loader = new DataLoader(t.Runtime.Preferences, new GameSaveChannel(), "1.0.0");
        // The setting is in place before Construct hands the loader over and before the cut that
        // depends on it.
        loader.Snapshot.GameSettingsData.IsBlood = isBlood;
        rig.Visual.Construct(loader);
        rig.Visual.Fragments[1].BoneEffect = new Prefab("Blood", _ => { });
        rig.Visual.Fragments[1].BoneEffectPosition = new Vector3(0f, 0.1f, 0f);
        var completed = 0;
        rig.Visual.OnDismemberCompleted += _ => completed++;

        rig.Visual.Dismember("Lower");
        RunUntilQueueEmpty(t, rig.Visual);

        var effects = rig.Lower.Children.Select(c => c.SceneObject).Where(o => o.Name.StartsWith("Blood", StringComparison.Ordinal)).ToList();
        // The cut itself completes in both cases; the setting only decides whether the effect is
        // spawned.
        Assert.Equal(1, completed);
        Assert.Equal(expectedEffects, effects.Count);
        Assert.All(effects, e => Assert.Equal(new Vector3(0f, 0.1f, 0f), e.Transform.LocalPosition));
    }

    [Fact]
    public void Cut_TipAfterLowerWasSevered_TakesTipSkinFromSeveredPartOnly()
    {
        using var t = new TestRuntime();
        var rig = new SkinnedStrip(new Vector3(0f, 0.5f, 0f), Vector3.One);
        var tip = new SceneObject("Tip").Transform;
        tip.SetParent(rig.Lower, worldPositionStays: false);
        tip.LocalPosition = new Vector3(0f, 0.5f, 0f);
        // Each bone needs a bind pose at the same index, so both arrays grow together. The tip
        // rests at y = 1 + 0.5, hence the -1.5. No vertex is weighted to it, so the cut has to go
        // by the box.
        rig.Skin.Bones = [rig.Upper, rig.Lower, tip];
        rig.Asset.BindPoses = [.. rig.Asset.BindPoses, Matrix4x4.CreateTranslation(0f, -1.5f, 0f)];
        // Relative to the tip, the box spans y = 1.5 to 2, the topmost quad. Of Lower's 12
        // indices, 6 move to the tip and 6 stay, while the body keeps its 12.
        rig.Visual.Fragments.Add(new BodyFragment { Name = "Tip", Bone = tip, Position = new Vector3(0f, 0.25f, 0f), Size = new Vector3(1f, 0.5f, 1f) });
        var completed = new List<string>();
        rig.Visual.OnDismemberCompleted += completed.Add;

        rig.Visual.Dismember("Lower");
        RunUntilQueueEmpty(t, rig.Visual);
        rig.Visual.Dismember("Tip");
        RunUntilQueueEmpty(t, rig.Visual);

        Assert.Equal(["Lower", "Tip"], completed);
        Assert.Equal(12, rig.Skin.SharedMesh!.GetTriangles(0).Length);
        Assert.Equal(6, rig.Visual.Fragments[1].SkinnedMeshes.Single().SharedMesh!.GetTriangles(0).Length);
        Assert.Equal(6, rig.Visual.Fragments[2].SkinnedMeshes.Single().SharedMesh!.GetTriangles(0).Length);
    }

    [Fact]
    public void Dismember_UnknownFragment_LogsErrorAndQueuesNothing()
    {
        using var t = new TestRuntime();
        var rig = new SkinnedStrip(Vector3.Zero, Vector3.One);

        rig.Visual.Dismember("Tail");

        Assert.Equal(["Fragment with name Tail not found!"], t.Errors);
        Assert.Empty(rig.Visual.Operations);
    }

    /// <summary>Steps frames until the cuts are done; the split runs on a worker, so it may take a few frames.</summary>
    private static void RunUntilQueueEmpty(TestRuntime t, RagdollDismembermentVisual visual)
    {
        // The short sleep gives the worker real time between frames. The limit of 500 rounds turns
        // a cut that never finishes into a failed assertion below rather than a hanging test.
        for (var i = 0; i < 500 && visual.Operations.Count > 0; i++)
        {
            t.RunFrames(1);
            Thread.Sleep(1);
        }

        Assert.Empty(visual.Operations);
    }

    /// <summary>A 1 × 2 m strip of 4 quads skinned to two bones: the lower metre to Upper, the upper metre to Lower.</summary>
    private sealed class SkinnedStrip
    {
        /// <summary>
        /// The box is given in Lower's local space, so a centre of zero means y = 1 on the strip.
        /// </summary>
        public SkinnedStrip(Vector3 boxCenter, Vector3 boxSize)
        {
            var root = new SceneObject("Character");
            Upper = new SceneObject("Upper").Transform;
            Upper.SetParent(root.Transform, worldPositionStays: false);
            Lower = new SceneObject("Lower").Transform;
            Lower.SetParent(Upper, worldPositionStays: false);
            Lower.LocalPosition = new Vector3(0f, 1f, 0f);

            var vertices = new List<Vector3>();
            var weights = new List<BoneWeight>();
            for (var row = 0; row <= 4; row++)
            {
                var y = row * 0.5f;
                vertices.Add(new Vector3(-0.5f, y, 0f));
                vertices.Add(new Vector3(0.5f, y, 0f));
                // Rows at y = 0 and 0.5 follow Upper, rows from y = 1 up follow Lower. The seam
                // row therefore belongs to Lower, and the quad just below it mixes both bones.
                weights.Add(BoneWeight.Single(y < 1f ? 0 : 1));
                weights.Add(BoneWeight.Single(y < 1f ? 0 : 1));
            }

            var triangles = new List<int>();
            for (var quad = 0; quad < 4; quad++)
            {
                // Two vertices per row, so quad 2 starts at vertex 4 and gives triangles 4, 6, 5
                // and 5, 6, 7.
                var a = quad * 2;
                triangles.AddRange([a, a + 2, a + 1, a + 1, a + 2, a + 3]);
            }

            // A bind pose takes mesh space to bone space at rest: Upper lies at the origin, Lower
            // one metre up.
            Asset = new Mesh("Strip") { Vertices = [.. vertices], BoneWeights = [.. weights], BindPoses = [Matrix4x4.Identity, Matrix4x4.CreateTranslation(0f, -1f, 0f)] };
            Asset.Triangles = [.. triangles];

            var skinObject = new SceneObject("Skin");
            skinObject.Transform.SetParent(root.Transform, worldPositionStays: false);
            Skin = skinObject.AddComponent<SkinnedMeshRenderer>();
            Skin.SharedMesh = Asset;
            Skin.Bones = [Upper, Lower];
            Skin.RootBone = Upper;

            Visual = root.AddComponent<RagdollDismembermentVisual>();
            Visual.Fragments.Add(new BodyFragment { Name = "Lower", Bone = Lower, Position = boxCenter, Size = boxSize });
        }

        public Transform Upper { get; }

        public Transform Lower { get; }

        public Mesh Asset { get; }

        public SkinnedMeshRenderer Skin { get; }

        public RagdollDismembermentVisual Visual { get; }
    }
}
