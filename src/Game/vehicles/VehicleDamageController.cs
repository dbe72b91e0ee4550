using System.Collections;
using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;
using Sandbox.Engine.Rendering;

namespace Sandbox.Vehicles;

/// <summary>Turns a car's collisions into damage: dents its meshes and colliders, pushes, hurts and loosens its parts, and repairs it all.</summary>
/// <remarks>
/// Collisions only queue hits; the queue is drained a few records at a time, so a pile-up of contacts costs at most
/// <see cref="MaxContactPoints"/> records of mesh work per drain. The vertex work of a drain runs on a worker thread
/// (<see cref="DeformOnWorkers"/>); engine meshes and collision shapes are written once per drain, in a later frame on
/// the main thread, and only for meshes that changed. Part damage, part pushes and events stay within the drain.
/// </remarks>
public class VehicleDamageController : Behaviour
{
    private const float TinyLength = 0.00001f;

    public float DamageFactor = 1f;
    public float MaxCollisionMagnitude = 50f;
    public float MaxImpulseMagnitude = 35f;
    public float MaxDeformRadiusInMaxMag = 3f;
    public float DeformMultiplier = 0.3f;

    /// <summary>Falloff over the squared-distance ratio 0..1 (0 at the hit point, 1 at the radius).</summary>
    public CarCurve DamageDistanceCurve = new((0f, 1f), (1f, 0f));

    public int MaxContactPoints = 3;
    public int MaxDamageQueueCount = 200;
    public bool UseNoise = true;
    public int NoiseSize = 10;
    public bool CalculateNormals = true;
    public bool MoveCarWhileRestoring = true;
    public bool SmoothMeshRestore = true;

    /// <summary>Shape of the smooth restore over time 0..1: a little back first, a little past the end, then settled.</summary>
    public CarCurve SmoothRestoreCurve = new((0f, 0f), (0.15f, -0.08f), (0.5f, 0.42f), (0.85f, 1.06f), (1f, 1f));

    public float SmoothRestoreSpeed = 2f;
    public List<MeshRenderer> IgnoreDeformMeshes = [];
    public List<MeshCollider> IgnoreDeformColliders = [];
    public List<Transform> IgnoreFindInChildsMeshesAndColliders = [];
    public bool EnableLogAndGizmo;

    private readonly Queue<DamageData> _damageQueue = new();
    private readonly GizmoData[] _gizmosData = new GizmoData[20];
    private readonly List<CarMeshDeformer.MeshHit> _hits = [];
    private CarMeshDeformer? _deformer;
    private bool _isRestoring;

    public event Action<DamageData>? OnDamageAction;

    /// <summary>Time every car's dents took on worker threads since the program started, in <see cref="System.Diagnostics.Stopwatch"/> ticks.</summary>
    /// <remarks>Kept so the benchmark can tell the worker's share of a crash from the main thread's.</remarks>
    public static long DeformWorkerTicks => CarMeshDeformer.WorkerTicks;

    public Transform TR { get; private set; } = null!;

    public Rigidbody? RB { get; private set; }

    public DamageMeshData[] DamageableMeshes { get; private set; } = [];

    public DetachableObject[] DetachableObjects { get; private set; } = [];

    public DamageableObjectData[] DamageableObjects { get; private set; } = [];

    public MoveableDO[] MoveObjects { get; private set; } = [];

    public Vector3 LocalCenterPoint { get; private set; }

    public float InitialMass { get; private set; }

    public int QueueCount => _damageQueue.Count;

    /// <summary>True to dent the meshes on a worker thread and write them in a later frame; false dents them within the drain.</summary>
    /// <remarks>Both give the same meshes and colliders; the worker keeps a crash off the main thread.</remarks>
    public bool DeformOnWorkers { get; set; } = true;

    /// <summary>True while dents are being worked out or wait to be written to the meshes.</summary>
    public bool IsDeforming => _deformer?.IsBusy ?? false;

    /// <summary>The last 20 contacts taken in, a ring written at <see cref="CurrentGizmoIndex"/>, kept only with <see cref="EnableLogAndGizmo"/>.</summary>
    public IReadOnlyList<GizmoData> GizmosData => _gizmosData;

