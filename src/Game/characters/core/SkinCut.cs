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
    public async Task<bool> Cut(SkinnedMeshRenderer renderer, BodyFragment fragment, IReadOnlyList<BodyFragment> fragments, Func<bool> isStopped)
    {
        var bone = fragment.Bone!;
        var mesh = renderer.SharedMesh;
        if (mesh == null)
        {
            return false;
        }

        var subs = fragments.Where(f => f.Bone is { IsDestroyed: false } b && b.IsChildOf(bone)).ToList();
        for (var i = 0; i < subs.Count; i++)
        {
            Select(renderer, mesh, subs[i], i == 0 ? SelectionMode.Replace : SelectionMode.Add);
        }

        var status = Classify();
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

        var mask = (bool[])_selectionMask.Clone();
        var separated = await MeshExtensions.SimpleSplit(mesh, mask);
        if (isStopped())
        {
            return false;
        }

        copy.SharedMesh = separated;
        Rebind(renderer, bone, BindposeReplacementMode.ReplaceChildren);
        Rebind(copy, bone, BindposeReplacementMode.ReplaceParents);
        return false;
    }

    private void Select(SkinnedMeshRenderer renderer, Mesh mesh, BodyFragment fragment, SelectionMode mode)
    {
        var count = mesh.VertexCount;
        if (_selectionMask.Length < count)
        {
            _selectionMask = new bool[count];
        }

        _selectionMaskLength = count;
        if (mode == SelectionMode.Replace)
        {
            Array.Clear(_selectionMask, 0, _selectionMaskLength);
        }

        var size = fragment.Size;
        if (fragment.Bone == null || size.X == 0f || size.Y == 0f || size.Z == 0f)
        {
            return;
        }

        var boneIndex = Array.IndexOf(renderer.Bones, fragment.Bone);
        var bindPoses = mesh.BindPoses;
        if (boneIndex < 0 || boneIndex >= bindPoses.Length)
        {
            return;
        }

        var box = Matrix4x4.CreateScale(size)
            * Matrix4x4.CreateFromQuaternion(MathUtil.Euler(fragment.Rotation.X, fragment.Rotation.Y, fragment.Rotation.Z))
            * Matrix4x4.CreateTranslation(fragment.Position);
        if (!Matrix4x4.Invert(box, out var toBox))
        {
            return;
        }

        var toUnitBox = bindPoses[boneIndex] * toBox;
        var verts = mesh.Vertices;
        for (var sub = 0; sub < mesh.SubMeshCount; sub++)
        {
            var tris = mesh.GetTriangles(sub);
            for (var t = 0; t + 2 < tris.Length; t += 3)
            {
                var centroid = (verts[tris[t]] + verts[tris[t + 1]] + verts[tris[t + 2]]) / 3f;
                var p = Vector3.Transform(centroid, toUnitBox);
                if (MathF.Abs(p.X) < 0.5f && MathF.Abs(p.Y) < 0.5f && MathF.Abs(p.Z) < 0.5f)
                {
                    _selectionMask[tris[t]] = true;
                    _selectionMask[tris[t + 1]] = true;
                    _selectionMask[tris[t + 2]] = true;
                }
            }
        }
    }

    private SelectionStatus Classify()
    {
        var selected = 0;
        for (var i = 0; i < _selectionMaskLength; i++)
        {
            if (_selectionMask[i])
            {
                selected++;
            }
        }

        return selected == 0 ? SelectionStatus.Empty : selected == _selectionMaskLength ? SelectionStatus.Full : SelectionStatus.Mixed;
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
