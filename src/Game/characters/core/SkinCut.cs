using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;

namespace Sandbox.Characters.Core;

/// <summary>Cuts one skinned renderer for a fragment: selects the fragment's triangles, splits the mesh and rebinds both parts.</summary>
internal sealed class SkinCut
{
    private bool[] _selectionMask = [];
    private int _selectionMaskLength;

    public enum BindposeReplacementMode
    {
        ReplaceParents = 0,
        ReplaceChildren = 1,
    }

    public enum SelectionMode
    {
        Add = 0,
        Replace = 1,
    }

    public enum SelectionStatus
    {
        Empty = 0,
        Mixed = 1,
        Full = 2,
    }

    /// <summary>Cuts the renderer; true when all of it went to the fragment (the source renderer is then destroyed).</summary>
    /// <remarks>
    /// The renderer's bones and bind poses are read here; the selection, its classification and the partition run on
    /// one worker task over copies of the mesh's arrays when <paramref name="onWorker"/> is true, else at once, with
    /// the same result. The meshes and renderers are written here again, after the task.
    /// </remarks>
    public async Task<bool> Cut(SkinnedMeshRenderer renderer, BodyFragment fragment, IReadOnlyList<BodyFragment> fragments, bool onWorker, Func<bool> isStopped)
    {
        var bone = fragment.Bone!;
        var mesh = renderer.SharedMesh;
        if (mesh == null)
        {
            return false;
        }

        var boxes = fragments.Where(f => f.Bone is { IsDestroyed: false } b && b.IsChildOf(bone)).Select(f => SelectionBox(renderer, mesh, f)).ToList();
        if (_selectionMask.Length < mesh.VertexCount)
        {
            _selectionMask = new bool[mesh.VertexCount];
        }

        _selectionMaskLength = mesh.VertexCount;
        var verts = mesh.Vertices;
        var tris = MeshExtensions.TrianglesOf(mesh);
        var mask = _selectionMask;
        var count = _selectionMaskLength;
        (SelectionStatus Status, MeshExtensions.MeshSplit? Split) Work()
        {
            for (var i = 0; i < boxes.Count; i++)
            {
                Select(verts, tris, boxes[i], mask, count, i == 0 ? SelectionMode.Replace : SelectionMode.Add);
            }

            var status = Classify(mask, count);
            return (status, status == SelectionStatus.Mixed ? MeshExtensions.Partition(verts, tris, mask) : null);
        }

        var (status, split) = onWorker ? await MeshExtensions.OnWorker(Work) : Work();
        if (isStopped())
        {
            return false;
        }

        if (status == SelectionStatus.Empty)
        {
            Rebind(renderer, bone, BindposeReplacementMode.ReplaceChildren);
            return false;
        }

        var copy = MeshExtensions.Copy(renderer, bone.SceneObject);
        fragment.SkinnedMeshes.Add(copy);
        copy.RootBone = bone;
        if (status == SelectionStatus.Full)
        {
            EngineObject.Destroy(renderer);
            Rebind(copy, bone, BindposeReplacementMode.ReplaceParents);
            return true;
        }

        var separated = MeshExtensions.Copy(mesh);
        MeshExtensions.Write(mesh, separated, split!);
        copy.SharedMesh = separated;
        Rebind(renderer, bone, BindposeReplacementMode.ReplaceChildren);
        Rebind(copy, bone, BindposeReplacementMode.ReplaceParents);
        return false;
    }

    /// <summary>The matrix from mesh space at bind pose into the fragment's unit box, or none when the fragment selects nothing here.</summary>
    private static Matrix4x4? SelectionBox(SkinnedMeshRenderer renderer, Mesh mesh, BodyFragment fragment)
    {
        var size = fragment.Size;
        if (fragment.Bone == null || size.X == 0f || size.Y == 0f || size.Z == 0f)
        {
            return null;
        }

        var boneIndex = Array.IndexOf(renderer.Bones, fragment.Bone);
        var bindPoses = mesh.BindPoses;
        if (boneIndex < 0 || boneIndex >= bindPoses.Length)
        {
            return null;
        }

        var box = Matrix4x4.CreateScale(size)
            * Matrix4x4.CreateFromQuaternion(MathUtil.Euler(fragment.Rotation.X, fragment.Rotation.Y, fragment.Rotation.Z))
            * Matrix4x4.CreateTranslation(fragment.Position);
        return Matrix4x4.Invert(box, out var toBox) ? bindPoses[boneIndex] * toBox : null;
    }

    // Marks the three vertices of every triangle whose centroid lies strictly inside the box; only Replace clears marks.
    private static void Select(Vector3[] verts, int[][] tris, Matrix4x4? box, bool[] mask, int count, SelectionMode mode)
    {
        if (mode == SelectionMode.Replace)
        {
            Array.Clear(mask, 0, count);
        }

        if (box is not { } toUnitBox)
        {
            return;
        }

        foreach (var sub in tris)
        {
            for (var t = 0; t + 2 < sub.Length; t += 3)
            {
                var centroid = (verts[sub[t]] + verts[sub[t + 1]] + verts[sub[t + 2]]) / 3f;
                var p = Vector3.Transform(centroid, toUnitBox);
                if (MathF.Abs(p.X) < 0.5f && MathF.Abs(p.Y) < 0.5f && MathF.Abs(p.Z) < 0.5f)
                {
                    mask[sub[t]] = true;
                    mask[sub[t + 1]] = true;
                    mask[sub[t + 2]] = true;
                }
            }
        }
    }

    private static SelectionStatus Classify(bool[] mask, int count)
    {
        var selected = 0;
        for (var i = 0; i < count; i++)
        {
            if (mask[i])
            {
                selected++;
            }
        }

        return selected == 0 ? SelectionStatus.Empty : selected == count ? SelectionStatus.Full : SelectionStatus.Mixed;
    }

    private static void Rebind(SkinnedMeshRenderer renderer, Transform crackedBone, BindposeReplacementMode mode)
    {
        var mesh = renderer.SharedMesh;
        var anchor = mode == BindposeReplacementMode.ReplaceChildren ? crackedBone.Parent : crackedBone;
        if (mesh == null || anchor == null)
        {
            return;
        }

        var bones = renderer.Bones;
        var bindPoses = mesh.BindPoses;
        var anchorIndex = Array.IndexOf(bones, anchor);
        if (anchorIndex < 0 || anchorIndex >= bindPoses.Length)
        {
            return;
        }

        var anchorPose = bindPoses[anchorIndex];
        for (var k = 0; k < bones.Length && k < bindPoses.Length; k++)
        {
            if (bones[k] is not { } bone)
            {
                continue;
            }

            var isInside = bone.IsChildOf(crackedBone);
            if (mode == BindposeReplacementMode.ReplaceChildren ? isInside : !isInside)
            {
                bones[k] = anchor;
                bindPoses[k] = anchorPose;
            }
        }

        renderer.Bones = bones;
        mesh.BindPoses = bindPoses;
    }
}
