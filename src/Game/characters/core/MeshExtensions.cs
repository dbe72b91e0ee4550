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
    /// <remarks>The partition of every submesh runs on one worker task; the meshes are read and written on the calling (main) thread only.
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
        var verts = mesh.Vertices;
        var tris = TrianglesOf(mesh);
        var split = await OnWorker(() => Partition(verts, tris, mask)).ConfigureAwait(true);
        Write(mesh, separated, split);
        return separated;
    }

    /// <summary>Every submesh's triangle list, copied for a worker.</summary>
    internal static int[][] TrianglesOf(Mesh mesh) => [.. Enumerable.Range(0, mesh.SubMeshCount).Select(mesh.GetTriangles)];

    /// <summary>Runs mesh work on a worker task, counting its time.</summary>
    internal static Task<T> OnWorker<T>(Func<T> work) => Task.Run(() =>
    {
        var start = Stopwatch.GetTimestamp();
        try
        {
            return work();
        }
        finally
        {
            Interlocked.Add(ref _workerTicks, Stopwatch.GetTimestamp() - start);
        }
    });

    /// <summary>Partitions each submesh in order over one vertex array, whose seams it closes; reads only its arguments and writes only <paramref name="verts"/>.</summary>
    internal static MeshSplit Partition(Vector3[] verts, int[][] tris, bool[] mask)
    {
        var kept = new int[tris.Length][];
        var moved = new int[tris.Length][];
        for (var i = 0; i < tris.Length; i++)
        {
            var keep = new List<int>(tris[i]);
            var move = new List<int>();
            Partition(keep, verts, mask, move);
            kept[i] = [.. keep];
            moved[i] = [.. move];
        }

        return new MeshSplit(verts, kept, moved);
    }

    /// <summary>Writes a partition: both meshes take the closed vertices, the kept triangles stay in <paramref name="mesh"/> and the moved ones go to <paramref name="separated"/>.</summary>
    internal static void Write(Mesh mesh, Mesh separated, MeshSplit split)
    {
        mesh.Vertices = split.Vertices;
        separated.Vertices = split.Vertices;
        for (var i = 0; i < split.Kept.Length; i++)
        {
            separated.SetTriangles(split.Moved[i], i);
            mesh.SetTriangles(split.Kept[i], i);
        }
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

    /// <summary>A partitioned mesh: the vertices with the seam closed, and per submesh the kept and the moved triangles.</summary>
    internal sealed record MeshSplit(Vector3[] Vertices, int[][] Kept, int[][] Moved);
}
