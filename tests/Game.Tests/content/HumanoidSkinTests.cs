/*
 * Checks the generated humanoid mesh and how it is divided when a limb is cut off. The mesh test
 * covers bone indices, weights and size limits. The cut test records the triangles and weights of
 * the whole skin, severs one limb, waits for the cuts to finish, then gathers the resulting pieces
 * and compares them with the record. Triangles are identified by submesh and vertex numbers, so
 * the comparison relies on the pieces keeping the numbering of the whole mesh.
 */
using System.Numerics;
using Sandbox.Characters.Core;
using Sandbox.Content.Humanoid;
using Sandbox.Engine.Animation;
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;
using Sandbox.Game.Tests.Characters.Core;

namespace Sandbox.Game.Tests.Content;

public sealed class HumanoidSkinTests
{
    [Fact]
    public void Mesh_EveryVertexWeightedToRigBones_WeightsSumToOne()
    {
        var mesh = HumanoidSkin.CreateMesh();
        var boneCount = HumanoidRig.Bones.Count();

        Assert.Equal(21, boneCount);
        Assert.Equal(mesh.VertexCount, mesh.BoneWeights.Length);
        // An index outside the rig would point at no bone, and weights that do not add up to one
        // would scale the skinned vertex.
        Assert.All(mesh.BoneWeights, w =>
        {
            Assert.InRange(w.BoneIndex0, 0, boneCount - 1);
            Assert.InRange(w.BoneIndex1, 0, boneCount - 1);
            Assert.Equal(1f, w.Weight0 + w.Weight1 + w.Weight2 + w.Weight3, 4);
        });
        Assert.Equal(4, mesh.SubMeshCount);
        Assert.True(mesh.VertexCount < ushort.MaxValue, "the cut reads 16-bit indices");
    }

    [Theory]
    [InlineData(HumanBone.LeftLowerArm)]
    [InlineData(HumanBone.RightLowerArm)]
    [InlineData(HumanBone.LeftUpperArm)]
    [InlineData(HumanBone.RightUpperLeg)]
    [InlineData(HumanBone.LeftLowerLeg)]
    [InlineData(HumanBone.Head)]
    public void LimbCut_EveryTriangleEndsOnExactlyOneSide_AndTheCutSkinFollowsTheLimb(HumanBone bone)
    {
        using var w = new CharacterWorld();
        var body = w.Slot("Bot", Vector3.Zero).ModelViewRoot!;
        var skin = body.GetComponentInChildren<SkinnedMeshRenderer>()!;
        // Recorded before the cut, because the renderer's shared mesh afterwards holds only what
        // is kept.
        var original = Triangles(skin.SharedMesh!);
        var weights = skin.SharedMesh!.BoneWeights;
        var rig = HumanoidRig.Bones.ToList();
        // Takes the named bone and those below it: a bone counts when the name is a whole segment
        // of its path, so an upper arm also brings in its forearm.
        var limbBones = rig.Where(b => HumanoidRig.PathOf(b).Split('/').Contains(bone.ToString())).Select(b => rig.IndexOf(b)).ToHashSet();
        var limb = body.BodyParts.Select(p => p.Limb).OfType<DismemberingLimb>().Single(l => l.Bone!.SceneObject.Name == bone.ToString());

        limb.Dismember();
        w.RunUntilCutsDone(body);

        // The severed limb may no longer be below the body, so both trees are searched; Distinct
        // drops a renderer found in both.
        var pieces = body.SceneObject.GetComponentsInChildren<SkinnedMeshRenderer>(includeInactive: true)
            .Concat(limb.SceneObject.GetComponentsInChildren<SkinnedMeshRenderer>(includeInactive: true)).Distinct().ToList();
        var kept = Triangles(skin.SharedMesh!);
        var cut = pieces.Where(p => p != skin).SelectMany(p => Triangles(p.SharedMesh!)).ToList();
        Assert.True(limb.IsSevered);
        Assert.NotEmpty(cut);
        Assert.NotEmpty(kept);
        // Equal totals with no triangle in common mean that nothing was lost or left on both
        // sides.
        Assert.Equal(original.Count, kept.Count + cut.Count);
        Assert.Empty(kept.Intersect(cut));
        // One vertex on the limb is enough, since triangles along the cut also touch the skin next
        // to it.
        Assert.All(cut, t => Assert.True(new[] { t.Item2, t.Item3, t.Item4 }.Any(v => IsOn(weights[v], limbBones)),
            $"the cut took a triangle with no skin of the {bone}, near {skin.SharedMesh!.Vertices[t.Item2]}"));
        Assert.All(pieces.Where(p => p != skin), p => Assert.True(p.Transform.IsChildOf(limb.Transform), "the cut skin should travel with the limb"));
        Assert.Empty(w.Errors);
    }

    /// <summary>
    /// A bone with zero weight does not count, as its index has no influence on the vertex.
    /// </summary>
    private static bool IsOn(BoneWeight w, HashSet<int> bones) =>
        (w.Weight0 > 0f && bones.Contains(w.BoneIndex0)) || (w.Weight1 > 0f && bones.Contains(w.BoneIndex1));

    private static List<(int, int, int, int)> Triangles(Mesh mesh)
    {
        var list = new List<(int, int, int, int)>();
        for (var s = 0; s < mesh.SubMeshCount; s++)
        {
            var t = mesh.GetTriangles(s);
            for (var i = 0; i + 2 < t.Length; i += 3)
            {
                // Sorting makes the key independent of the starting corner: 7, 3, 5 and 3, 5, 7
                // both become 3, 5, 7.
                var sorted = new[] { t[i], t[i + 1], t[i + 2] }.Order().ToArray();
                list.Add((s, sorted[0], sorted[1], sorted[2]));
            }
        }

        return list;
    }
}
