using System.Numerics;
using Sandbox.Characters.Core;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;
using Sandbox.Engine.Physics.Wheels;
using Sandbox.Engine.Rendering;
using Sandbox.Frame.Util;

namespace Sandbox.Vehicles;

/// <summary>The component that drives a vehicle; its view root sits on the same object.</summary>
/// <remarks>
/// The vehicle steps with the physics (before the wheels, with the step's own length), not in the frame's fixed update, so
/// it keeps pace with a world stepped by hand at another rate.
/// </remarks>
public abstract class VehicleController : Behaviour, IDeleteableHandler
{
    /// <summary>Name of the trigger child through which other vehicles' sensors see this one.</summary>
    public const string AiDetectionColliderName = "Collider for AI detection";

    private const float VisibilityCheckSeconds = 0.5f;

    public string VehicleName = "";
    public Wheel[] Wheels = [];

    /// <summary>The centre of mass marker; its local position becomes the body's centre of mass.</summary>
    public Transform? COM;

    public MeshRenderer[] BaseViews = [];
    public Transform? FirstPersonCameraPos;
    public Transform? ExitPoint;

    private float _lastCheckVisibleTime = float.NegativeInfinity;
    private bool _vehicleIsVisible;
    private WheelSteps? _steps;

    public event Action<VehicleController, Collision>? CollisionAction;

    public event Action<VehicleController, Collision>? CollisionStayAction;

    public event Action? BeforeResetVehicleAction;

    /// <summary>A vehicle is removed whole, by the gravity gun or a kill volume, never part by part.</summary>
    public bool CanBeDeleted { get; set; } = true;

    public void Delete() => Destroy(SceneObject);

    /// <summary>A vehicle has no life to end: killing it removes it.</summary>
    public void Kill() => Delete();

    public event Action? AfterResetVehicleAction;

    public Rigidbody? RB { get; private set; }

    /// <summary>The combined bounds of the vehicle's meshes in its own frame.</summary>
    public Bounds Bounds { get; private set; }

    /// <summary>The largest edge of <see cref="Bounds"/>.</summary>
    public float Size { get; private set; }

    public bool IsPlayerVehicle { get; set; }

    public bool VehicleIsGrounded { get; private set; }

    /// <summary>Speed, m/s.</summary>
    public float CurrentSpeed { get; private set; }

    /// <summary>Degrees from the vehicle's forward to its horizontal velocity, positive toward its right, −180..180.</summary>
    public float VelocityAngle { get; private set; }

    public float PrevVelocityAngle { get; private set; }

    public float SpeedInHour => CurrentSpeed * (B.GameSettings.EnumMeasurementSystem == MeasurementSystem.KM ? 3.6f : 2.236936f);

    /// <summary>0 below 1 m/s, −1 when moving backward (sideways included), else 1.</summary>
    public int VehicleDirection => CurrentSpeed < 1f ? 0 : MathF.Abs(VelocityAngle) >= 90f ? -1 : 1;

    /// <summary>Whether a camera sees one of <see cref="BaseViews"/>, tested at most every 0.5 s; unseen vehicles skip their visual work.</summary>
    public bool VehicleIsVisible
    {
        get
        {
            if (Time.Now - _lastCheckVisibleTime > VisibilityCheckSeconds)
            {
                _lastCheckVisibleTime = Time.Now;
                _vehicleIsVisible = BaseViews.Any(r => r is { IsDestroyed: false, IsVisible: true });
            }

            return _vehicleIsVisible;
        }
    }

    /// <summary>Puts the vehicle back on its wheels 2 m higher, facing the same way, at rest.</summary>
    public virtual void ResetVehicle()
    {
        BeforeResetVehicleAction?.Invoke();
        if (RB != null)
        {
            RB.Velocity = Vector3.Zero;
            RB.AngularVelocity = Vector3.Zero;
        }

        var yaw = MathUtil.ToEulerDegrees(Transform.Rotation).Y;
        var position = Transform.Position + Vector3.UnitY * 2f;
        var rotation = MathUtil.Euler(0f, yaw, 0f);
        Transform.SetPositionAndRotation(position, rotation);
        if (RB != null)
        {
            RB.Position = position;
            RB.Rotation = rotation;
        }

        AfterResetVehicleAction?.Invoke();
    }