    public int CurrentGizmoIndex { get; private set; }

    public Vector3 CenterPoint => TR.TransformPoint(LocalCenterPoint);

    /// <summary>Undoes all damage, at once or by a short animation; a restore in progress is abandoned where it stands.</summary>
    public void RestoreCar()
    {
        FinishDeformation();
        StopAllCoroutines();
        _isRestoring = false;
        if (SmoothMeshRestore)
        {
            // Hits during the animation dent at once, as the animation rewrites the working vertices every frame.
            _isRestoring = true;
            StartCoroutine(SmoothRestore());
        }
        else
        {
            ForcedRestore();
        }
    }

    public void AddDamageToQueue(DamageData data) => _damageQueue.Enqueue(data);

    /// <summary>Waits for the dents being worked out and writes them to the meshes and colliders at once.</summary>
    public void FinishDeformation() => _deformer?.Finish();

    /// <summary>Copies every setting but the ignore lists and the logging flag.</summary>
    public void CopySettings(VehicleDamageController other)
    {
        ArgumentNullException.ThrowIfNull(other);
        DamageFactor = other.DamageFactor;
        MaxCollisionMagnitude = other.MaxCollisionMagnitude;
        MaxImpulseMagnitude = other.MaxImpulseMagnitude;
        MaxDeformRadiusInMaxMag = other.MaxDeformRadiusInMaxMag;
        DeformMultiplier = other.DeformMultiplier;
        DamageDistanceCurve = other.DamageDistanceCurve;
        MaxContactPoints = other.MaxContactPoints;
        MaxDamageQueueCount = other.MaxDamageQueueCount;
        UseNoise = other.UseNoise;
        NoiseSize = other.NoiseSize;
        CalculateNormals = other.CalculateNormals;
        MoveCarWhileRestoring = other.MoveCarWhileRestoring;
        SmoothMeshRestore = other.SmoothMeshRestore;
        SmoothRestoreCurve = other.SmoothRestoreCurve;
        SmoothRestoreSpeed = other.SmoothRestoreSpeed;
    }

    /// <summary>Takes one collision in: queues up to <see cref="MaxContactPoints"/> hits and, for a new contact, works them off at once.</summary>
    public void OnCollision(Collision collision, bool fromStayCollistion)
    {
        ArgumentNullException.ThrowIfNull(collision);
        if (_damageQueue.Count > MaxDamageQueueCount || RB == null)
        {
            return;
        }

        var impulse = Math.Clamp(collision.Impulse.Length() * 0.001f, 0f, MaxImpulseMagnitude);
        var speed = collision.RelativeVelocity.Length();
        var massFactor = 1f;
        if (collision.Rigidbody is { IsKinematic: false } other && RB.Mass > 0f)
        {
            var ratio = Math.Clamp(other.Mass / RB.Mass, 0f, 1f);
            if (ratio <= 0.1f)
            {
                massFactor = MathF.Sqrt(ratio);
            }
        }

        if (MathF.Max(speed, fromStayCollistion ? impulse : 0f) * DamageFactor <= 1f)
        {
            return;
        }

        var baseForce = Vector3.Zero;
        var baseNormal = Vector3.Zero;
        if (fromStayCollistion && impulse > speed)
        {
            baseForce = Limit(collision.Impulse * 0.001f, MaxImpulseMagnitude);
            var length = collision.Impulse.Length();
            baseNormal = length > TinyLength ? collision.Impulse / length : Vector3.Zero;
        }

        var n = Math.Min(collision.ContactCount, MaxContactPoints);
        for (var i = 0; i < n; i++)
        {
            var contact = collision.GetContact(i);
            Vector3 force;
            Vector3 normal;
            if (!fromStayCollistion || speed > impulse)
            {
                force = collision.RelativeVelocity;
                normal = contact.Normal;
            }
            else
            {
                force = baseForce;
                normal = baseNormal;
            }

            if (fromStayCollistion && Vector3.Dot(force, contact.Point - CenterPoint) > 0f)
            {
                force = -force;
                normal = -normal;
            }

            _damageQueue.Enqueue(new DamageData(contact.Point, force, normal, massFactor, 1f / n));
            if (EnableLogAndGizmo)
            {
                CurrentGizmoIndex = (CurrentGizmoIndex + 1) % _gizmosData.Length;
                _gizmosData[CurrentGizmoIndex] = new GizmoData(contact.Point, normal, force);
            }
        }

        if (EnableLogAndGizmo)
        {
            Log.Info(fromStayCollistion && impulse >= speed ? $"impuls {impulse}" : $"relativeVelocity {speed}");
        }

        if (!fromStayCollistion)
        {
            DrainQueue();
        }
    }

