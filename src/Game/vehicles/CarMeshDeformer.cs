using System.Diagnostics;
using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;
using Sandbox.Engine.Rendering;

namespace Sandbox.Vehicles;

/// <summary>Dents a car's meshes: the vertex pushes, normals, bounds and convex hulls of a drain run on a worker, and the main thread writes the finished meshes and colliders.</summary>
/// <remarks>
/// Drains run one after another on one worker lane, in the order they were queued, so the working vertex arrays see the
/// same pushes in the same order as when they ran inline. A drain's meshes are written in the first frame after it, never
/// sooner and never later (the main thread waits for the worker when it is slower than a frame), so a crash plays out
/// frame for frame alike however busy the machine is. While work is queued the lane owns the records' working arrays and
/// <see cref="DamageMeshData.Damaged"/> marks; <see cref="Finish"/> waits for it before anyone else touches them.
/// </remarks>
internal sealed class CarMeshDeformer
{
    private static long _workerTicks;

    private readonly DamageMeshData[] _records;
    private readonly Bounds[] _bounds;
    private readonly int[][]?[] _triangles;
    private readonly Queue<DeformJob> _jobs = new();
    private Task _lane = Task.CompletedTask;

    public CarMeshDeformer(DamageMeshData[] records)
    {
        _records = records;
        _bounds = new Bounds[records.Length];
        _triangles = new int[][]?[records.Length];
    }

    /// <summary>Time the deformation took on worker threads since the program started, in <see cref="Stopwatch"/> ticks.</summary>
    public static long WorkerTicks => Interlocked.Read(ref _workerTicks);

    /// <summary>True while a drain's meshes wait to be written.</summary>
    public bool IsBusy => _jobs.Count > 0;

