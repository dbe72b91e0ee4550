/*
 * Checks that BakeMesh moves vertices and normals with their bones. MakeTube builds a two-bone
 * tube in its bind pose and hands back the renderer with its bones; a test then bends or removes a
 * bone, bakes into a fresh mesh and compares it with the shared mesh. Baked and source vertices
 * share an index, so vertex i of one is compared with vertex i of the other.
 */
using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;
using Sandbox.Tests;

namespace Sandbox.Engine.Tests.Rendering;

public class SkinnedMeshRendererTests
{
    [Fact]
    public void BakeMesh_RestPose_MatchesBindPose()
    {
        using var t = new TestRuntime();
        var (renderer, _) = MakeTube();
        var baked = new Mesh();

        renderer.BakeMesh(baked);

        var source = renderer.SharedMesh!.Vertices;
        var posed = baked.Vertices;
        for (var i = 0; i < source.Length; i++)
        {
            Assert.True(Vector3.Distance(source[i], posed[i]) < 1e-4f, $"vertex {i} moved at rest: {source[i]} -> {posed[i]}");
        }
    }

    [Fact]
    public void BakeMesh_UpperBoneBent90Degrees_TopFollowsAndBottomStays()
    {
        using var t = new TestRuntime();
        var (renderer, bones) = MakeTube();
        var source = renderer.SharedMesh!.Vertices;
        var weights = renderer.SharedMesh.BoneWeights;
        // Finds the centre of the top cap at (0, 1, 0); the rim has the same height but is off the
        // axis. FindIndex gives -1 if the mesh has no such vertex, and the indexing below would
        // then throw.
        var top = Array.FindIndex(source, p => MathF.Abs(p.Y - 1f) < 1e-4f && MathF.Abs(p.X) < 1e-4f && MathF.Abs(p.Z) < 1e-4f);
        var bottom = Array.FindIndex(source, p => MathF.Abs(p.Y + 1f) < 1e-4f && MathF.Abs(p.X) < 1e-4f && MathF.Abs(p.Z) < 1e-4f);

        // The joint sits at the tube's middle; turning it 90 degrees about Z lays the top half along -X.
        bones[1].LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        var baked = new Mesh();
        renderer.BakeMesh(baked);

        // The weights must add up to 1, or the blended position would be scaled as well as turned.
        Assert.Equal(1f, weights[top].Weight0 + weights[top].Weight1, 4);
        var posedTop = baked.Vertices[top];
        // The tip starts 1 above the joint at the origin, so a quarter turn about Z takes (0, 1,
        // 0) to (-1, 0, 0).
        Assert.True(Vector3.Distance(posedTop, new Vector3(-1f, 0f, 0f)) < 1e-3f, $"the tip should swing to (-1, 0, 0), got {posedTop}");
        Assert.True(Vector3.Distance(baked.Vertices[bottom], source[bottom]) < 1e-4f, "the bottom cap is bound to the unmoved bone");
        // The normal starts as (0, 1, 0) and turns the same way. It is a direction, so the joint's
        // position must not shift it.
        Assert.True(Vector3.Distance(baked.Normals[top], new Vector3(-1f, 0f, 0f)) < 1e-3f, $"the tip's normal should turn with it, got {baked.Normals[top]}");
    }

    [Fact]
    public void BakeMesh_MissingBone_LeavesItsVerticesInBindPose()
    {
        using var t = new TestRuntime();
        var (renderer, bones) = MakeTube();
        // The bone is bent before it is taken out of the list, so any use of its pose would move
        // the upper half and show in the comparison.
        bones[1].LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);

        // The null keeps the list at two entries, so the bone indices in the mesh still fit. Bone
        // 0 has not moved, so the whole tube should match its bind pose.
        renderer.Bones = [bones[0], null];
        var baked = new Mesh();
        renderer.BakeMesh(baked);

        var source = renderer.SharedMesh!.Vertices;
        var posed = baked.Vertices;
        for (var i = 0; i < source.Length; i++)
        {
            Assert.True(Vector3.Distance(source[i], posed[i]) < 1e-4f, $"vertex {i} moved with a missing bone: {source[i]} -> {posed[i]}");
        }
    }

    /// <summary>A tube 2 high with two bones: one at its bottom, one at its middle.</summary>
    private static (SkinnedMeshRenderer Renderer, Transform[] Bones) MakeTube()
    {
        var root = new SceneObject("Tube");
        // The root is moved off the origin, yet the tests expect baked vertices equal to the
        // source ones. This holds only if the bake is relative to the renderer and not to the
        // world.
        root.Transform.Position = new Vector3(3f, 0f, 0f);
        var lower = new SceneObject("Lower");
        lower.Transform.SetParent(root.Transform, worldPositionStays: false);
        lower.Transform.LocalPosition = new Vector3(0f, -1f, 0f);
        var upper = new SceneObject("Upper");
        upper.Transform.SetParent(lower.Transform, worldPositionStays: false);
        // The offset is relative to the lower bone: -1 + 1 puts the joint at height 0, the tube's
        // middle.
        upper.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var renderer = root.AddComponent<SkinnedMeshRenderer>();
        renderer.SharedMesh = PrimitiveMeshes.SkinnedCylinder(0.2f, 2f, 2);
        // The order must match the mesh's bone indices, with the bottom bone at 0 and the middle
        // one at 1.
        renderer.Bones = [lower.Transform, upper.Transform];
        renderer.RootBone = lower.Transform;
        return (renderer, [lower.Transform, upper.Transform]);
    }
}