    /// <summary>Works off up to <see cref="MaxContactPoints"/> queued hits, then writes the changed meshes and the parts' damage.</summary>
    public void DrainQueue()
    {
        if (_damageQueue.Count == 0)
        {
            return;
        }

        _hits.Clear();
        for (var i = 0; i < MaxContactPoints && _damageQueue.TryDequeue(out var data); i++)
        {
            DoSetDamage(data);
        }

        if (_hits.Count > 0 && _deformer != null)
        {
            var settings = new CarMeshDeformer.DeformSettings(DeformMultiplier, DamageDistanceCurve, UseNoise, NoiseSize, CalculateNormals);
            _deformer.Deform([.. _hits], settings, DeformOnWorkers && !_isRestoring);
        }

        ApplyPartDamage();
    }

    protected override void Start()
    {
        TR = Transform;
        RB = GetComponent<Rigidbody>();
        InitialMass = RB?.Mass ?? 0f;
        var records = new List<DamageMeshData>();
        foreach (var renderer in GetComponentsInChildren<MeshRenderer>())
        {
            if (renderer.Mesh is not { VertexCount: > 0 } mesh || IgnoreDeformMeshes.Contains(renderer) || IsIgnored(renderer.Transform))
            {
                continue;
            }

            var copy = mesh.Copy();
            renderer.Mesh = copy;
            var collider = renderer.GetComponent<MeshCollider>();
            if (collider != null && IgnoreDeformColliders.Contains(collider))
            {
                collider = null;
            }

            collider?.SetMesh(copy.Vertices, copy.Triangles);
            records.Add(new DamageMeshData
            {
                Transform = renderer.Transform,
                MeshCollider = collider,
                InitialVerts = copy.Vertices,
                Verts = copy.Vertices,
                Mesh = copy,
                Renderer = renderer,
            });
        }

        if (records.Count == 0)
        {
            Log.Error("DeformMeshes not found (Maybe the 'Read/Write Enabled' checkbox is disabled)");
        }

        foreach (var collider in GetComponentsInChildren<MeshCollider>())
        {
            if (collider.Vertices.Count == 0 || IgnoreDeformColliders.Contains(collider) || IsIgnored(collider.Transform) || records.Any(r => r.MeshCollider == collider))
            {
                continue;
            }

            var copy = new Mesh(collider.SceneObject.Name) { Vertices = [.. collider.Vertices] };
            copy.Triangles = [.. collider.Triangles];
            records.Add(new DamageMeshData
            {
                Transform = collider.Transform,
                MeshCollider = collider,
                InitialVerts = copy.Vertices,
                Verts = [.. collider.Vertices],
                Mesh = copy,
            });
        }

        DamageableMeshes = [.. records];
        _deformer = new CarMeshDeformer(DamageableMeshes);
        DetachableObjects = GetComponentsInChildren<DetachableObject>();
        MoveObjects = GetComponentsInChildren<MoveableDO>(includeInactive: true);
        DamageableObjects = [.. GetComponentsInChildren<DamageableObject>().Select(p => new DamageableObjectData(p))];

        var sum = Vector3.Zero;
        var count = 0;
        foreach (var record in DamageableMeshes)
        {
            var offset = record.Transform.LocalPosition;
            foreach (var v in record.InitialVerts)
            {
                sum += v + offset;
                count++;
            }
        }

        LocalCenterPoint = count > 0 ? sum / count : Vector3.Zero;
    }