    /// <summary>Deforms by the hits of one drain, on the worker lane or at once; main thread.</summary>
    public void Deform(List<MeshHit> hits, DeformSettings settings, bool onWorker)
    {
        if (!IsBusy)
        {
            // Nothing is in flight, so the meshes' own bounds are the current ones (a restore may have rewritten them).
            for (var m = 0; m < _records.Length; m++)
            {
                _bounds[m] = _records[m].Mesh?.Bounds ?? default;
            }
        }

        var job = new DeformJob(hits, settings, TakeHulls(), (int[][]?[])_triangles.Clone(), Time.FrameCount);
        if (!onWorker)
        {
            Finish();
            Run(job);
            Write(job);
            return;
        }

        job.Done = _lane = _lane.ContinueWith(_ => Run(job), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        _jobs.Enqueue(job);
    }

    /// <summary>Writes the meshes and colliders of every drain of an earlier frame; main thread.</summary>
    public void Apply()
    {
        while (_jobs.TryPeek(out var job) && job.Frame < Time.FrameCount)
        {
            _jobs.Dequeue();
            Await(job);
            Write(job);
        }
    }

    /// <summary>Waits for the lane and writes all it was given; main thread.</summary>
    public void Finish()
    {
        while (_jobs.TryDequeue(out var job))
        {
            Await(job);
            Write(job);
        }
    }

    private static void Await(DeformJob job)
    {
#pragma warning disable RS0030 // the lane runs on the thread pool and never needs the main thread, so waiting cannot deadlock; the frame after a drain needs its dents
        job.Done.Wait();
#pragma warning restore RS0030
    }

    private void Write(DeformJob job)
    {
        if (job.Error != null)
        {
            Log.Exception(job.Error, "car mesh deformation failed");
            return;
        }

        foreach (var done in job.Finished)
        {
            var record = _records[done.Record];
            if (record.Mesh == null || record.Transform.IsDestroyed)
            {
                continue;
            }

            record.Mesh.Vertices = done.Vertices;
            if (done.Normals != null)
            {
                record.Mesh.Normals = done.Normals;
            }

            if (record.MeshCollider is { IsDestroyed: false } collider)
            {
                collider.SetMesh(done.Vertices, collider.Triangles, done.Hull);
            }
        }
    }

    private HullInput?[] TakeHulls()
    {
        var hulls = new HullInput?[_records.Length];
        for (var m = 0; m < _records.Length; m++)
        {
            var record = _records[m];
            if (record.Mesh == null)
            {
                continue;
            }

            if (_triangles[m] == null || record.Mesh.SubMeshCount != _triangles[m]!.Length)
            {
                _triangles[m] = [.. Enumerable.Range(0, record.Mesh.SubMeshCount).Select(record.Mesh.GetTriangles)];
            }

            if (record.MeshCollider is { IsDestroyed: false, Convex: true } collider)
            {
                hulls[m] = new HullInput(collider.Center, collider.Transform.LossyScale);
            }
        }

        return hulls;
    }

    private void Run(DeformJob job)
    {
        var start = Stopwatch.GetTimestamp();
        try
        {
            foreach (var hit in job.Hits)
            {
                Push(hit, job.Settings);
            }

            for (var m = 0; m < _records.Length; m++)
            {
                if (_records[m].Damaged)
                {
                    _records[m].Damaged = false;
                    job.Finished.Add(Finished(m, job));
                }
            }
        }
        catch (Exception e)
        {
            job.Error = e;
        }
        finally
        {
            Interlocked.Add(ref _workerTicks, Stopwatch.GetTimestamp() - start);
        }
    }

    private void Push(MeshHit hit, DeformSettings settings)
    {
        var bounds = _bounds[hit.Record];
        bounds.Extents += new Vector3(hit.Radius / 2f);
        if (!bounds.Contains(hit.Point))
        {
            return;
        }

        var record = _records[hit.Record];
        var verts = record.Verts;
        for (var i = 0; i < verts.Length; i++)
        {
            var v = verts[i];
            var d2 = Vector3.DistanceSquared(v, hit.Point);
            if (d2 >= hit.RadiusSquared)
            {
                continue;
            }

            var noise = settings.UseNoise ? PerlinNoise.Sample(v.X * settings.NoiseSize, v.Y * settings.NoiseSize) + 0.5f : 1f;
            verts[i] = v + hit.LocalForce * (settings.DeformMultiplier * settings.DistanceCurve.Evaluate(d2 / hit.RadiusSquared) * noise);
            record.Damaged = true;
        }
    }

    private FinishedMesh Finished(int m, DeformJob job)
    {
        var vertices = (Vector3[])_records[m].Verts.Clone();
        var normals = job.Settings.CalculateNormals && job.Triangles[m] is { } triangles ? Mesh.CalculateNormals(vertices, triangles) : null;
        _bounds[m] = Bounds.FromPoints(vertices);
        ConvexHull? hull = null;
        if (job.Hulls[m] is { } input)
        {
            try
            {
                hull = ConvexHull.Build(vertices, input.Center, input.Scale);
            }
            catch (InvalidOperationException)
            {
                // A flattened hull; the collider builds it itself and reports it as it always has.
            }
        }

        return new FinishedMesh(m, vertices, normals, hull);
    }

    /// <summary>One record's hit: the point and push in the mesh's local space, and the deform radius.</summary>
    public readonly record struct MeshHit(int Record, Vector3 Point, Vector3 LocalForce, float Radius, float RadiusSquared);

    /// <summary>The controller's deformation settings as they were when the drain ran.</summary>
    public readonly record struct DeformSettings(float DeformMultiplier, CarCurve DistanceCurve, bool UseNoise, int NoiseSize, bool CalculateNormals);

    private readonly record struct HullInput(Vector3 Center, Vector3 Scale);

    private sealed record FinishedMesh(int Record, Vector3[] Vertices, Vector3[]? Normals, ConvexHull? Hull);

    // Written by the lane and read by the main thread only after waiting for Done.
    private sealed class DeformJob(List<MeshHit> hits, DeformSettings settings, HullInput?[] hulls, int[][]?[] triangles, int frame)
    {
        public List<MeshHit> Hits { get; } = hits;

        public DeformSettings Settings { get; } = settings;

        public HullInput?[] Hulls { get; } = hulls;

        public int[][]?[] Triangles { get; } = triangles;

        public int Frame { get; } = frame;

        public Task Done { get; set; } = Task.CompletedTask;

        public List<FinishedMesh> Finished { get; } = [];

        public Exception? Error { get; set; }
    }
}