    /// <summary>Repairs the vehicle through its damage controller; a vehicle without one cannot be repaired.</summary>
    public virtual void RestoreVehicle()
    {
        if (GetComponent<VehicleDamageController>() is { } damage)
        {
            damage.RestoreCar();
            return;
        }

        Log.Error("VehicleDamageController component not found");
    }

    /// <summary>One physics step of dt seconds: the shared kinematic state; derived vehicles add their model after it.</summary>
    protected internal virtual void PhysicsStep(float dt)
    {
        if (RB == null)
        {
            return;
        }

        CurrentSpeed = RB.Velocity.Length();
        PrevVelocityAngle = VelocityAngle;
        var local = Transform.InverseTransformDirection(RB.Velocity).ZeroHeight();
        VelocityAngle = local.LengthSquared() > 0.01f ? MathF.Atan2(local.X, local.Z) * MathUtil.Rad2Deg : 0f;
        VehicleIsGrounded = Wheels.Any(w => w.IsGrounded);
    }

    protected override void Awake()
    {
        RB = GetComponent<Rigidbody>();
        if (RB != null && COM != null)
        {
            RB.CenterOfMass = COM.LocalPosition;
        }

        if (Wheels.Length == 0)
        {
            Wheels = GetComponentsInChildren<Wheel>(includeInactive: true);
        }

        MeasureBounds();
    }

    protected override void OnEnable()
    {
        _steps = WheelSteps.For(EngineRuntime.Current);
        _steps.BeforeWheels += PhysicsStep;
    }

    protected override void OnDisable()
    {
        if (_steps != null)
        {
            _steps.BeforeWheels -= PhysicsStep;
            _steps = null;
        }
    }

    /// <summary>Reports a collision of a loose part of this vehicle as the vehicle's own.</summary>
    public void RaiseCollision(Collision collision) => CollisionAction?.Invoke(this, collision);

    protected override void OnCollisionEnter(Collision collision) => CollisionAction?.Invoke(this, collision);

    protected override void OnCollisionStay(Collision collision) => CollisionStayAction?.Invoke(this, collision);

    private void MeasureBounds()
    {
        var rotation = Transform.Rotation;
        Transform.Rotation = Quaternion.Identity;
        var renderers = GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        MeshRenderer? largest = null;
        var largestDiagonal = -1f;
        var first = true;
        var min = Vector3.Zero;
        var max = Vector3.Zero;
        foreach (var renderer in renderers)
        {
            var b = renderer.WorldBounds;
            min = first ? b.Min : Vector3.Min(min, b.Min);
            max = first ? b.Max : Vector3.Max(max, b.Max);
            first = false;
            var diagonal = b.Size.Length();
            if (diagonal > largestDiagonal)
            {
                largestDiagonal = diagonal;
                largest = renderer;
            }
        }

        var extents = (max - min) / 2f;
        Bounds = new Bounds(Transform.InverseTransformPoint((min + max) / 2f), extents * 2f);
        Size = MathF.Max(extents.X, MathF.Max(extents.Y, extents.Z)) * 2f;
        if (!first)
        {
            var detection = new SceneObject(AiDetectionColliderName) { Layer = B.GameSettings.LayerForAiDetection };
            detection.Transform.SetParent(Transform, worldPositionStays: false);
            var box = detection.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = extents * 2f;
            box.Center = Bounds.Center;
        }

        if (BaseViews.Length == 0 && largest != null)
        {
            BaseViews = BaseViews.Add(largest);
        }

        Transform.Rotation = rotation;
    }
}