    protected override void Update() => _deformer?.Apply();

    protected override void FixedUpdate()
    {
        _deformer?.Apply();
        DrainQueue();
    }

    protected override void OnCollisionEnter(Collision collision) => OnCollision(collision, fromStayCollistion: false);

    protected override void OnCollisionStay(Collision collision) => OnCollision(collision, fromStayCollistion: true);

    private static Vector3 Limit(Vector3 v, float maxLength)
    {
        var length = v.Length();
        return length > maxLength && length > 0f ? v * (maxLength / length) : v;
    }

    // Under a listed subtree: a listed transform is one of its ancestors (its own transform does not count).
    private bool IsIgnored(Transform t) => IgnoreFindInChildsMeshesAndColliders.Any(t.CheckParent);

    private void DoSetDamage(DamageData data)
    {
        var force = Limit(data.DamageForce, MaxCollisionMagnitude);
        var forceLength = force.Length();
        var dir = forceLength > TinyLength ? force / forceLength : Vector3.Zero;
        var toCentre = CenterPoint - data.DamagePoint;
        toCentre = toCentre.Length() > TinyLength ? Vector3.Normalize(toCentre) : Vector3.Zero;
        var intensity = Math.Clamp(Vector3.Dot(data.SurfaceNormal, dir), 0f, 1f) * (Vector3.Dot(dir, toCentre) + 1f) * 0.3f;
        if (intensity <= 0.02f)
        {
            return;
        }

        var forcePower = forceLength * DamageFactor * data.MassFactor;
        var radius = MaxDeformRadiusInMaxMag * forcePower / MaxCollisionMagnitude;
        var r2 = radius * radius;
        var deformScale = DamageFactor * intensity * 0.01f;
        DeformMeshes(data.DamagePoint, force, radius, r2, deformScale);

        foreach (var part in DamageableObjects)
        {
            if (part.DamageableObject is not { IsDestroyed: false, Health: > 0f } target)
            {
                continue;
            }

            var d2 = Vector3.DistanceSquared(target.Transform.TransformPoint(target.LocalCenterPoint), data.DamagePoint);
            if (d2 < r2)
            {
                part.TrySetMaxDamage(intensity * forcePower * DamageDistanceCurve.Evaluate(d2 / r2) * data.DamageMultiplier);
            }
        }

        foreach (var part in MoveObjects)
        {
            if (part is not { IsDestroyed: false, Health: > 0f })
            {
                continue;
            }

            var d2 = Vector3.DistanceSquared(part.Transform.TransformPoint(part.LocalCenterPoint), data.DamagePoint);
            if (d2 < r2)
            {
                var localDir = part.Transform.InverseTransformDirection(force);
                part.MoveObject(localDir * deformScale * DamageDistanceCurve.Evaluate(d2 / r2) * DeformMultiplier);
            }
        }

        foreach (var part in DetachableObjects)
        {
            if (part.IsDestroyed)
            {
                continue;
            }

            var p = part.Transform.InverseTransformPoint(data.DamagePoint);
            foreach (var check in part.DamageCheckPoints)
            {
                var d2 = Vector3.DistanceSquared(check, p);
                if (d2 < r2)
                {
                    part.SetDamageForce(forcePower * intensity * DamageDistanceCurve.Evaluate(d2 / r2));
                }
            }
        }

        OnDamageAction?.Invoke(data);
    }

    // The pushes themselves run in the deformer; here only what needs the transforms.
    private void DeformMeshes(Vector3 point, Vector3 force, float radius, float r2, float deformScale)
    {
        for (var m = 0; m < DamageableMeshes.Length; m++)
        {
            var record = DamageableMeshes[m];
            if (record.Transform.IsDestroyed || record.Mesh == null)
            {
                continue;
            }

            var p = record.Transform.InverseTransformPoint(point);
            var localForce = record.Transform.InverseTransformDirection(force) * deformScale;
            _hits.Add(new CarMeshDeformer.MeshHit(m, p, localForce, radius, r2));
        }
    }

    private void ApplyPartDamage()
    {
        foreach (var part in DamageableObjects)
        {
            if (!part.DamageableObject.IsDestroyed)
            {
                part.ApplyDamage();
            }
        }
    }

