/*
 * Links the drive model to a wheel collider and to the visible mesh. The setters store or forward
 * torque, steering and brake; PhysicsStep then reads the ground contact, updates slip, temperature
 * and suspension, and writes friction, brake torque and anti-roll force back. LateUpdate poses the
 * mesh from the collider, independently of the physics step. DoDeath detaches the mesh and
 * switches the wheel off, and RestoreObject reverses that. ReadPose must run before Travel, which
 * works from the LocalPosition it stores.
 */
using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;
using Sandbox.Engine.Physics.Wheels;

namespace Sandbox.Vehicles;

/// <summary>One wheel of a vehicle over the engine's wheel collider: torques and steering from the drive model, grip from the ground, anti-roll and the mesh pose.</summary>
public class Wheel : MoveableDO
{
    /// <summary>
    /// Per second on a scale of 0 to 1, so a cold wheel needs ten seconds of constant slip to reach
    /// full temperature.
    /// </summary>
    public const float TemperatureChangeSpeed = 0.1f;

    public float SteerPercent;
    public bool DriveWheel;
    public float MaxBrakeTorque = 1500f;
    public bool HandBrakeWheel;
    public Transform? WheelView;
    public Transform? WheelHub;
    public float MaxVisualDamageAngle = 5f;
    public float AntiRollBar;
    /// <summary>
    /// The wheel whose compression is compared with this one's, for the anti-roll force and for the
    /// camber of a dependent suspension.
    /// </summary>
    public Wheel? AntiRollWheel;
    public float MaxSuspensionWheelAngle;
    public bool DependentSuspension;
    public bool StopEmitFX;

    /// <summary>Rate the applied brake torque rises at, per second.</summary>
    public float BrakeSpeed = 2f;

    /// <summary>
    /// Undamaged rotations of the mesh's children, recorded in Awake so that RestoreObject can undo
    /// the bending done by SetDamage.
    /// </summary>
    private readonly Dictionary<Transform, Quaternion> _initialChildRotations = [];
    private Transform[] _viewChilds = [];
    private Transform? _initialParent;
    private GroundConfig? _currentGroundConfig;
    private float _temperatureGoal;
    /// <summary>
    /// The requested brake torque; PhysicsStep moves the collider's actual torque towards it.
    /// </summary>
    private float _currentBrakeTorque;
    private WheelHit _hit;

    /// <summary>
    /// A running average of absolute slip: each grounded step takes half of the old value and half
    /// of the new. A steady slip of 0.4 from rest reads 0.2, 0.3, 0.35 and so on, which damps
    /// single-step spikes.
    /// </summary>
    public float CurrentForwardSlip { get; private set; }

    public float CurrentSidewaysSlip { get; private set; }

    public float SlipNormalized { get; private set; }

    /// <summary>
    /// Slip relative to the extremum of the friction curve: 1 is the slip at which the curve peaks,
    /// and larger values lie beyond it.
    /// </summary>
    public float ForwardSlipNormalized { get; private set; }

    public float SidewaysSlipNormalized { get; private set; }

    /// <summary>0 fully extended, 1 fully compressed.</summary>
    public float SuspensionPos { get; private set; }

    public float PrevSuspensionPos { get; private set; }

    public float SuspensionPosDiff { get; private set; }

    public float WheelTemperature { get; private set; }

    public Vector3 HitPoint { get; private set; }

    public Vector3 LocalPositionOnAwake { get; private set; }

    public WheelCollider? TyreCollider { get; private set; }

    public Vector3 Position { get; private set; }

    public Quaternion Rotation { get; private set; } = Quaternion.Identity;

    public Vector3 LocalPosition { get; private set; }

    public VehicleController? Vehicle { get; private set; }

    public float CurrentRotateAngle { get; protected set; }

    /// <summary>
    /// Follows the ground configuration and keeps its last value when that is set to null.
    /// </summary>
    public float GroundStiffness { get; private set; } = 1f;

    public float CurrentBrakeTorque => _currentBrakeTorque;

    public float RPM => TyreCollider?.Rpm ?? 0f;

    public float Radius => TyreCollider?.Radius ?? 0f;

    public bool IsGrounded => !IsDead && Enabled && TyreCollider is { Enabled: true, IsGrounded: true };

    public bool IsSteeringWheel => !SteerPercent.NearlyZero();

    public float CurrentMaxSlip => MathF.Max(CurrentForwardSlip, CurrentSidewaysSlip);

    /// <summary>
    /// Slip counts only beyond the asymptote of the friction curve, where the tyre is sliding; this
    /// drives the temperature goal and the choice of effects.
    /// </summary>
    public bool HasForwardSlip => TyreCollider != null && CurrentForwardSlip > TyreCollider.ForwardFriction.AsymptoteSlip;

