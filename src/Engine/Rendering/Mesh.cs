using System.Numerics;

namespace Sandbox.Engine.Rendering;

/// <summary>Triangles over shared vertices: positions, normals, UVs, colours, bone weights and bind poses, in submeshes of 32-bit indices.</summary>
/// <remarks>
/// Getters hand out copies, so edits go through the setters, which check the data and bump
/// <see cref="Version"/> for the backend to upload again. Front faces wind clockwise seen from
/// outside: for a triangle (a, b, c), <c>Cross(b - a, c - a)</c> points outwards.
/// </remarks>
public sealed class Mesh
{
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Vector2[] _uv = [];
    private Color[] _colors = [];
    private BoneWeight[] _boneWeights = [];
    private Matrix4x4[] _bindPoses = [];
    private List<int[]> _subMeshes = [[]];

    public Mesh(string name = "")
    {
        Name = name;
    }

    public string Name { get; set; }

    /// <summary>Bumped on every edit.</summary>
    public int Version { get; private set; }

    public int VertexCount => _vertices.Length;

    public Bounds Bounds { get; set; }

    /// <summary>Vertex positions in the mesh's local space.</summary>
    /// <remarks>Setting a different count drops per-vertex data of the old count; <see cref="Bounds"/> follows the new positions.</remarks>
    /// <exception cref="ArgumentException">A position is not finite, or a triangle would point past the new count.</exception>
    public Vector3[] Vertices
    {
        get => (Vector3[])_vertices.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            foreach (var v in value)
            {
                if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z))
                {
                    throw new ArgumentException($"vertex positions must be finite, got {v}", nameof(value));
                }
            }

            foreach (var triangles in _subMeshes)
            {
                foreach (var index in triangles)
                {
                    if (index >= value.Length)
                    {
                        throw new ArgumentException($"triangle index {index} needs more than {value.Length} vertices; set the triangles first", nameof(value));
                    }
                }
            }

            if (value.Length != _vertices.Length)
            {
                _normals = [];
                _uv = [];
                _colors = [];
                _boneWeights = [];
            }

            _vertices = (Vector3[])value.Clone();
            RecalculateBounds();
            Touch();
        }
    }

    /// <summary>Unit normals, one a vertex, or empty.</summary>
    public Vector3[] Normals
    {
        get => (Vector3[])_normals.Clone();
        set => _normals = CheckPerVertex(value, nameof(Normals));
    }

    /// <summary>Texture coordinates, one a vertex, or empty; (0, 0) is the texture's bottom-left.</summary>
    public Vector2[] Uv
    {
        get => (Vector2[])_uv.Clone();
        set => _uv = CheckPerVertex(value, nameof(Uv));
    }

    /// <summary>Vertex colours, one a vertex, or empty (white).</summary>
    public Color[] Colors
    {
        get => (Color[])_colors.Clone();
        set => _colors = CheckPerVertex(value, nameof(Colors));
    }

    /// <summary>Bone influences, one a vertex, or empty for a mesh that is not skinned.</summary>
    public BoneWeight[] BoneWeights
    {
        get => (BoneWeight[])_boneWeights.Clone();
        set => _boneWeights = CheckPerVertex(value, nameof(BoneWeights));
    }

    /// <summary>For each bone, the matrix from mesh space into that bone's space at bind time.</summary>
    public Matrix4x4[] BindPoses
    {
        get => (Matrix4x4[])_bindPoses.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _bindPoses = (Matrix4x4[])value.Clone();
            Touch();
        }
    }

    /// <summary>The triangles of all submeshes in order; setting replaces them with one submesh.</summary>
    public int[] Triangles
    {
        get => [.. _subMeshes.SelectMany(t => t)];
        set
        {
            SubMeshCount = 1;
            SetTriangles(value, 0);
        }
    }

    /// <summary>Number of submeshes, 1 or more; each draws with its own material.</summary>
    public int SubMeshCount
    {
        get => _subMeshes.Count;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 1);
            while (_subMeshes.Count > value)
            {
                _subMeshes.RemoveAt(_subMeshes.Count - 1);
            }

            while (_subMeshes.Count < value)
            {
                _subMeshes.Add([]);
            }

            Touch();
        }
    }

    internal ReadOnlySpan<Vector3> VertexSpan => _vertices;

    internal ReadOnlySpan<Vector3> NormalSpan => _normals;

    internal ReadOnlySpan<Vector2> UvSpan => _uv;

    internal ReadOnlySpan<Color> ColorSpan => _colors;

    internal ReadOnlySpan<BoneWeight> BoneWeightSpan => _boneWeights;

    internal ReadOnlySpan<Matrix4x4> BindPoseSpan => _bindPoses;

    /// <summary>A copy of one submesh's triangle indices.</summary>
    public int[] GetTriangles(int subMesh) => (int[])_subMeshes[CheckSubMesh(subMesh)].Clone();

    /// <summary>Replaces one submesh's triangles: three indices each, all below <see cref="VertexCount"/>.</summary>
    /// <exception cref="ArgumentException">The count is not a multiple of 3 or an index is out of range.</exception>
    public void SetTriangles(int[] triangles, int subMesh)
    {
        ArgumentNullException.ThrowIfNull(triangles);
        CheckSubMesh(subMesh);
        if (triangles.Length % 3 != 0)
        {
            throw new ArgumentException($"triangle indices come in threes, got {triangles.Length}", nameof(triangles));
        }

        foreach (var index in triangles)
        {
            if ((uint)index >= (uint)_vertices.Length)
            {
                throw new ArgumentException($"triangle index {index} is outside 0..{_vertices.Length - 1}", nameof(triangles));
            }
        }

        _subMeshes[subMesh] = (int[])triangles.Clone();
        Touch();
    }

    internal ReadOnlySpan<int> TriangleSpan(int subMesh) => _subMeshes[subMesh];

    /// <summary>Empties the mesh.</summary>
    public void Clear()
    {
        _vertices = [];
        _normals = [];
        _uv = [];
        _colors = [];
        _boneWeights = [];
        _bindPoses = [];
        _subMeshes = [[]];
        Bounds = default;
        Touch();
    }

    /// <summary>Sets <see cref="Bounds"/> to the box around the vertices.</summary>
    public void RecalculateBounds() => Bounds = Bounds.FromPoints(_vertices);

    /// <summary>Smooth normals from the area-weighted normals of the faces around each vertex.</summary>
    public void RecalculateNormals()
    {
        _normals = CalculateNormals(_vertices, _subMeshes);
        Touch();
    }

    /// <summary>The normals <see cref="RecalculateNormals"/> gives for these positions and triangle lists, without a mesh.</summary>
    /// <remarks>Reads only its arguments, so a worker thread may call it on arrays of its own.</remarks>
    public static Vector3[] CalculateNormals(ReadOnlySpan<Vector3> vertices, IReadOnlyList<int[]> subMeshes)
    {
        ArgumentNullException.ThrowIfNull(subMeshes);
        var normals = new Vector3[vertices.Length];
        foreach (var triangles in subMeshes)
        {
            for (var i = 0; i < triangles.Length; i += 3)
            {
                var (a, b, c) = (triangles[i], triangles[i + 1], triangles[i + 2]);
                var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
                normals[a] += face;
                normals[b] += face;
                normals[c] += face;
            }
        }

        for (var i = 0; i < normals.Length; i++)
        {
            normals[i] = normals[i].LengthSquared() > 1e-20f ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        }

        return normals;
    }

    /// <summary>A deep copy that can be edited without touching this mesh.</summary>
    public Mesh Copy() => new(Name)
    {
        _vertices = (Vector3[])_vertices.Clone(),
        _normals = (Vector3[])_normals.Clone(),
        _uv = (Vector2[])_uv.Clone(),
        _colors = (Color[])_colors.Clone(),
        _boneWeights = (BoneWeight[])_boneWeights.Clone(),
        _bindPoses = (Matrix4x4[])_bindPoses.Clone(),
        _subMeshes = [.. _subMeshes.Select(t => (int[])t.Clone())],
        Bounds = Bounds,
    };

    /// <summary>Overwrites positions and normals in place without the checks, for per-frame skinning.</summary>
    internal void WriteSkinned(Vector3[] vertices, Vector3[] normals)
    {
        _vertices = vertices;
        _normals = normals;
        Touch();
    }

    private T[] CheckPerVertex<T>(T[] value, string name)
    {
        ArgumentNullException.ThrowIfNull(value, name);
        if (value.Length != 0 && value.Length != _vertices.Length)
        {
            throw new ArgumentException($"{name} needs one entry a vertex ({_vertices.Length}) or none, got {value.Length}", name);
        }

        Touch();
        return (T[])value.Clone();
    }

    private int CheckSubMesh(int subMesh)
    {
        if ((uint)subMesh >= (uint)_subMeshes.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(subMesh), $"submesh {subMesh} is outside 0..{_subMeshes.Count - 1}");
        }

        return subMesh;
    }

    private void Touch() => Version++;
}
