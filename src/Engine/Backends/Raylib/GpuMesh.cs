/*
 * Keeps a GPU copy of an engine mesh in step with its version number. Sync returns at once when
 * the version is unchanged; otherwise it rewrites positions and normals through UpdatePositions if
 * the mesh is dynamic and SameLayout holds, or rebuilds everything through Upload. Each submesh
 * becomes the part at the same index, with one vertex for each triangle index and no index buffer.
 * The parts own native memory and GPU buffers, which Dispose releases.
 */
using System.Numerics;
using Rl = Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace Sandbox.Engine.Backends.Raylib;

/// <summary>One engine mesh on the GPU: a Raylib mesh a submesh, triangles unrolled so 32-bit indices never hit Raylib's 16-bit limit.</summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    /// <summary>
    /// Raylib's own numbering of a mesh's vertex buffers, used by UpdateMeshBuffer; slot 1 between
    /// them holds texture coordinates.
    /// </summary>
    private const int PositionBuffer = 0;
    private const int NormalBuffer = 2;

    private RlMesh[] _parts = [];

    public int Version { get; private set; } = -1;

    /// <summary>
    /// Vertices of the engine mesh at the last sync, not the unrolled count: a quad with 4 vertices
    /// and 6 indices gives 4 here and 6 in its part.
    /// </summary>
    public int VertexCount { get; private set; }

    public ReadOnlySpan<RlMesh> Parts => _parts;

    /// <summary>Brings the GPU copy up to date: positions and normals in place when only they moved, otherwise a fresh upload.</summary>
    public void Sync(Sandbox.Engine.Rendering.Mesh mesh, bool isDynamic)
    {
        if (mesh.Version == Version)
        {
            return;
        }

        if (isDynamic && VertexCount == mesh.VertexCount && SameLayout(mesh))
        {
            UpdatePositions(mesh);
        }
        else
        {
            Upload(mesh, isDynamic);
        }

        Version = mesh.Version;
        VertexCount = mesh.VertexCount;
    }

    public void Dispose()
    {
        foreach (var part in _parts)
        {
            // Parts of empty submeshes were never uploaded and have no vertex array to unload.
            if (part.VaoId != 0)
            {
                Rl.UnloadMesh(part);
            }
        }

        _parts = [];
    }

    /// <summary>True when every part still holds exactly its submesh's unrolled triangles, so an in-place update fits.</summary>
    private bool SameLayout(Sandbox.Engine.Rendering.Mesh mesh)
    {
        if (_parts.Length == 0 || _parts.Length != mesh.SubMeshCount)
        {
            return false;
        }

        for (var s = 0; s < _parts.Length; s++)
        {
            // UpdatePositions writes one entry for each triangle index into arrays sized at
            // upload, so a differing count would overrun them or leave old triangles behind.
            if (_parts[s].VertexCount != mesh.TriangleSpan(s).Length)
            {
                return false;
            }
        }

        return true;
    }

    private void Upload(Sandbox.Engine.Rendering.Mesh mesh, bool isDynamic)
    {
        // Frees the previous parts first; replacing the array alone would leak their native memory
        // and GPU buffers.
        Dispose();
        _parts = new RlMesh[mesh.SubMeshCount];
        var positions = mesh.VertexSpan;
        var normals = mesh.NormalSpan;
        var uv = mesh.UvSpan;
        var colors = mesh.ColorSpan;
        for (var s = 0; s < _parts.Length; s++)
        {
            var triangles = mesh.TriangleSpan(s);
            var part = new RlMesh(triangles.Length, triangles.Length / 3);
            if (triangles.Length == 0)
            {
                // The empty part is still stored so that part indices keep matching submesh
                // indices.
                _parts[s] = part;
                continue;
            }

            part.AllocVertices();
            part.AllocNormals();
            part.AllocTexCoords();
            part.AllocColors();
            var pv = part.VerticesAs<Vector3>();
            var pn = part.NormalsAs<Vector3>();
            var pt = part.TexCoordsAs<Vector2>();
            var pc = part.ColorsAs<Raylib_cs.Color>();
            for (var i = 0; i < triangles.Length; i++)
            {
                // Vertices shared between triangles are copied for each use, so drawing needs no
                // indices.
                var v = triangles[i];
                pv[i] = positions[v];
                pn[i] = normals.IsEmpty ? Vector3.UnitY : normals[v];

                // Engine UVs start at the texture's bottom row; uploaded textures start at the top.
                pt[i] = uv.IsEmpty ? Vector2.Zero : new Vector2(uv[v].X, 1f - uv[v].Y);
                pc[i] = colors.IsEmpty ? Raylib_cs.Color.White : RaylibColors.ToRaylib(colors[v]);
            }

            // UploadMesh writes the new buffer ids into part, a struct, so it is stored only
            // afterwards.
            Rl.UploadMesh(ref part, isDynamic);
            _parts[s] = part;
        }
    }

    private void UpdatePositions(Sandbox.Engine.Rendering.Mesh mesh)
    {
        var positions = mesh.VertexSpan;
        var normals = mesh.NormalSpan;
        for (var s = 0; s < _parts.Length; s++)
        {
            // This copies the struct, but its pointers still lead to the arrays filled by Upload,
            // so the writes below reuse that memory.
            var part = _parts[s];
            if (part.VertexCount == 0)
            {
                continue;
            }

            var triangles = mesh.TriangleSpan(s);
            var pv = part.VerticesAs<Vector3>();
            var pn = part.NormalsAs<Vector3>();
            for (var i = 0; i < triangles.Length; i++)
            {
                pv[i] = positions[triangles[i]];
                pn[i] = normals.IsEmpty ? Vector3.UnitY : normals[triangles[i]];
            }

            // The size is in bytes, three 4-byte floats a vertex: 36 vertices make 432 bytes.
            Rl.UpdateMeshBuffer(part, PositionBuffer, part.Vertices, part.VertexCount * 12, 0);
            Rl.UpdateMeshBuffer(part, NormalBuffer, part.Normals, part.VertexCount * 12, 0);
        }
    }
}