    public bool HasSideSlip => TyreCollider != null && CurrentSidewaysSlip > TyreCollider.SidewaysFriction.AsymptoteSlip;

    public static GroundConfig DefaultGroundConfig => GroundDetection.GetDefaultGroundConfig;

    public GroundConfig? CurrentGroundConfig
    {
        get => _currentGroundConfig;
        set
        {
            if (value == _currentGroundConfig)
            {
                return;
            }

            _currentGroundConfig = value;
            if (value != null)
            {
                GroundStiffness = value.WheelStiffness;
            }
        }
    }

    /// <summary>The wheel mesh's roll angle after dt seconds at rpm: 6.28° a second per rpm, kept below 360°.</summary>
    public static float SpinAngle(float angleDegrees, float rpm, float dt) => (angleDegrees + rpm * dt * 6.28f) % 360f;

    public WheelHit GetHit() => _hit;

    public void SetMotorTorque(float motorTorque, bool forceSetTroque = false)
    {
        // Only drive wheels take motor torque unless the caller forces it. A NaN or infinite value
        // is ignored and the previous torque stays, so it cannot reach the physics.
        if ((DriveWheel || forceSetTroque) && TyreCollider != null && float.IsFinite(motorTorque))
        {
            TyreCollider.MotorTorque = motorTorque;
        }
    }

    public void SetSteerAngle(float steerAngle)
    {
        if (IsSteeringWheel && TyreCollider != null && float.IsFinite(steerAngle))
        {
            // SteerPercent scales and may reverse the angle: for an input of 30°, a share of 1
            // gives 30° and a share of -0.5 gives -15°.
            TyreCollider.SteerAngle = SteerPercent * steerAngle;
        }
    }

    /// <summary>
    /// Writes the same field as SetBrakeTorque, so whichever is called last before PhysicsStep
    /// decides. Passing false, or calling it on a wheel without a handbrake, sets the request to 0.
    /// </summary>
    public void SetHandBrake(bool handBrake) => _currentBrakeTorque = handBrake && HandBrakeWheel ? MaxBrakeTorque : 0f;

    /// <summary>Brake as a 0..1 pedal share of <see cref="MaxBrakeTorque"/>.</summary>
    public void SetBrakeTorque(float brakeTorque) => _currentBrakeTorque = MaxBrakeTorque * Math.Clamp(float.IsFinite(brakeTorque) ? brakeTorque : 0f, 0f, 1f);

    /// <summary>One physics step of dt seconds: slips, ground, grip, brake and anti-roll, before the collider casts.</summary>
    public void PhysicsStep(float dt)
    {
        if (TyreCollider == null || IsDead || !Enabled)
        {
            return;
        }

        ReadPose();
        if (TyreCollider.GetGroundHit(out var hit))
        {
            _hit = hit;
            CurrentForwardSlip = (CurrentForwardSlip + MathF.Abs(hit.ForwardSlip)) * 0.5f;
            CurrentSidewaysSlip = (CurrentSidewaysSlip + MathF.Abs(hit.SidewaysSlip)) * 0.5f;
            HitPoint = hit.Point;
            ForwardSlipNormalized = CurrentForwardSlip / TyreCollider.ForwardFriction.ExtremumSlip;
            SidewaysSlipNormalized = CurrentSidewaysSlip / TyreCollider.SidewaysFriction.ExtremumSlip;
            SlipNormalized = MathF.Max(ForwardSlipNormalized, SidewaysSlipNormalized);
            var entity = hit.Collider != null ? GroundDetection.GetGroundEntity(hit.Collider.SceneObject) : null;
            _temperatureGoal = HasForwardSlip || HasSideSlip ? 1f : 0f;
            // Assigning the configuration also refreshes GroundStiffness through the setter, so it
            // has to happen before friction is written below.
            CurrentGroundConfig = entity != null ? entity.GetGroundConfig(hit.Point) : DefaultGroundConfig;
            // The old position is saved before Travel overwrites it; SuspensionPosDiff is
            // therefore the change over one step, positive while compressing.
            PrevSuspensionPos = SuspensionPos;
            SuspensionPos = Travel();
            SuspensionPosDiff = SuspensionPos - PrevSuspensionPos;
        }
        else
        {
            _hit = default;
            ClearSlips();
            CurrentGroundConfig = DefaultGroundConfig;
            _temperatureGoal = 0f;
            // In the air the suspension counts as fully extended, so the first grounded step
            // reports the whole compression as its difference.
            SuspensionPos = PrevSuspensionPos = SuspensionPosDiff = 0f;
        }

        WheelTemperature = MathUtil.MoveTowards(WheelTemperature, _temperatureGoal, TemperatureChangeSpeed * dt);

        var forward = TyreCollider.ForwardFriction;
        forward.Stiffness = GroundStiffness;
        TyreCollider.ForwardFriction = forward;
        var sideways = TyreCollider.SidewaysFriction;
        // Sideways grip falls as forward slip passes its peak: full up to a normalized slip of 1,
        // 0.65 of it at 1.5, and 0.3 from 2 upwards. A locked or spinning wheel therefore slides
        // sideways more easily.
        sideways.Stiffness = GroundStiffness * (0.3f + 0.7f * Math.Clamp(2f - ForwardSlipNormalized, 0f, 1f));
        TyreCollider.SidewaysFriction = sideways;

        // A rising brake covers a share of the remaining gap in each step, while a falling one
        // drops at once. With BrakeSpeed 2 and dt 0.02 the share is 4%, so a request of 1500 from
        // zero applies 60 in the first step and about 118 after the second.
        var applied = TyreCollider.BrakeTorque;
        TyreCollider.BrakeTorque = _currentBrakeTorque > applied
            ? applied + (_currentBrakeTorque - applied) * Math.Clamp(BrakeSpeed * dt, 0f, 1f)
            : _currentBrakeTorque;

        if (IsGrounded && AntiRollWheel != null && Vehicle?.RB is { } body)
        {
            // The more compressed wheel pushes the body up at its corner, and the less compressed
            // one pulls it down. Positions 0.7 and 0.5 with a bar of 1 and a mass of 1000 give
            // 600, or an impulse of 12 for dt 0.02. The partner gets its opposite force in its own
            // step, provided its AntiRollWheel points back here.
            var force = (SuspensionPos - AntiRollWheel.SuspensionPos) * AntiRollBar * 3f * body.Mass;
            body.AddForceAtPosition(Transform.Up * force * dt, Transform.Position, ForceMode.Impulse);
        }
    }

