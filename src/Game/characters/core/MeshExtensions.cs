using System.Diagnostics;
using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;

namespace Sandbox.Characters.Core;

/// <summary>The mesh operations of a skin cut.</summary>
public static class MeshExtensions
{
    private static long _workerTicks;

    /// <summary>Time spent in the workers' partitions since the program started, in <see cref="Stopwatch"/> ticks.</summary>
    /// <remarks>Kept so the benchmark can tell the worker's share of a cut from the main thread's.</remarks>
    public static long WorkerTicks => Interlocked.Read(ref _workerTicks);

    /// <summary>A full copy of the mesh.</summary>
    public static Mesh Copy(Mesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        return mesh.Copy();
    }

    /// <summary>A new object under <paramref name="destination"/>, named like the source, with a renderer drawing the same mesh and materials on the same bones.</summary>
    public static SkinnedMeshRenderer Copy(SkinnedMeshRenderer source, SceneObject destination)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(destination);
        var obj = new SceneObject(source.SceneObject.Name) { Layer = source.SceneObject.Layer };
        obj.Transform.SetParent(destination.Transform, worldPositionStays: false);
        var copy = obj.AddComponent<SkinnedMeshRenderer>();
        copy.Materials = source.Materials;
        copy.SharedMesh = source.SharedMesh;
        copy.Bones = source.Bones;
        copy.RootBone = source.RootBone;
        return copy;
    }

    /// <summary>Moves the triangles whose three vertices are selected into a new mesh and returns it; <paramref name="mesh"/> keeps the rest.</summary>
    /// <remarks>Each submesh is partitioned on a worker task; the meshes are read and written on the calling (main) thread only.
    /// The border vertices of the cut are pulled into one point on both sides, which closes the opening.</remarks>
    public static async Task<Mesh> SimpleSplit(Mesh mesh, bool[] mask)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        ArgumentNullException.ThrowIfNull(mask);
        if (mask.Length < mesh.VertexCount)
        {
            throw new ArgumentException($"the mask has {mask.Length} entries for {mesh.VertexCount} vertices", nameof(mask));
        }

        var separated = Copy(mesh);
        for (var i = 0; i < mesh.SubMeshCount; i++)
        {
            var tris = new List<int>(mesh.GetTriangles(i));
            var verts = mesh.Vertices;
            var moved = new List<int>();
            await Task.Run(() =>
            {
                var start = Stopwatch.GetTimestamp();
                Partition(tris, verts, mask, moved);
                Interlocked.Add(ref _workerTicks, Stopwatch.GetTimestamp() - start);
            }).ConfigureAwait(true);
            mesh.Vertices = verts;
            separated.Vertices = verts;
            separated.SetTriangles([.. moved], i);
            mesh.SetTriangles([.. tris], i);
        }

        return separated;
    }

    private static void Partition(List<int> tris, Vector3[] verts, bool[] mask, List<int> moved)
    {
        var seam = new List<int>();
        for (var t = 0; t + 2 < tris.Count; t += 3)
        {
            var (a, b, c) = (tris[t], tris[t + 1], tris[t + 2]);
            var selected = (mask[a] ? 1 : 0) + (mask[b] ? 1 : 0) + (mask[c] ? 1 : 0);
            if (selected == 2)
            {
                foreach (var v in (int[])[a, b, c])
                {
                    if (mask[v])
                    {
                        seam.Add(v);
                    }
                }
            }
            else if (selected == 3)
            {
                moved.AddRange([a, b, c]);
                tris.RemoveRange(t, 3);
                t -= 3;
            }
        }

        if (seam.Count == 0)
        {
            return;
        }

        var centre = Vector3.Zero;
        foreach (var v in seam)
        {
            centre += verts[v];
        }

        centre /= seam.Count;
        foreach (var v in seam)
        {
            verts[v] = centre;
        }
    }
}
