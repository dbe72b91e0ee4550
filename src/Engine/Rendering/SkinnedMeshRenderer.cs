using System.Numerics;
using Sandbox.Engine.Core;

namespace Sandbox.Engine.Rendering;

/// <summary>Draws a mesh bent by bones: each vertex follows up to four bone transforms by its weights, on the CPU.</summary>
/// <remarks>
/// Bone i moves vertices by <c>BindPoses[i] * bone.LocalToWorld</c>; the result is taken into the
/// renderer's own space, so the renderer's transform does not move the vertices twice.
/// </remarks>
public sealed class SkinnedMeshRenderer : Renderer
{
    private Transform?[] _bones = [];
    private Matrix4x4[] _skin = [];
    private Mesh? _baked;
    private int _bakedFrame = -1;
    private Mesh? _bakedFrom;
    private int _bakedFromVersion = -1;

    /// <summary>The bind-pose mesh with bone weights and bind poses.</summary>
    public Mesh? SharedMesh { get; set; }

    /// <summary>The bone transforms, in the order the mesh's bone indices and bind poses use.</summary>
    public Transform?[] Bones
    {
        get => (Transform?[])_bones.Clone();
        set => _bones = (Transform?[])(value ?? throw new ArgumentNullException(nameof(value))).Clone();
    }

    /// <summary>The top bone of the skeleton; bounds are centred on it when set.</summary>
    public Transform? RootBone { get; set; }

    public override Bounds WorldBounds
    {
        get
        {
            var mesh = CurrentMesh();
            return mesh == null ? new Bounds(Transform.Position, default) : mesh.Bounds.Transformed(Transform.LocalToWorldMatrix);
        }
    }

    /// <summary>Skins the mesh in the current pose into <paramref name="target"/>, in the renderer's local space.</summary>
    /// <remarks>Vertices of missing bones, or weights pointing past the bone array, stay where the bind pose put them.</remarks>
    public void BakeMesh(Mesh target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var source = SharedMesh;
        if (source == null)
        {
            target.Clear();
            return;
        }

        if (target.VertexCount != source.VertexCount || target.SubMeshCount != source.SubMeshCount)
        {
            CopyTopology(source, target);
        }

        var (positions, normals) = Skin(source);
        target.WriteSkinned(positions, normals);
        target.RecalculateBounds();
    }

    /// <summary>The mesh as posed this frame; skinned at most once a frame.</summary>
    internal Mesh? CurrentMesh()
    {
        if (SharedMesh == null)
        {
            return null;
        }

        var frame = EngineRuntime.IsRunning ? Time.FrameCount : 0;

        // An edited or swapped source may keep its vertex count but change its triangles: start over.
        if (_bakedFrom != SharedMesh || _bakedFromVersion != SharedMesh.Version)
        {
            _baked?.Clear();
            _bakedFrom = SharedMesh;
            _bakedFromVersion = SharedMesh.Version;
            _bakedFrame = -1;
        }

        if (_baked == null || _bakedFrame != frame)
        {
            _baked ??= new Mesh(SharedMesh.Name + " (skinned)");
            BakeMesh(_baked);
            _bakedFrame = frame;
        }

        return _baked;
    }

    private static void CopyTopology(Mesh source, Mesh target)
    {
        target.Clear();
        target.Vertices = source.Vertices;
        target.Uv = source.Uv;
        target.Colors = source.Colors;
        target.SubMeshCount = source.SubMeshCount;
        for (var s = 0; s < source.SubMeshCount; s++)
        {
            target.SetTriangles(source.GetTriangles(s), s);
        }
    }

    private (Vector3[] Positions, Vector3[] Normals) Skin(Mesh source)
    {
        var bindPoses = source.BindPoseSpan;
        var toLocal = Transform.WorldToLocalMatrix;
        if (_skin.Length != _bones.Length)
        {
            _skin = new Matrix4x4[_bones.Length];
        }

        var valid = new bool[_bones.Length];
        for (var i = 0; i < _bones.Length; i++)
        {
            var bone = _bones[i];
            valid[i] = bone != null && !bone.IsDestroyed && i < bindPoses.Length;
            _skin[i] = valid[i] ? bindPoses[i] * bone!.LocalToWorldMatrix * toLocal : Matrix4x4.Identity;
        }

        var vertices = source.VertexSpan;
        var sourceNormals = source.NormalSpan;
        var weights = source.BoneWeightSpan;
        var positions = new Vector3[vertices.Length];
        var normals = new Vector3[vertices.Length];
        for (var v = 0; v < vertices.Length; v++)
        {
            var n = sourceNormals.IsEmpty ? Vector3.UnitY : sourceNormals[v];
            if (weights.IsEmpty)
            {
                positions[v] = vertices[v];
                normals[v] = n;
                continue;
            }

            var w = weights[v];
            var position = Vector3.Zero;
            var normal = Vector3.Zero;
            var total = 0f;
            Accumulate(w.BoneIndex0, w.Weight0, vertices[v], n, valid, ref position, ref normal, ref total);
            Accumulate(w.BoneIndex1, w.Weight1, vertices[v], n, valid, ref position, ref normal, ref total);
            Accumulate(w.BoneIndex2, w.Weight2, vertices[v], n, valid, ref position, ref normal, ref total);
            Accumulate(w.BoneIndex3, w.Weight3, vertices[v], n, valid, ref position, ref normal, ref total);
            if (total < 1e-6f)
            {
                positions[v] = vertices[v];
                normals[v] = n;
                continue;
            }

            positions[v] = position / total;
            normals[v] = normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : n;
        }

        return (positions, normals);
    }

    private void Accumulate(int bone, float weight, Vector3 vertex, Vector3 normal, bool[] valid, ref Vector3 position, ref Vector3 normalSum, ref float total)
    {
        if (weight <= 0f || (uint)bone >= (uint)valid.Length || !valid[bone])
        {
            return;
        }

        var m = _skin[bone];
        position += Vector3.Transform(vertex, m) * weight;
        normalSum += Vector3.TransformNormal(normal, m) * weight;
        total += weight;
    }
}