    public override void SetDamage(float damage)
    {
        var c = GetClampedDamage(damage);
        base.SetDamage(damage);
        // Bends in proportion to the damage taken: 20 out of an initial health of 100 with a
        // maximum of 5° adds 1°. The turns add up over successive hits because each multiplies the
        // current rotation.
        var angle = InitHealth > 0f ? MaxVisualDamageAngle * c / InitHealth : 0f;
        foreach (var child in _viewChilds)
        {
            child.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * MathUtil.Deg2Rad);
        }
    }

    public override void RestoreObject()
    {
        base.RestoreObject();
        foreach (var (child, rotation) in _initialChildRotations)
        {
            child.LocalRotation = rotation;
        }

        Enabled = true;
        if (TyreCollider != null)
        {
            TyreCollider.Enabled = true;
            TyreCollider.ConfigureVehicleSubsteps(40f, 100, 20);
        }

        if (WheelView != null && _initialParent != null)
        {
            WheelView.SetParent(_initialParent, worldPositionStays: false);
            // The mesh's collider serves only while the wheel lies loose; on the car the wheel
            // collider does the work, so it is switched off again.
            if (WheelView.SceneObject.GetComponentInChildren<Collider>(includeInactive: true) is { } collider)
            {
                collider.Enabled = false;
            }

            // Removes the body that DoDeath added, which would otherwise keep moving the mesh on
            // its own.
            if (WheelView.GetComponent<Rigidbody>() is { } loose)
            {
                Destroy(loose);
            }
        }
    }

    protected override void Awake()
    {
        Vehicle = GetComponentInParent<VehicleController>();
        if (Vehicle == null)
        {
            // Without a controller the wheel removes itself and skips the rest of the setup, so
            // Vehicle stays null and OnDestroy has nothing to unsubscribe.
            Log.Error("[Wheel] Parents without CarController");
            Destroy(this);
            return;
        }

        TyreCollider = GetComponent<WheelCollider>();
        TyreCollider?.ConfigureVehicleSubsteps(40f, 100, 20);
        LocalPositionOnAwake = Transform.LocalPosition;
        base.Awake();
        if (WheelView != null)
        {
            _viewChilds = [.. WheelView.Children];
            foreach (var child in _viewChilds)
            {
                _initialChildRotations[child] = child.LocalRotation;
            }

            _initialParent = WheelView.Parent;
        }

        Vehicle.AfterResetVehicleAction += OnResetAction;
        // Seeds the previous and current position with the same value, so that no false suspension
        // movement precedes the first step.
        ReadPose();
        SuspensionPos = PrevSuspensionPos = Travel();
    }

    /// <summary>
    /// Fills in the default only if no configuration was set before.
    /// </summary>
    protected override void Start() => CurrentGroundConfig ??= DefaultGroundConfig;

    protected override void OnDestroy()
    {
        if (Vehicle != null)
        {
            Vehicle.AfterResetVehicleAction -= OnResetAction;
        }
    }

    protected override void LateUpdate()
    {
        if (WheelView == null || TyreCollider == null || IsDead || Vehicle is not { VehicleIsVisible: true })
        {
            return;
        }

        ReadPose();
        // Closes 30% of the remaining distance per frame, which smooths the jumps between physics
        // steps.
        WheelView.LocalPosition = Vector3.Lerp(WheelView.LocalPosition, LocalPosition, 0.3f);
        CurrentRotateAngle = SpinAngle(CurrentRotateAngle, RPM, Time.DeltaTime);
        var camber = CamberDegrees();
        // The right-hand rotation applies first, so the mesh rolls about its axle, is then steered
        // and finally tilted by the camber. Changing the order would make the axle wobble as the
        // wheel rolls. The hub takes the pose without the roll.
        var pose = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, camber * MathUtil.Deg2Rad)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitY, TyreCollider.SteerAngle * MathUtil.Deg2Rad);
        WheelView.LocalRotation = pose * Quaternion.CreateFromAxisAngle(Vector3.UnitX, CurrentRotateAngle * MathUtil.Deg2Rad);
        if (WheelHub != null)
        {
            WheelHub.LocalPosition = WheelView.LocalPosition;
            WheelHub.LocalRotation = pose;
        }
    }

    /// <summary>The wheel breaks off: its mesh rolls away as a loose body.</summary>
    protected override void DoDeath()
    {
        ClearSlips();
        _hit = default;
        // Disabling the wheel stops PhysicsStep and makes IsGrounded false, which ends its trail
        // as well.
        Enabled = false;
        if (TyreCollider != null)
        {
            TyreCollider.Enabled = false;
        }

        if (WheelView != null)
        {
            // Detached with its world pose kept, so the mesh starts rolling from where it broke
            // off.
            WheelView.SetParent(null, worldPositionStays: true);
            if (WheelView.SceneObject.GetComponentInChildren<Collider>(includeInactive: true) is { } collider)
            {
                collider.Enabled = true;
            }

            WheelView.SceneObject.AddComponent<Rigidbody>().Mass = TyreCollider?.Mass ?? 20f;
        }
    }

    private void OnResetAction()
    {
        // Clears the averaged slips, so that sliding from before the reset does not count as slip
        // at the new place.
        CurrentForwardSlip = CurrentSidewaysSlip = SlipNormalized = 0f;
        CurrentGroundConfig = DefaultGroundConfig;
    }

    private void ClearSlips() => CurrentForwardSlip = CurrentSidewaysSlip = SlipNormalized = ForwardSlipNormalized = SidewaysSlipNormalized = 0f;

    protected void ReadPose()
    {
        if (TyreCollider == null)
        {
            return;
        }

        TyreCollider.GetWorldPose(out var position, out var rotation);
        Position = position;
        Rotation = rotation;
        LocalPosition = Transform.InverseTransformPoint(position);
    }

    private float Travel()
    {
        if (TyreCollider == null || TyreCollider.SuspensionDistance <= 0f)
        {
            return 0f;
        }

        var s = TyreCollider.SuspensionDistance;
        // Measures how far the wheel has risen from its lowest point, as a share of the suspension
        // distance. With a centre at 0 and a distance of 0.3, a local height of -0.3 gives 0, -0.2
        // gives 0.33 and 0 gives 1. A distance of zero is handled above, as it would divide by
        // zero.
        return Math.Clamp((LocalPosition.Y - (TyreCollider.Center.Y - s)) / s, 0f, 1f);
    }

    private float CamberDegrees()
    {
        var x = Transform.LocalPosition.X;
        if (!DependentSuspension || AntiRollWheel == null)
        {
            // Independent wheels stand upright at half travel and tilt in mirrored directions on
            // the two sides: at position 0.8 with a maximum of 10°, the angle is 3° on the right
            // and -3° where x is negative.
            var angle = (SuspensionPos - 0.5f) * MaxSuspensionWheelAngle;
            return x < 0f ? -angle : angle;
        }

        // A rigid axle leans as a whole. For positions 0.8 and 0.4 and a maximum of 10°, the wheel
        // with the larger x gets 2°; its partner computes -2° and flips the sign, so both tilt the
        // same way.
        var diff = (SuspensionPos - AntiRollWheel.SuspensionPos) * 0.5f * MaxSuspensionWheelAngle;
        return x >= AntiRollWheel.Transform.LocalPosition.X ? diff : -diff;
    }
}