    private void WriteMesh(DamageMeshData record, bool normals)
    {
        if (record.Mesh == null || record.Transform.IsDestroyed)
        {
            return;
        }

        record.Mesh.Vertices = record.Verts;
        if (normals)
        {
            record.Mesh.RecalculateNormals();
        }

        if (record.MeshCollider is { IsDestroyed: false } collider)
        {
            // Our collider rebuilds its shape on every new mesh, like setting none and then the mesh again.
            collider.SetMesh(record.Verts, collider.Triangles);
        }
    }

    private void ResetVerts()
    {
        foreach (var record in DamageableMeshes)
        {
            Array.Copy(record.InitialVerts, record.Verts, Math.Min(record.InitialVerts.Length, record.Verts.Length));
            WriteMesh(record, CalculateNormals);
        }
    }

    private void ForcedRestore()
    {
        if (MoveCarWhileRestoring && RB != null)
        {
            var (position, rotation) = LiftedPose();
            Transform.SetPositionAndRotation(position, rotation);
            RB.Position = position;
            RB.Rotation = rotation;
        }

        ResetVerts();
        foreach (var part in DetachableObjects)
        {
            part.RestoreObject();
        }

        foreach (var part in DamageableObjects)
        {
            part.DamageableObject.RestoreObject();
        }

        foreach (var part in MoveObjects)
        {
            part.RestoreObject();
        }

        if (RB != null)
        {
            RB.Mass = InitialMass;
        }
    }

    private (Vector3 Position, Quaternion Rotation) LiftedPose()
    {
        var yaw = MathUtil.ToEulerDegrees(Transform.Rotation).Y;
        return (Transform.Position + Vector3.UnitY, MathUtil.Euler(0f, yaw, 0f));
    }

    private IEnumerator SmoothRestore()
    {
        if (RB != null)
        {
            RB.Mass = InitialMass;
            RB.Velocity = Vector3.Zero;
            RB.AngularVelocity = Vector3.Zero;
            if (MoveCarWhileRestoring)
            {
                RB.IsKinematic = true;
                yield return Lift(RB);
            }
        }

        foreach (var part in DetachableObjects)
        {
            if (part.IsDetached)
            {
                yield return new WaitForSeconds(0.1f);
            }

            part.RestoreObject();
        }

        foreach (var part in MoveObjects)
        {
            part.RestoreObject();
        }

        var snapshots = DamageableMeshes.Select(r => (Vector3[])r.Verts.Clone()).ToArray();
        var t = 0f;
        do
        {
            t += Time.DeltaTime * SmoothRestoreSpeed;
            var b = SmoothRestoreCurve.Evaluate(t);
            for (var m = 0; m < DamageableMeshes.Length; m++)
            {
                var record = DamageableMeshes[m];
                var from = snapshots[m];
                var n = Math.Min(record.InitialVerts.Length, record.Verts.Length);
                for (var i = 0; i < n; i++)
                {
                    record.Verts[i] = from[i] + (record.InitialVerts[i] - from[i]) * b;
                }

                WriteMesh(record, normals: false);
            }

            yield return null;
        }
        while (t < 1f);

        ResetVerts();
        foreach (var part in DamageableObjects)
        {
            part.DamageableObject.RestoreObject();
        }

        _isRestoring = false;
        if (RB != null)
        {
            RB.IsKinematic = false;
        }
    }

    private IEnumerator Lift(Rigidbody body)
    {
        var fromPosition = body.Position;
        var fromRotation = body.Rotation;
        var (toPosition, toRotation) = LiftedPose();
        var t = 0f;
        while (true)
        {
            t += Time.DeltaTime * SmoothRestoreSpeed * 2f;
            var k = Math.Clamp(t, 0f, 1f);
            body.MovePosition(Vector3.Lerp(fromPosition, toPosition, k));
            body.MoveRotation(Quaternion.Slerp(fromRotation, toRotation, k));
            yield return new WaitForFixedUpdate();
            if (t >= 1f)
            {
                yield break;
            }
        }
    }
}
