using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;

namespace Sandbox.Engine.Rendering;

/// <summary>A camera pose that a <see cref="CameraBrain"/> may put its real camera at; the live one of highest priority wins.</summary>
/// <remarks>A virtual camera is live while it is enabled on an active object. It computes its pose on request and moves nothing itself.</remarks>
public sealed class VirtualCamera : Behaviour
{
    private const float PivotRadius = 0.01f;

    private readonly HashSet<Collider> _around = [];
    private float _cameraDistance = 4f;
    private float _fieldOfView = 60f;
    private int _priority = 10;

    /// <summary>Where the camera stands (or the pivot it orbits); null leaves it where its own object is.</summary>
    public Transform? Follow { get; set; }

    /// <summary>Where the camera faces from; null takes the follow target's rotation.</summary>
    public Transform? RotationSource { get; set; }

    public VirtualCameraBody Body { get; set; } = VirtualCameraBody.ThirdPersonFollow;

    /// <summary>Offset from the pivot in the target's own axes before the camera steps back, metres.</summary>
    public Vector3 ShoulderOffset { get; set; } = new(0.5f, 0.2f, 0f);

    /// <summary>How far behind the shoulder the camera stands, metres, 0 and up.</summary>
    public float CameraDistance
    {
        get => _cameraDistance;
        set => _cameraDistance = float.IsFinite(value) && value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), "must be finite and 0 or more");
    }

    /// <summary>Vertical field of view, degrees, 1 to 179.</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = float.IsFinite(value) && value is >= 1f and <= 179f ? value : throw new ArgumentOutOfRangeException(nameof(value), "must be 1 to 179 degrees");
    }

    /// <summary>Higher wins among live cameras; a tie goes to the one made live last.</summary>
    public int Priority
    {
        get => _priority;
        set => _priority = value;
    }

    /// <summary>Layers the camera is pulled in front of when they stand between pivot, shoulder and camera; 0 for none.</summary>
    /// <remarks>A body the pivot is inside (a car the followed character sits in) never pulls the camera in.</remarks>
    public int CollisionLayers { get; set; }

    /// <summary>Space kept between the camera and what it is pulled in front of, metres.</summary>
    public float CollisionPadding { get; set; } = 0.2f;

    /// <summary>Every live virtual camera of the current runtime.</summary>
    public static IReadOnlyList<VirtualCamera> Live => EngineRuntime.IsRunning ? Registry.Current.Cameras : [];

    internal long ActivationOrder { get; private set; }

    /// <summary>The live camera the brain would pick now, or null.</summary>
    public static VirtualCamera? Best()
    {
        VirtualCamera? best = null;
        foreach (var camera in Live)
        {
            if (best == null || camera._priority > best._priority || (camera._priority == best._priority && camera.ActivationOrder > best.ActivationOrder))
            {
                best = camera;
            }
        }

        return best;
    }

    /// <summary>The world pose this camera asks for now.</summary>
    public (Vector3 Position, Quaternion Rotation) GetPose()
    {
        var pivot = Follow is { IsDestroyed: false } follow ? follow.Position : Transform.Position;
        var rotation = RotationSource is { IsDestroyed: false } source ? source.Rotation
            : Follow is { IsDestroyed: false } f ? f.Rotation : Transform.Rotation;
        if (Body == VirtualCameraBody.HardLockToTarget)
        {
            return (pivot, rotation);
        }

        // The shoulder is reached from the pivot first: beside a wall it would lie inside it, and a ray cast from inside
        // a collider cannot tell that the camera behind it is in there too.
        var around = Around(pivot);
        var shoulder = PulledIn(pivot, Vector3.Transform(ShoulderOffset, rotation), around);
        return (PulledIn(shoulder, -Vector3.Transform(Vector3.UnitZ, rotation) * _cameraDistance, around), rotation);
    }

    /// <summary>The rigid bodies the pivot is inside (a car it sits in), all their colliders: they stand round the pivot, not between it and the camera.</summary>
    private HashSet<Collider> Around(Vector3 pivot)
    {
        var around = _around;
        around.Clear();
        if (CollisionLayers == 0)
        {
            return around;
        }

        // Only bodies: the ground or a wall the pivot has sunk into must still hold the camera back.
        foreach (var collider in Physics.Physics.OverlapSphere(pivot, PivotRadius, CollisionLayers, QueryTriggerInteraction.Ignore))
        {
            if (collider.AttachedRigidbody is { } body && around.Add(collider))
            {
                around.UnionWith(body.GetComponentsInChildren<Collider>().Where(c => c.AttachedRigidbody == body));
            }
        }

        return around;
    }

    /// <summary>The point <paramref name="offset"/> from <paramref name="from"/>, or short of it by the padding in front of the first collision layer in between.</summary>
    private Vector3 PulledIn(Vector3 from, Vector3 offset, IReadOnlySet<Collider> passedThrough)
    {
        var length = offset.Length();
        if (CollisionLayers == 0 || length < 1e-6f)
        {
            return from + offset;
        }

        var direction = offset / length;
        return Physics.Physics.CastIgnoring(from, 0f, direction, out var hit, length + CollisionPadding, passedThrough, CollisionLayers, QueryTriggerInteraction.Ignore)
            ? from + (direction * MathF.Max(0f, hit.Distance - CollisionPadding))
            : from + offset;
    }

    protected override void OnEnable()
    {
        var registry = Registry.Current;
        ActivationOrder = ++registry.Activations;
        registry.Cameras.Add(this);
    }

    protected override void OnDisable() => Registry.Current.Cameras.Remove(this);

    // Per runtime, so a runtime torn down with live cameras leaves nothing behind for the next.
    private sealed class Registry
    {
        public readonly List<VirtualCamera> Cameras = [];
        public long Activations;

        public static Registry Current => EngineRuntime.Current.GetOrCreateSystem(_ => new Registry());
    }
}
